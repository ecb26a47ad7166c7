using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rollway.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly HashSet<(ulong, ulong)> _contactKeys = [];
    private readonly List<ContactStart> _contactEvents = [];

    /// <summary>
    /// A new contact pair in the engine (raised inside its step, once for each moving body of the pair). Sets the
    /// pair's friction from both colliders (none for a body with a locked axis, see
    /// <see cref="BodyEntry.ApplyConstraints"/>) and records the start for delivery after the step. The bounce is the
    /// engine's: the larger of the two bodies' restitution.
    /// </summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_contactKeys.Add((data.Key.Key1, data.Key.Key2))
            || !_byShapeId.TryGetValue(data.Key.Key1, out var first)
            || !_byShapeId.TryGetValue(data.Key.Key2, out var second))
        {
            return;
        }

        if (first.Shape!.RigidBody != arbiter.Body1)
        {
            (first, second) = (second, first);
        }

        data.Friction = Locked(arbiter.Body1) || Locked(arbiter.Body2) ? 0 : (first.Collider.Friction + second.Collider.Friction) * 0.5f;

        var count = BitCount(data.UsageMask & ContactData.MaskContactAll);
        var points = new ContactPoint[count];
        var n = 0;
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        for (var slot = 0; slot < 4; slot++)
        {
            if ((data.UsageMask & (1u << slot)) == 0)
            {
                continue;
            }

            ref var contact = ref Slot(ref data, slot);
            var point = (p1 + contact.RelativePosition1 + p2 + contact.RelativePosition2) * 0.5f;
            points[n++] = new ContactPoint(point.ToNumerics(), contact.Normal.ToNumerics());
        }

        // Contacts begin before the solver runs, so these are the velocities the bodies met with.
        var closing = (arbiter.Body2.Velocity - arbiter.Body1.Velocity).ToNumerics();
        _contactEvents.Add(new ContactStart(first.Collider, second.Collider, points, closing));
    }

    /// <summary>
    /// Hands out what the last step found: trigger entries in the order found, then contact starts ordered by the
    /// pair's colliders. Receivers may move, disable or destroy anything; the world takes that in before it next
    /// steps or answers a query.
    /// </summary>
    private void DeliverEvents()
    {
        for (var i = 0; i < _triggerEvents.Count; i++)
        {
            var (a, b) = _triggerEvents[i];
            DeliverTrigger(a, b);
            DeliverTrigger(b, a);
        }

        _triggerEvents.Clear();
        if (_contactEvents.Count > 1)
        {
            _contactEvents.Sort(static (x, y) => x.Order.CompareTo(y.Order));
        }

        for (var i = 0; i < _contactEvents.Count; i++)
        {
            var start = _contactEvents[i];
            DeliverCollision(start.Second, new Collision(start.First, start.TowardSecond, start.SecondRelative));
            DeliverCollision(start.First, new Collision(start.Second, Reversed(start.TowardSecond), -start.SecondRelative));
        }

        _contactEvents.Clear();
    }

    private void DeliverCollision(Collider receiver, Collision collision) =>
        Deliver(receiver, collision, static (b, c) => b.CallCollisionEnter(c), "OnCollisionEnter");

    private static ContactPoint[] Reversed(ContactPoint[] points)
    {
        var reversed = new ContactPoint[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            reversed[i] = points[i] with { Normal = -points[i].Normal };
        }

        return reversed;
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private static bool Locked(RigidBody body) =>
        body.MotionType == MotionType.Dynamic && (body.AllowedMotion & MotionAxes.Linear) != MotionAxes.Linear;

    private static int BitCount(uint bits) => System.Numerics.BitOperations.PopCount(bits);

    /// <summary>
    /// A contact that began in the last step. The engine's normal points from the first collider toward the second,
    /// the way the second is pushed; <see cref="SecondRelative"/> is the second's velocity less the first's.
    /// </summary>
    private readonly record struct ContactStart(Collider First, Collider Second, ContactPoint[] TowardSecond, Vector3 SecondRelative)
    {
        public long Order => PairKey(First.Id, Second.Id);
    }
}
