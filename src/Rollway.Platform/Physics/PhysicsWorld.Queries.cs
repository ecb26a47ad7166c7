using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Rollway.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RaycastHit> _sweepHits = [];

    /// <summary>
    /// The nearest collider on a layer in <paramref name="layerMask"/> that a ray from <paramref name="origin"/>
    /// along <paramref name="direction"/> meets within <paramref name="maxDistance"/> (infinity for no limit).
    /// Trigger volumes are seen too; colliders the origin lies inside are not. Disabled colliders and inactive
    /// objects never are. Leaving a caster's own layer out of the mask is how a caster skips its own shape.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        PrepareQuery();
        var ray = new RayQuery(origin.ToJitter(), (direction / length).ToJitter(), maxDistance, layerMask, ++_queryStamp);
        foreach (var e in _solids.Oversize)
        {
            ray.Test(e);
        }

        foreach (var e in _triggers.Oversize)
        {
            ray.Test(e);
        }

        foreach (var b in _bodies)
        {
            foreach (var c in b.Colliders)
            {
                ray.Test(c);
            }
        }

        _solids.WalkRay(in ray.Origin, in ray.Direction, maxDistance, ref ray);
        _triggers.WalkRay(in ray.Origin, in ray.Direction, maxDistance, ref ray);
        if (ray.Best == null)
        {
            return false;
        }

        var point = ray.Origin + (ray.Direction * ray.BestDistance);
        hit = new RaycastHit(ray.Best.Collider, point.ToNumerics(), ray.BestNormal.ToNumerics(), ray.BestDistance);
        return true;
    }

    /// <summary>
    /// Every collider on a layer in <paramref name="layerMask"/> that a box of <paramref name="halfExtents"/> at
    /// <paramref name="center"/>, turned by <paramref name="rotation"/>, meets when swept along
    /// <paramref name="direction"/> for <paramref name="distance"/>. Trigger volumes count; colliders the box
    /// starts in come first at distance 0. Hits are ordered by distance, then by collider, so the order is stable.
    /// The array is the caller's to keep.
    /// </summary>
    public RaycastHit[] BoxSweepAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion rotation, float distance, int layerMask = LayerMask.All)
    {
        if (!(halfExtents.X > 0 && halfExtents.Y > 0 && halfExtents.Z > 0) || !(distance >= 0) || !float.IsFinite(distance))
        {
            throw new ArgumentOutOfRangeException(nameof(halfExtents), "A sweep needs a box of positive size and a finite distance of 0 or more.");
        }

        PrepareQuery();
        var length = direction.Length();
        var unit = length > 1e-12f ? (direction / length).ToJitter() : JVector.UnitZ;
        if (!(length > 1e-12f))
        {
            distance = 0;
        }

        var box = SupportPrimitives.CreateBox(halfExtents.ToJitter());
        var orientation = Quaternion.Normalize(rotation).ToJitter();
        var position = center.ToJitter();

        // The region the sweep passes: the box's bounds at the start and at the end.
        var reach = Reach(halfExtents.ToJitter(), orientation);
        var end = position + (unit * distance);
        var region = new JBoundingBox(JVector.Min(position, end) - reach, JVector.Max(position, end) + reach);
        _candidates.Clear();
        var stamp = ++_queryStamp;
        _solids.Query(in region, stamp, _candidates);
        _triggers.Query(in region, stamp, _candidates);
        foreach (var b in _bodies)
        {
            foreach (var c in b.Colliders)
            {
                if (!JBoundingBox.Disjoint(in c.Bounds, in region))
                {
                    _candidates.Add(c);
                }
            }
        }

        _sweepHits.Clear();
        foreach (var e in _candidates)
        {
            if (!LayerMask.Contains(layerMask, e.Layer)
                || !ShapeTests.SweepBox(in box, in orientation, in position, in unit, e, out var point, out var normal, out var lambda)
                || lambda > distance)
            {
                continue;
            }

            _sweepHits.Add(lambda <= 0 && normal.LengthSquared() == 0
                ? new RaycastHit(e.Collider, center, -unit.ToNumerics(), 0)
                : new RaycastHit(e.Collider, point.ToNumerics(), -JVector.Normalize(normal).ToNumerics(), MathF.Max(0, lambda)));
        }

        _sweepHits.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return [.. _sweepHits];
    }

    /// <summary>Queries see the world as code left it: pending registrations and moved transforms are taken in first.</summary>
    private void PrepareQuery()
    {
        Flush();
        SyncFromTransforms(step: false);
    }

    private static JVector Reach(in JVector half, in JQuaternion orientation)
    {
        var m = JMatrix.CreateFromQuaternion(orientation);
        return new JVector(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M12) * half.Y) + (MathF.Abs(m.M13) * half.Z),
            (MathF.Abs(m.M21) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M23) * half.Z),
            (MathF.Abs(m.M31) * half.X) + (MathF.Abs(m.M32) * half.Y) + (MathF.Abs(m.M33) * half.Z));
    }

    /// <summary>The state of one ray cast as it walks the grid: the mask, and the nearest hit so far (ties go to the smaller id).</summary>
    private struct RayQuery(JVector origin, JVector direction, float maxDistance, int layerMask, int stamp) : ICellVisitor
    {
        public readonly JVector Origin = origin;
        public readonly JVector Direction = direction;
        public ColliderEntry? Best;
        public float BestDistance = maxDistance;
        public JVector BestNormal;

        public bool Visit(List<ColliderEntry> entries, float enterDistance)
        {
            if (Best != null && BestDistance < enterDistance)
            {
                return false;
            }

            foreach (var e in entries)
            {
                if (e.QueryStamp != stamp)
                {
                    e.QueryStamp = stamp;
                    Test(e);
                }
            }

            return true;
        }

        public void Test(ColliderEntry e)
        {
            // The mask comes first: a caster's own shape, left out of the mask, is never tested.
            if (!LayerMask.Contains(layerMask, e.Layer)
                || !e.Bounds.RayIntersect(in Origin, in Direction, out var enter)
                || enter > BestDistance
                || !ShapeTests.RayCast(e, in Origin, in Direction, out var distance, out var normal))
            {
                return;
            }

            if (distance < BestDistance || (distance == BestDistance && (Best == null || e.Id < Best.Id)))
            {
                Best = e;
                BestDistance = distance;
                BestNormal = normal;
            }
        }
    }
}
