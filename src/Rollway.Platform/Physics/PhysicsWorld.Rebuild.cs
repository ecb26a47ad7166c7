using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _rebuildBodies = [];
    private readonly List<Collider> _rebuildColliders = [];
    private readonly List<(Vector3 Velocity, Vector3 AngularVelocity, Vector3 Force)> _rebuildMotion = [];

    /// <summary>
    /// Files everything in the world afresh, as a world that has just been made would hold it: the engine world and
    /// the grids emptied, the bodies and colliders of the scene taken in again in the order of its hierarchy and
    /// numbered anew, no overlap or contact remembered. What the world then does depends only on the scene as it
    /// stands, not on what it did before (the order pieces came and went in, the engine's pools and caches), so a run
    /// started after this plays the same as one started in a scene just built. Bodies keep their poses, velocities
    /// and forces waiting. It stands in for the filing of the changes waiting, so a race build that swaps its tiles
    /// files each of them once.
    /// </summary>
    public void Rebuild()
    {
        using var messages = PhysicsMessages.To(Scene.Engine.Log);
        foreach (var root in Scene.Roots)
        {
            Gather(root);
        }

        foreach (var rb in _rebuildBodies)
        {
            _rebuildMotion.Add(rb.Entry is { } entry
                ? (entry.Body.Velocity.ToNumerics(), entry.Body.AngularVelocity.ToNumerics(), entry.PendingForce)
                : (rb.Velocity, rb.AngularVelocity, Vector3.Zero));
        }

        // The engine world is emptied whole, with every engine part the records held, so each record is only set back.
        foreach (var e in _statics)
        {
            e.Renew();
        }

        foreach (var b in _bodies)
        {
            foreach (var e in b.Colliders)
            {
                e.Renew();
            }

            b.Owner.Entry = null;
        }

        foreach (var e in _nearShapes)
        {
            e.Renew();
        }

        foreach (var rb in _pendingBodies)
        {
            rb.Pending = false;
        }

        foreach (var c in _pendingColliders)
        {
            c.Pending = false;
        }

        _pendingBodies.Clear();
        _pendingColliders.Clear();
        _bodies.Clear();
        _bodyColliderCount = 0;
        _world.Clear();
        _solids.Clear();
        _triggers.Clear();
        _statics.Clear();
        _nearShapes.Clear();
        _staleShapes.Clear();
        _movedStatics.Clear();
        _byShapeId.Clear();
        _overlaps.Clear();
        _idRound++;
        _nextColliderId = 0;

        for (var i = 0; i < _rebuildBodies.Count; i++)
        {
            var rb = _rebuildBodies[i];
            var (velocity, angular, force) = _rebuildMotion[i];
            rb.Velocity = velocity;
            rb.AngularVelocity = angular;
            CreateBody(rb);
            rb.Entry!.PendingForce = force;
        }

        foreach (var c in _rebuildColliders)
        {
            Attach(c);
        }

        _rebuildBodies.Clear();
        _rebuildColliders.Clear();
        _rebuildMotion.Clear();
    }

    private void Gather(GameObject o)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Rigidbody { Registered: true, IsDestroyed: false } rb when rb.World == this:
                    _rebuildBodies.Add(rb);
                    break;
                case Collider { Registered: true, Enabled: true, IsDestroyed: false } c when c.World == this:
                    _rebuildColliders.Add(c);
                    break;
            }
        }

        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Gather(children[i].GameObject);
        }
    }
}
