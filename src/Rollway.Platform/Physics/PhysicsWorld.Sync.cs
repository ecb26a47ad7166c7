using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rollway.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Steps a static shape stays in the engine after the last body came near it.</summary>
    private const int KeepNearShapeSteps = 30;

    /// <summary>How far beyond its reach over the next two steps a body looks for static shapes to bring in.</summary>
    private const float NearMargin = 0.25f;

    private readonly List<ColliderEntry> _movedStatics = [];
    private readonly List<ColliderEntry> _nearShapes = [];
    private readonly List<ColliderEntry> _candidates = [];

    /// <summary>Static shapes that moved since the last step, whose engine shapes the next step lets go.</summary>
    private readonly List<ColliderEntry> _staleShapes = [];
    private int _queryStamp;

    /// <summary>The scene's counts of transform edits when the world last took in its transforms; none before the first look.</summary>
    private int _syncedEdits = -1;
    private int _syncedStaticEdits = -1;

    /// <summary>
    /// Takes in what code did to transforms since the world last looked: bodies whose transform was set are moved
    /// there (a teleport, with no interpolation across it) and static colliders that moved, were mirrored or
    /// re-parented are placed anew. Engine shapes of moved statics are let go only by a step (<paramref name="step"/>):
    /// a query between steps changes nothing the engine keeps, so a run with more queries (a player aiming) steps
    /// exactly as one with fewer.
    /// </summary>
    private void SyncFromTransforms(bool step)
    {
        // Every ray cast looks, several a tick for each ball: with no transform edited since the last look, every
        // pose the world holds is still the transform's, and the walk over thousands of static pieces is spared.
        if (Scene.TransformEdits == _syncedEdits)
        {
            Flush();
            if (step)
            {
                LetGoStaleShapes();
            }

            return;
        }

        foreach (var b in _bodies)
        {
            var t = b.Owner.Transform;
            if (t.Version == b.WrittenVersion)
            {
                continue;
            }

            b.WrittenVersion = t.Version;
            var axisScale = ColliderEntry.AxisScale(t.LocalToWorld);
            if (!Near(axisScale, b.AxisScale))
            {
                b.AxisScale = axisScale;
                foreach (var c in b.Colliders)
                {
                    MarkDirty(c.Collider);
                }
            }

            var position = t.Position;
            var rotation = t.Rotation;
            var moved = false;
            if (!Near(position, b.CurrentPosition))
            {
                b.Body.Position = position.ToJitter();
                moved = true;
            }

            if (MathF.Abs(Quaternion.Dot(rotation, b.CurrentRotation)) < 1 - 1e-7f)
            {
                b.Body.Orientation = rotation.ToJitter();
                moved = true;
            }

            if (moved)
            {
                b.PreviousPosition = b.CurrentPosition = position;
                b.PreviousRotation = b.CurrentRotation = rotation;
                b.PlaceColliders();
            }
        }

        Flush();

        // A track's pieces stand still but for the few sinking or shaking: unless one of the transforms that carries
        // a static collider was reached by an edit, none of thousands needs a look.
        if (Scene.StaticColliderEdits == _syncedStaticEdits)
        {
            _syncedEdits = Scene.TransformEdits;
            if (step)
            {
                LetGoStaleShapes();
            }

            return;
        }

        foreach (var e in _statics)
        {
            var version = e.Transform.Version;
            if (version == e.TransformVersion)
            {
                continue;
            }

            e.TransformVersion = version;
            e.PlaceFromTransform();
            GridOf(e).Update(e);
            MarkMoved(e);
            if (e.Shape != null && !e.ShapeStale)
            {
                e.ShapeStale = true;
                _staleShapes.Add(e);
            }
        }

        _syncedEdits = Scene.TransformEdits;
        _syncedStaticEdits = Scene.StaticColliderEdits;
        if (step)
        {
            LetGoStaleShapes();
        }
    }

    /// <summary>
    /// Gives each static that moved since the last step a fresh engine shape, so that no contact cached against the old
    /// place lingers; let go in the order of the colliders' ids, whenever each moved.
    /// </summary>
    private void LetGoStaleShapes()
    {
        if (_staleShapes.Count == 0)
        {
            return;
        }

        _staleShapes.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var e in _staleShapes)
        {
            e.ShapeStale = false;
            if (e.Shape != null)
            {
                ReleaseShape(e);
            }
        }

        _staleShapes.Clear();
    }

    /// <summary>Writes every moving body's pose to its transform after a step.</summary>
    private void WriteBodyPoses()
    {
        foreach (var b in _bodies)
        {
            var position = b.Body.Position.ToNumerics();
            var rotation = b.Body.Orientation.ToNumerics();
            if (position == b.CurrentPosition && rotation == b.CurrentRotation)
            {
                continue;
            }

            var t = b.Owner.Transform;
            if (rotation != b.CurrentRotation)
            {
                t.Rotation = rotation;
            }

            if (position != b.CurrentPosition)
            {
                t.Position = position;
            }

            b.CurrentPosition = position;
            b.CurrentRotation = rotation;
            b.WrittenVersion = t.Version;
        }
    }

    private void MarkMoved(ColliderEntry e)
    {
        if (!e.Moved)
        {
            e.Moved = true;
            _movedStatics.Add(e);
        }
    }

    /// <summary>
    /// Brings the solid static colliders near each dynamic body into the engine; only those take part in contacts,
    /// and the rest of a long track stays out, which keeps both filing and stepping cheap. Marks the bodies whose
    /// path over the next step passes anything they could go through or miss, for slicing.
    /// </summary>
    private void PrepareSurroundings()
    {
        foreach (var b in _bodies)
        {
            b.NeedsSlices = false;
            var bounds = default(JBoundingBox);
            b.HasPath = b.IsDynamic && b.SolidBounds(out bounds);
            if (!b.HasPath)
            {
                continue;
            }

            var travel = b.Body.Velocity * FixedTimeStep;
            b.Path = Swept(in bounds, in travel);
            var reach = new JVector((travel.Length() * 2) + NearMargin);
            var near = new JBoundingBox(bounds.Min - reach, bounds.Max + reach);
            var held = b.IsHeld;
            _candidates.Clear();
            _solids.Query(in near, ++_queryStamp, _candidates);
            foreach (var e in _candidates)
            {
                if (held && ContactFilter.Apart(in bounds, in e.Bounds))
                {
                    continue;
                }

                b.NeedsSlices |= !JBoundingBox.Disjoint(in e.Bounds, in b.Path);
                e.WantedStep = StepCount;
                if (e.Shape == null)
                {
                    BringIn(e);
                }
            }

            _candidates.Clear();
            _triggers.Query(in b.Path, ++_queryStamp, _candidates);
            foreach (var e in _candidates)
            {
                b.NeedsSlices |= !e.Collider.QueryOnly && !(held && ContactFilter.Apart(in bounds, in e.Bounds));
            }
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            for (var j = i + 1; j < _bodies.Count; j++)
            {
                var a = _bodies[i];
                var c = _bodies[j];
                if (a.HasPath && c.HasPath && !JBoundingBox.Disjoint(in a.Path, in c.Path))
                {
                    a.NeedsSlices = c.NeedsSlices = true;
                }
            }
        }
    }

    /// <summary>The region <paramref name="bounds"/> sweeps when moved by <paramref name="travel"/>.</summary>
    private static JBoundingBox Swept(in JBoundingBox bounds, in JVector travel) =>
        new(JVector.Min(bounds.Min, bounds.Min + travel), JVector.Max(bounds.Max, bounds.Max + travel));

    private void BringIn(ColliderEntry e)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = e.Center;
        body.Orientation = e.Orientation;
        body.Restitution = e.Collider.Bounciness;
        e.Shape = NewShape(e);
        body.AddShape(e.Shape, MassInertiaUpdateMode.Preserve);
        body.SetActivationState(false);
        _byShapeId.Add(e.Shape.ShapeId, e);
        if (!e.InNearList)
        {
            e.InNearList = true;
            _nearShapes.Add(e);
        }
    }

    private void ReleaseStaleShapes()
    {
        for (var i = _nearShapes.Count - 1; i >= 0; i--)
        {
            var e = _nearShapes[i];
            if (e.Shape == null || StepCount - e.WantedStep > KeepNearShapeSteps)
            {
                if (e.Shape != null)
                {
                    ReleaseShape(e);
                }

                e.InNearList = false;
                _nearShapes[i] = _nearShapes[^1];
                _nearShapes.RemoveAt(_nearShapes.Count - 1);
            }
        }
    }

    private void ReleaseShape(ColliderEntry e)
    {
        _byShapeId.Remove(e.Shape!.ShapeId);
        _world.Remove(e.Shape.RigidBody);
        e.Shape = null;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-12f;
}
