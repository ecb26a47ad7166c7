/*
 * Keeps what the world has filed in step with the colliders and rigidbodies that register with it.
 * Registering or unregistering only sets a flag and puts the component on a waiting list; Flush
 * later compares its state with what is filed, and Reconcile creates, removes or refiles it. A
 * collider whose own object has a filed body joins that body. Any other goes to the static list
 * and one of two grids, and gets an engine shape only when a dynamic body comes near.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rollway.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _pendingColliders = [];
    private readonly List<Rigidbody> _pendingBodies = [];
    private readonly StaticGrid _solids = new();
    private readonly StaticGrid _triggers = new();
    /// <summary>
    /// Unordered: each entry holds its own index in StaticIndex, so Detach can remove it without a
    /// search.
    /// </summary>
    private readonly List<ColliderEntry> _statics = [];
    private readonly Dictionary<ulong, ColliderEntry> _byShapeId = [];
    /// <summary>
    /// The last id given out. It is raised before use, so ids start at 1 and 0 means a collider not
    /// yet numbered.
    /// </summary>
    private int _nextColliderId;

    /// <summary>Raised by each <see cref="Rebuild"/>, which numbers the colliders afresh; an id of an earlier round is stale.</summary>
    private int _idRound;
    private int _bodyColliderCount;

    internal void Register(Collider c)
    {
        c.Registered = true;
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        c.Registered = false;
        MarkDirty(c);
    }

    internal void MarkDirty(Collider c)
    {
        // The flag keeps a collider on the list once, however many changes it sees before the
        // flush.
        if (!c.Pending)
        {
            c.Pending = true;
            _pendingColliders.Add(c);
        }
    }

    internal void Register(Rigidbody rb)
    {
        rb.Registered = true;
        MarkDirty(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        rb.Registered = false;
        MarkDirty(rb);
    }

    /// <summary>Applies the waiting registration changes now rather than before the next step or query.</summary>
    internal void SettlePending() => Flush();

    /// <summary>
    /// Applies every registration change since the last flush: bodies first, so that colliders find the body they
    /// belong to. Changes wait until the next step or query, so building a scene files each piece once.
    /// </summary>
    private void Flush()
    {
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _pendingBodies.Count; i++)
        {
            Reconcile(_pendingBodies[i]);
        }

        _pendingBodies.Clear();
        // Count is read on each pass, after the body loop has added the colliders of bodies that
        // came or went, so they are refiled in this same flush.
        for (var i = 0; i < _pendingColliders.Count; i++)
        {
            Reconcile(_pendingColliders[i]);
        }

        _pendingColliders.Clear();
    }

    private void MarkDirty(Rigidbody rb)
    {
        if (!rb.Pending)
        {
            rb.Pending = true;
            _pendingBodies.Add(rb);
        }
    }

    private void Reconcile(Rigidbody rb)
    {
        rb.Pending = false;
        var wanted = rb.Registered && !rb.IsDestroyed;
        // A body registered and unregistered between two flushes ends where it began, so nothing
        // is done.
        if (wanted == (rb.Entry != null))
        {
            return;
        }

        if (wanted)
        {
            CreateBody(rb);
        }
        else
        {
            DestroyBody(rb.Entry!);
        }

        // The object's colliders change hands between the static grid and the body.
        foreach (var component in rb.GameObject.Components)
        {
            if (component is Collider c && (c.Registered || c.Entry is { IsAttached: true }))
            {
                MarkDirty(c);
            }
        }
    }

    private void Reconcile(Collider c)
    {
        c.Pending = false;
        // An attached collider is taken out even if it stays, since its kind, trigger flag or host
        // may have changed; Attach reads them anew.
        if (c.Entry is { IsAttached: true })
        {
            Detach(c.Entry);
        }

        if (c.Registered && c.Enabled && !c.IsDestroyed)
        {
            Attach(c);
        }
    }

    private void CreateBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        var entry = new BodyEntry(rb, body);
        body.DeactivationTime = TimeSpan.MaxValue;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        entry.ApplyConstraints(rb.Constraints);
        var position = t.Position;
        var rotation = t.Rotation;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        body.SetMassInertia(rb.Mass);
        var (velocity, angularVelocity) = rb.TakeStartVelocities();
        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angularVelocity.ToJitter();
        body.BeginCollide += _onBeginCollide;
        entry.ApplyDamping(FixedTimeStep);
        // Previous and current pose start equal, so there is nothing to interpolate across, and
        // WrittenVersion below keeps the next sync from taking the pose for a teleport.
        entry.PreviousPosition = entry.CurrentPosition = position;
        entry.PreviousRotation = entry.CurrentRotation = rotation;
        entry.AxisScale = ColliderEntry.AxisScale(t.LocalToWorld);
        entry.WrittenVersion = t.Version;
        rb.Entry = entry;
        _bodies.Add(entry);
    }

    private void DestroyBody(BodyEntry entry)
    {
        // Detach shortens this list, which rules out a foreach. It also works on the engine body,
        // so the colliders go before the body does.
        while (entry.Colliders.Count > 0)
        {
            Detach(entry.Colliders[^1]);
        }

        entry.Body.BeginCollide -= _onBeginCollide;
        _world.Remove(entry.Body);
        _bodies.Remove(entry);
        entry.Owner.Entry = null;
    }

    private void Attach(Collider c)
    {
        // An id survives detaching and attaching again within a round. After a Rebuild the round
        // differs, and the first collider attached gets 1 again.
        if (c.Id == 0 || c.IdRound != _idRound)
        {
            c.Id = ++_nextColliderId;
            c.IdRound = _idRound;
        }

        var e = c.Entry ??= new ColliderEntry(c);
        e.Kind = c.Kind;
        e.IsTrigger = c.IsTrigger;
        e.IsAttached = true;
        var host = c.GameObject.GetComponent<Rigidbody>()?.Entry;
        e.Host = host;
        if (host == null)
        {
            e.PlaceFromTransform();
            e.TransformVersion = e.Transform.Version;
            e.WantedStep = long.MinValue;
            GridOf(e).Insert(e);
            e.StaticIndex = _statics.Count;
            _statics.Add(e);
            e.Transform.StaticColliders++;
            // Counts an arrival as a move, so the next trigger pass over moved statics finds what
            // the collider already overlaps.
            MarkMoved(e);
            return;
        }

        e.MeasureOnBody();
        host.Colliders.Add(e);
        _bodyColliderCount++;
        var position = host.Body.Position;
        var orientation = host.Body.Orientation;
        e.PlaceOnBody(in position, in orientation);
        // A trigger on a body gets no engine shape; its overlaps are found through its bounds and
        // ShapeTests instead.
        if (!e.IsTrigger)
        {
            var shape = NewShape(e);
            e.Shape = e.LocalOffset == JVector.Zero ? shape : new TransformedShape(shape, e.LocalOffset);
            // Preserve leaves the mass alone while the shape is added; the next call then sets it
            // from the owner's Mass, so the number of shapes does not change the body's weight.
            host.Body.AddShape(e.Shape, MassInertiaUpdateMode.Preserve);
            host.Body.SetMassInertia(host.Owner.Mass);
            _byShapeId.Add(e.Shape.ShapeId, e);
            host.RefreshBounciness();
        }
    }

    private void Detach(ColliderEntry e)
    {
        // With its pairs dropped, a collider that is refiled while still overlapping raises a new
        // overlap start.
        ForgetOverlaps(e);
        e.IsAttached = false;
        var host = e.Host;
        if (host == null)
        {
            GridOf(e).Remove(e);
            // The last entry fills the gap: removing index 1 of 5 moves entry 4 to index 1 and
            // leaves 4. When e is itself the last it is written over itself, so its index is set
            // to -1 only afterwards.
            var last = _statics[^1];
            _statics[e.StaticIndex] = last;
            last.StaticIndex = e.StaticIndex;
            _statics.RemoveAt(_statics.Count - 1);
            e.StaticIndex = -1;
            e.Transform.StaticColliders--;
            if (e.Shape != null)
            {
                ReleaseShape(e);
            }

            return;
        }

        host.Colliders.Remove(e);
        _bodyColliderCount--;
        if (e.Shape != null)
        {
            // The shape's id is the key here, so this must run before Shape is cleared.
            _byShapeId.Remove(e.Shape.ShapeId);
            host.Body.RemoveShape(e.Shape, MassInertiaUpdateMode.Preserve);
            host.Body.SetMassInertia(host.Owner.Mass);
            e.Shape = null;
            host.RefreshBounciness();
        }

        e.Host = null;
    }

    /// <summary>
    /// Goes by the flag recorded at Attach, not the collider's present one, so Detach looks in the
    /// grid the entry was put in.
    /// </summary>
    private StaticGrid GridOf(ColliderEntry e) => e.IsTrigger ? _triggers : _solids;

    /// <summary>
    /// BoxShape takes full side lengths: half extents of (0.5, 1, 2) give a box of (1, 2, 4).
    /// </summary>
    private static RigidBodyShape NewShape(ColliderEntry e) =>
        e.Kind == ShapeKind.Sphere ? new SphereShape(e.Radius) : new BoxShape(e.HalfExtents * 2);
}
