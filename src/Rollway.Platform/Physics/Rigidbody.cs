using System.Numerics;
using Jitter2.Dynamics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on the same object move with it, the world writes its pose to
/// the transform after every physics step, and setting the transform's position or rotation from code moves the
/// body there at once. Velocities read back whatever the world last computed.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in the world's units; impulses change the velocity by impulse / mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0 && float.IsFinite(value)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body has a finite, positive mass.");
            }

            _mass = value;
            Entry?.Body.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag per second: after t seconds of free motion e^(-drag t) of the velocity is left, at any step length.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = NonNegative(value);
            Entry?.ApplyDamping(Entry.DampingStep);
        }
    }

    /// <summary>Angular drag per second, read like <see cref="LinearDrag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = NonNegative(value);
            Entry?.ApplyDamping(Entry.DampingStep);
        }
    }

    /// <summary>A kinematic body moves only where code puts it; it pushes dynamic bodies and ignores forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Entry != null)
            {
                Entry.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            }
        }
    }

    /// <summary>Whether the world's gravity (9.81 down) pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Entry != null)
            {
                Entry.Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>
    /// Fast bodies are stepped in shorter slices within a physics step so that they never pass through a thin
    /// wall between two looks.
    /// </summary>
    public bool ContinuousCollision { get; set; } = true;

    /// <summary>World axes the body may not move along or turn about. Frozen velocity components read 0.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value)
            {
                return;
            }

            _constraints = value;
            Entry?.ApplyConstraints(value);
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Entry?.Body.Velocity.ToNumerics() ?? _velocity;
        set
        {
            _velocity = value;
            if (Entry != null)
            {
                Entry.Body.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry?.Body.AngularVelocity.ToNumerics() ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Entry != null)
            {
                Entry.Body.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>The world pose before the last physics step; with the transform's pose it brackets the present.</summary>
    public Vector3 PreviousPosition => Entry?.PreviousPosition ?? Transform.Position;

    public Quaternion PreviousRotation => Entry?.PreviousRotation ?? Transform.Rotation;

    /// <summary>The pose a renderer should draw now, between the last two steps at the world's interpolation alpha.</summary>
    public Vector3 InterpolatedPosition =>
        Entry == null ? Transform.Position : Vector3.Lerp(Entry.PreviousPosition, Entry.CurrentPosition, World!.InterpolationAlpha);

    public Quaternion InterpolatedRotation =>
        Entry == null ? Transform.Rotation : Quaternion.Slerp(Entry.PreviousRotation, Entry.CurrentRotation, World!.InterpolationAlpha);

    internal BodyEntry? Entry { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal bool Registered { get; set; }

    internal bool Pending { get; set; }

    /// <summary>
    /// An impulse changes the velocity now; a force acts over the next physics step (forces added before one step
    /// add up). Kinematic bodies ignore both.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }

        if (mode == ForceMode.Impulse)
        {
            if (Entry != null)
            {
                var impulse = force.ToJitter();
                Entry.Body.ApplyImpulse(in impulse);
            }
            else
            {
                _velocity += force / _mass;
            }
        }
        else if (Entry != null)
        {
            Entry.PendingForce += force;
        }
    }

    /// <summary>What a new engine body starts from: the values set while the object was not simulated.</summary>
    internal (Vector3 Velocity, Vector3 AngularVelocity) TakeStartVelocities()
    {
        var start = (_velocity, _angularVelocity);
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        return start;
    }

    protected internal override void OnActivated()
    {
        World ??= Scene.GetSystem<PhysicsWorld>();
        World.Register(this);
    }

    protected internal override void OnDeactivated() => World?.Unregister(this);

    protected internal override void OnDestroyed() => World?.Unregister(this);

    /// <summary>A body still waiting to leave the world is taken out first, so its old entry is not orphaned.</summary>
    protected internal override void RestoreFrom(Component original)
    {
        if (Pending)
        {
            World?.SettlePending();
        }

        base.RestoreFrom(original);
    }

    protected internal override void OnCopied(Component original)
    {
        Entry = null;
        World = null;
        Registered = false;
        Pending = false;
    }

    private static float NonNegative(float value) =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag is a finite value of 0 or more.");
}
