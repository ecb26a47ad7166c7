using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Physics;

/// <summary>
/// The scene's physics: rigid bodies, colliders, trigger volumes and queries. It steps at a fixed
/// <see cref="FixedTimeStep"/> through an accumulator in the frame's fixed phase (at most
/// <see cref="MaxStepsPerFrame"/> steps a frame; time beyond that is dropped, so a stalled frame slows the game
/// rather than piling up work). Stepping is single-threaded and deterministic: the same scene and inputs replay
/// exactly. Trigger entries and contact starts are delivered after the step that found them, before the next.
/// </summary>
public sealed partial class PhysicsWorld : SceneSystem
{
    /// <summary>Seconds of game time one physics step covers.</summary>
    public const float FixedTimeStep = 1f / 60f;

    public const int MaxStepsPerFrame = 8;

    /// <summary>Slices per step at most for fast bodies; see <see cref="Rigidbody.ContinuousCollision"/>.</summary>
    private const int MaxSlices = 8;

    /// <summary>
    /// A body moves at most this share of its smallest half extent within one slice. Below one the centre of a
    /// ball cannot pass the middle of a wall it did not touch before the slice, so it is always pushed back.
    /// </summary>
    private const float SliceTravel = 0.75f;

    private readonly World _world;
    private readonly List<BodyEntry> _bodies = [];
    private double _accumulator;

    public PhysicsWorld()
    {
        PhysicsMessages.Listen();
        _world = new World
        {
            BroadPhaseFilter = new ContactFilter(),
            NarrowPhaseFilter = new LockedAxisNormals(),
            // The regular solver takes contacts in the order the broad phase found them, and that order follows hash
            // codes the runtime seeds afresh in every process, so a seeded race drifted from one run of the program to
            // the next. This mode sorts them by island and shape first; our few bodies make its cost negligible.
            SolveMode = SolveMode.Deterministic,
        };
        _world.DynamicTree.Filter = ContactFilter.MayPair;
        _onBeginCollide = OnBeginCollide;
    }

    /// <summary>
    /// How far the present lies between the last two physics steps (0..1), for drawing interpolated poses: the time
    /// the steps have not yet taken, the engine's time not yet ticked included (see <see cref="Engine.TickFraction"/>).
    /// </summary>
    public float InterpolationAlpha
    {
        get
        {
            var clock = Scene.Engine.Clock;
            var unticked = Scene.Engine.TickFraction * (double)Scene.Engine.TickSeconds * clock.TimeScale;
            return (float)Math.Min(1, (_accumulator + unticked) / FixedTimeStep);
        }
    }

    /// <summary>Physics steps taken since the scene loaded.</summary>
    public long StepCount { get; private set; }

    /// <summary>Colliders in the world now, static and on bodies.</summary>
    public int ColliderCount => _statics.Count + _bodyColliderCount;

    /// <summary>Runs one physics step now, whatever the accumulator holds; for tools and benchmarks.</summary>
    public void Step()
    {
        using var messages = PhysicsMessages.To(Scene.Engine.Log);
        Flush();
        SyncFromTransforms(step: true);
        foreach (var b in _bodies)
        {
            b.PreviousPosition = b.CurrentPosition;
            b.PreviousRotation = b.CurrentRotation;
            ApplyPendingForce(b);
            b.PlaceColliders();
        }

        PrepareSurroundings();
        var slices = SlicesNeeded();
        var slice = FixedTimeStep / slices;
        foreach (var b in _bodies)
        {
            if (b.DampingStep != slice)
            {
                b.ApplyDamping(slice);
            }
        }

        for (var i = 0; i < slices; i++)
        {
            _contactKeys.Clear();
            _world.Step(slice, multiThread: false);
            foreach (var b in _bodies)
            {
                if (!b.HasFinitePose)
                {
                    Recover(b);
                }

                b.PlaceColliders();
            }

            DetectTriggers(withMovedStatics: i == 0);
        }

        WriteBodyPoses();
        ReleaseStaleShapes();
        StepCount++;
        DeliverEvents();
    }

    protected internal override void FixedPhase(float scaledDeltaTime)
    {
        _accumulator += scaledDeltaTime;
        var steps = 0;
        while (_accumulator + 1e-6 >= FixedTimeStep)
        {
            if (steps == MaxStepsPerFrame)
            {
                _accumulator %= FixedTimeStep;
                break;
            }

            Step();
            _accumulator -= FixedTimeStep;
            steps++;
        }

        _accumulator = Math.Max(0, _accumulator);
    }

    protected internal override void Dispose()
    {
        using var messages = PhysicsMessages.To(Scene.Engine.Log);
        _world.Dispose();
    }

    /// <summary>
    /// The matrix to draw <paramref name="transform"/> with: its world matrix, moved along with the nearest body at
    /// or above it from the body's current pose to its interpolated one.
    /// </summary>
    public Matrix4x4 RenderMatrix(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (var t = transform; t != null; t = t.Parent)
        {
            var entry = t.GameObject.GetComponent<Rigidbody>()?.Entry;
            if (entry != null)
            {
                var alpha = InterpolationAlpha;
                var current = Matrix4x4.CreateFromQuaternion(entry.CurrentRotation) * Matrix4x4.CreateTranslation(entry.CurrentPosition);
                var drawn = Matrix4x4.CreateFromQuaternion(Quaternion.Slerp(entry.PreviousRotation, entry.CurrentRotation, alpha))
                    * Matrix4x4.CreateTranslation(Vector3.Lerp(entry.PreviousPosition, entry.CurrentPosition, alpha));
                Matrix4x4.Invert(current, out var undo);
                return transform.LocalToWorld * undo * drawn;
            }
        }

        return transform.LocalToWorld;
    }

    /// <summary>
    /// Puts a body whose pose the engine lost to a numerical failure back where it was before the step, at rest,
    /// so one bad contact cannot carry a ball off into nowhere.
    /// </summary>
    private void Recover(BodyEntry b)
    {
        b.Body.Position = b.PreviousPosition.ToJitter();
        b.Body.Orientation = b.PreviousRotation.ToJitter();
        b.Body.Velocity = JVector.Zero;
        b.Body.AngularVelocity = JVector.Zero;
        b.Body.ClearContactCache();
        Scene.Engine.Log.WarningOnce("physics-recover", $"Physics lost the pose of '{b.Owner.GameObject.Name}' in a step; it was put back at rest.");
    }

    private void ApplyPendingForce(BodyEntry b)
    {
        if (b.PendingForce == Vector3.Zero)
        {
            return;
        }

        if (b.IsDynamic)
        {
            var impulse = (b.PendingForce * FixedTimeStep).ToJitter();
            b.Body.ApplyImpulse(in impulse);
        }

        b.PendingForce = Vector3.Zero;
    }

    /// <summary>Enough slices that no fast body near something moves more than a share of its own size in one.</summary>
    private int SlicesNeeded()
    {
        var slices = 1;
        foreach (var b in _bodies)
        {
            if (!b.NeedsSlices || !b.Owner.ContinuousCollision)
            {
                continue;
            }

            var smallest = float.PositiveInfinity;
            foreach (var c in b.Colliders)
            {
                if (!c.IsTrigger)
                {
                    var h = c.HalfExtents;
                    smallest = MathF.Min(smallest, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
                }
            }

            if (float.IsFinite(smallest))
            {
                var travel = b.Body.Velocity.Length() * FixedTimeStep;
                slices = Math.Max(slices, (int)MathF.Ceiling(travel / (smallest * SliceTravel)));
            }
        }

        return Math.Min(slices, MaxSlices);
    }
}
