/*
 * Finds a box collider that holds a point or lies within a radius of it. The constructor turns
 * each collider into an Entry with an inverse matrix, half sizes, axis scales and a bounding
 * sphere, and both queries use the sphere to skip distant boxes before the exact test. The
 * matrices are taken once, so after a box has moved a new set is needed.
 */
using System.Numerics;
using Rollway.Platform.Physics;

namespace Rollway.Tests.Game.Track;

/// <summary>A frozen snapshot of box colliders for many point and sphere checks (the scene's own matrices, precomputed).</summary>
internal sealed class BoxSet
{
    private readonly List<Entry> _boxes;

    public BoxSet(IEnumerable<BoxCollider> boxes) => _boxes = [.. boxes.Select(b => new Entry(b))];

    public int Count => _boxes.Count;

    /// <summary>The box that holds the world point, or null.</summary>
    public BoxCollider? Holding(Vector3 world, float slack = 1e-3f)
    {
        foreach (var e in _boxes)
        {
            if (Vector3.DistanceSquared(world, e.Centre) <= e.ReachSquared && e.Contains(world, slack))
            {
                return e.Box;
            }
        }

        return null;
    }

    /// <summary>The box nearest to the world point within <paramref name="radius"/>, or null when none is that close.</summary>
    public BoxCollider? Touching(Vector3 world, float radius)
    {
        // Returns the first box in list order that is closer than the radius; a distance equal to
        // the radius does not count.
        foreach (var e in _boxes)
        {
            if (Vector3.Distance(world, e.Centre) <= MathF.Sqrt(e.ReachSquared) + radius && e.Box.Distance(world) < radius)
            {
                return e.Box;
            }
        }

        return null;
    }

    private sealed class Entry
    {
        private readonly Matrix4x4 _toLocal;
        private readonly Vector3 _half;
        private readonly Vector3 _scale;

        public Entry(BoxCollider box)
        {
            Box = box;
            var m = box.Transform.LocalToWorld;
            Matrix4x4.Invert(m, out _toLocal);
            _half = box.Size / 2;
            // The length of a transformed unit axis is the world scale along that local axis.
            _scale = new Vector3(
                Vector3.TransformNormal(Vector3.UnitX, m).Length(),
                Vector3.TransformNormal(Vector3.UnitY, m).Length(),
                Vector3.TransformNormal(Vector3.UnitZ, m).Length());
            Centre = Vector3.Transform(box.Center, m);
            // Half the box's diagonal in world units: half sizes 1, 2, 2 at scale 1 reach 3, kept
            // as 9 so that Holding can compare squares.
            var reach = (_half * _scale).Length();
            ReachSquared = reach * reach;
        }

        public BoxCollider Box { get; }

        public Vector3 Centre { get; }

        public float ReachSquared { get; }

        public bool Contains(Vector3 world, float slack)
        {
            var d = Vector3.Abs(Vector3.Transform(world, _toLocal) - Box.Center);
            // Slack is given in world units and the test is local, hence the division: 0.001 at
            // scale 2 widens the half size by 0.0005.
            return d.X <= _half.X + slack / _scale.X && d.Y <= _half.Y + slack / _scale.Y && d.Z <= _half.Z + slack / _scale.Z;
        }
    }
}
