using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rollway.Platform.Mathematics;

namespace Rollway.Platform.Physics;

/// <summary>The world's record of one rigid body: the engine's body, its colliders and the poses around the last step.</summary>
internal sealed class BodyEntry(Rigidbody owner, RigidBody body)
{
    public Rigidbody Owner { get; } = owner;

    public RigidBody Body { get; } = body;

    public List<ColliderEntry> Colliders { get; } = [];

    /// <summary>The transform version after the world last wrote or read the pose; any other value means code moved it.</summary>
    public int WrittenVersion { get; set; }

    public Vector3 PreviousPosition { get; set; }

    public Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    public Vector3 CurrentPosition { get; set; }

    public Quaternion CurrentRotation { get; set; } = Quaternion.Identity;

    /// <summary>The world length of the object's unit axes when its colliders were sized.</summary>
    public Vector3 AxisScale { get; set; }

    /// <summary>Forces added since the last step, applied over the next one.</summary>
    public Vector3 PendingForce { get; set; }

    /// <summary>The step length the engine's damping factors were last worked out for.</summary>
    public float DampingStep { get; set; }

    /// <summary>The region the body's solid colliders sweep over the coming step, when <see cref="HasPath"/>.</summary>
    public JBoundingBox Path;

    /// <summary>A dynamic body with a solid collider: one that can hit things this step.</summary>
    public bool HasPath { get; set; }

    /// <summary>Whether the body passes near something this step and must be stepped in slices if it is fast.</summary>
    public bool NeedsSlices { get; set; }

    public bool HasFinitePose
    {
        get
        {
            var p = Body.Position;
            var v = Body.Velocity;
            var q = Body.Orientation;
            return float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z + q.X + q.Y + q.Z + q.W);
        }
    }

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    /// <summary>A dynamic body that may not move up or down; it ignores what lies wholly below or above it.</summary>
    public bool IsHeld => IsDynamic && (Body.AllowedMotion & MotionAxes.LinearY) == 0;

    /// <summary>True when some linear axis is locked.</summary>
    public bool HasLinearLocks => (Body.AllowedMotion & MotionAxes.Linear) != MotionAxes.Linear;

    /// <summary>
    /// Applies the constraints. A body with a locked axis slides without friction: the engine's friction along a
    /// tangent that lies (almost) on a locked axis divides by a vanishing mass and breaks the step.
    /// </summary>
    public void ApplyConstraints(RigidbodyConstraints constraints)
    {
        Body.AllowedMotion = AllowedMotion(constraints);
        if (HasLinearLocks)
        {
            foreach (var arbiter in Body.Contacts)
            {
                arbiter.Handle.Data.Friction = 0;
            }
        }
    }

    /// <summary>The body bounces with the largest bounciness of its solid colliders (the engine takes the larger of a pair's two).</summary>
    public void RefreshBounciness()
    {
        var bounciness = 0f;
        foreach (var c in Colliders)
        {
            if (!c.IsTrigger)
            {
                bounciness = MathF.Max(bounciness, c.Collider.Bounciness);
            }
        }

        Body.Restitution = bounciness;
    }

    public void ApplyDamping(float step)
    {
        DampingStep = step;
        Body.Damping = (PerStep(Owner.LinearDrag, step), PerStep(Owner.AngularDrag, step));
    }

    public void PlaceColliders()
    {
        var position = Body.Position;
        var orientation = Body.Orientation;
        foreach (var c in Colliders)
        {
            c.PlaceOnBody(in position, in orientation);
        }
    }

    /// <summary>The union of the solid colliders' bounds, or false when the body has none.</summary>
    public bool SolidBounds(out JBoundingBox bounds)
    {
        bounds = default;
        var any = false;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger)
            {
                continue;
            }

            bounds = any ? JBoundingBox.CreateMerged(in bounds, in c.Bounds) : c.Bounds;
            any = true;
        }

        return any;
    }

    public static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    /// <summary>
    /// The engine damps by a factor per step; a drag of d per second keeps e^(-d t) of the velocity after t
    /// seconds whatever the step length.
    /// </summary>
    private static float PerStep(float dragPerSecond, float step) => 1f - ScalarMath.Exp(-dragPerSecond * step);
}
