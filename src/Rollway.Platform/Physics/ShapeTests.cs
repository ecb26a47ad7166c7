/*
 * Answers ray, box-sweep and overlap queries against colliders by rebuilding a sphere or box from
 * each entry's stored size, then testing it at the entry's centre and orientation. Ray and sweep
 * branch on the entry's kind, with anything but a sphere treated as a box. Overlap discards pairs
 * by their bounds first and then picks a test by the two kinds. No state is kept here, so results
 * are only as current as the entry's placement and bounds.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Rollway.Platform.Physics;

/// <summary>Exact ray, sweep and overlap tests against a collider's world placement, through the engine's narrow phase.</summary>
internal static class ShapeTests
{
    /// <summary>A ray whose origin lies inside the shape does not hit it.</summary>
    public static bool RayCast(ColliderEntry e, in JVector origin, in JVector direction, out float distance, out JVector normal)
    {
        bool hit;
        if (e.Kind == ShapeKind.Sphere)
        {
            var sphere = SupportPrimitives.CreateSphere(e.Radius);
            hit = NarrowPhase.RayCast(in sphere, in e.Orientation, in e.Center, in origin, in direction, out distance, out normal);
        }
        else
        {
            var box = SupportPrimitives.CreateBox(e.HalfExtents);
            hit = NarrowPhase.RayCast(in box, in e.Orientation, in e.Center, in origin, in direction, out distance, out normal);
        }

        // Distance 0 with a zero normal marks an origin inside the shape and becomes a miss;
        // distance 0 with a real normal still counts as a hit.
        return hit && !(distance <= 0 && normal.LengthSquared() == 0);
    }

    /// <summary>
    /// Sweeps a box along <paramref name="direction"/> (unit length) against <paramref name="e"/>. The distance is
    /// 0 when they overlap at the start; the normal points from the box toward the collider.
    /// </summary>
    public static bool SweepBox(in SupportPrimitives.Box box, in JQuaternion orientation, in JVector position, in JVector direction, ColliderEntry e, out JVector point, out JVector normal, out float distance)
    {
        // The collider gets zero velocity, so only the box moves and, with a unit direction, the
        // distance comes out in world units.
        var still = JVector.Zero;
        if (e.Kind == ShapeKind.Sphere)
        {
            var sphere = SupportPrimitives.CreateSphere(e.Radius);
            return NarrowPhase.Sweep(in box, in sphere, in orientation, in e.Orientation, in position, in e.Center, in direction, in still, out _, out point, out normal, out distance);
        }

        var target = SupportPrimitives.CreateBox(e.HalfExtents);
        return NarrowPhase.Sweep(in box, in target, in orientation, in e.Orientation, in position, in e.Center, in direction, in still, out _, out point, out normal, out distance);
    }

    public static bool Overlap(ColliderEntry a, ColliderEntry b)
    {
        // Disjoint bounds rule out contact, so this cheap test spares the exact ones; stale bounds
        // would lose real overlaps.
        if (JBoundingBox.Disjoint(in a.Bounds, in b.Bounds))
        {
            return false;
        }

        // BoxSphere takes the box first, so the sphere-box pair is passed swapped.
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Sphere, ShapeKind.Sphere) => SpheresOverlap(a, b),
            (ShapeKind.Sphere, ShapeKind.Box) => BoxSphere(b, a),
            (ShapeKind.Box, ShapeKind.Sphere) => BoxSphere(a, b),
            _ => Boxes(a, b),
        };
    }

    private static bool SpheresOverlap(ColliderEntry a, ColliderEntry b)
    {
        var reach = a.Radius + b.Radius;
        // Comparing squares avoids a root, and touching counts: two radii of 0.5 with centres 1
        // apart give 1 <= 1, an overlap.
        return (a.Center - b.Center).LengthSquared() <= reach * reach;
    }

    private static bool BoxSphere(ColliderEntry box, ColliderEntry sphere)
    {
        var shape = SupportPrimitives.CreateBox(box.HalfExtents);
        var ball = SupportPrimitives.CreateSphere(sphere.Radius);
        return NarrowPhase.Overlap(in shape, in ball, in box.Orientation, in sphere.Orientation, in box.Center, in sphere.Center);
    }

    private static bool Boxes(ColliderEntry a, ColliderEntry b) =>
        BoxSeparation.Overlap(in a.Center, a.HalfExtents, in a.Orientation, in b.Center, b.HalfExtents, in b.Orientation);
}
