using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. With a <see cref="Rigidbody"/> on the same object it moves with that body;
/// without one it is static and follows its transform whenever code moves, mirrors or re-parents it.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.2f;
    private float _bounciness;

    // Between a restore's field copy and its copy notice: this collider's own entry, to be renewed.
    private ColliderEntry? _renewable;

    /// <summary>A disabled collider neither collides nor triggers nor shows up in queries.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>A trigger volume reports overlap starts to both sides but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>
    /// A trigger that only ray casts and sweeps see: it reports no trigger entries and no body near it steps any
    /// differently, so a volume that follows the player's view (a pane for the pointer's rays) leaves the race alone.
    /// </summary>
    public bool QueryOnly { get; set; }

    /// <summary>The shape's centre in the object's local frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center != value)
            {
                _center = value;
                ShapeChanged();
            }
        }
    }


    public float Friction
    {
        get => _friction;
        set => _friction = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Friction is a finite value of 0 or more.");
    }

    /// <summary>Restitution in 0..1; a contact bounces with the larger of both sides' values (a body takes its colliders' largest).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (value is not (>= 0 and <= 1))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness runs from 0 to 1.");
            }

            if (_bounciness != value)
            {
                _bounciness = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The physics state of a registered collider; a template copy starts without one, a restored one with its own renewed.</summary>
    internal ColliderEntry? Entry { get; set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>Between activation and deactivation in a live scene.</summary>
    internal bool Registered { get; set; }

    /// <summary>Waiting in the world's list of colliders to rebuild.</summary>
    internal bool Pending { get; set; }

    /// <summary>Assigned once per collider by the world; orders pairs and query hits stably.</summary>
    internal int Id { get; set; }

    /// <summary>The world's numbering round <see cref="Id"/> was given in.</summary>
    internal int IdRound { get; set; }

    internal abstract ShapeKind Kind { get; }

    /// <summary>Half the extent along each local axis after <paramref name="axisScale"/> (the world length of each local unit axis).</summary>
    internal abstract Vector3 ScaledHalfExtents(Vector3 axisScale);

    /// <summary>Call when anything that shapes the collider changes; the world rebuilds it before its next use.</summary>
    protected void ShapeChanged()
    {
        if (Registered)
        {
            World?.MarkDirty(this);
        }
    }

    protected internal override void OnActivated()
    {
        World ??= Scene.GetSystem<PhysicsWorld>();
        World.Register(this);
    }

    protected internal override void OnDeactivated() => World?.Unregister(this);

    protected internal override void OnDestroyed() => World?.Unregister(this);

    /// <summary>
    /// A collider still waiting to leave the world is taken out first, so its old entry is not orphaned. The old entry,
    /// once the world holds it nowhere, is kept and renewed rather than made again: a race build restores hundreds.
    /// </summary>
    protected internal override void RestoreFrom(Component original)
    {
        if (Pending)
        {
            World?.SettlePending();
        }

        var own = Entry;
        base.RestoreFrom(original);
        _renewable = own is { IsLoose: true } && own.Collider == this ? own : null;
    }

    protected internal override void OnCopied(Component original)
    {
        Entry = _renewable?.Renew();
        _renewable = null;
        World = null;
        Registered = false;
        Pending = false;
        Id = 0;
        IdRound = 0;
    }
}
