using System.Numerics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Building;

/// <summary>The track's meshes, made once per scene build and shared by every copy that draws them.</summary>
internal static class TrackMeshes
{
    /// <summary>An axis-aligned box from <paramref name="min"/> to <paramref name="max"/> in its object's frame.</summary>
    public static Mesh Box(string name, Vector3 min, Vector3 max)
    {
        var b = new Builder();
        AddBox(b, min, max);
        return b.Build(name);
    }

    /// <summary>Where a groove's floor reads the tile's picture: inside a tile, away from its drawn lines.</summary>
    private static readonly Vector2 GrooveUv = new(0.3f, 0.3f);

    /// <summary>
    /// A tile's slab: a top <paramref name="size"/> square and <paramref name="grooveDepth"/> deep, so the rows read as
    /// tiles, on a base that fills the whole <paramref name="pitch"/> down to <paramref name="depth"/>. The grooves
    /// between tiles then have a floor: looking along one, end on, shows the track, not the sky under it.
    /// </summary>
    public static Mesh Slab(string name, float size, float pitch, float depth, float grooveDepth)
    {
        var b = new Builder();
        var half = size / 2;
        var edge = pitch / 2;
        AddBox(b, new Vector3(-half, -grooveDepth, -half), new Vector3(half, 0, half));
        b.FixedUv = GrooveUv;
        AddBox(b, new Vector3(-edge, -depth, -edge), new Vector3(edge, -grooveDepth, edge));
        return b.Build(name);
    }

    private static void AddBox(Builder b, Vector3 min, Vector3 max)
    {
        var (x0, y0, z0) = (min.X, min.Y, min.Z);
        var (x1, y1, z1) = (max.X, max.Y, max.Z);
        b.Quad(new(x0, y1, z0), new(x1, y1, z0), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitY);
        b.Quad(new(x0, y0, z0), new(x0, y0, z1), new(x1, y0, z1), new(x1, y0, z0), -Vector3.UnitY);
        b.Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y1, z0), new(x0, y1, z0), -Vector3.UnitZ);
        b.Quad(new(x0, y0, z1), new(x0, y1, z1), new(x1, y1, z1), new(x1, y0, z1), Vector3.UnitZ);
        b.Quad(new(x0, y0, z0), new(x0, y1, z0), new(x0, y1, z1), new(x0, y0, z1), -Vector3.UnitX);
        b.Quad(new(x1, y0, z0), new(x1, y0, z1), new(x1, y1, z1), new(x1, y1, z0), Vector3.UnitX);
    }

    /// <summary>
    /// A ring sector between two radii and two rims, bent around the curve's turn centre and expressed in the frame
    /// of a tile of <paramref name="column"/>. <paramref name="endInset"/> pulls the two end faces in by that length.
    /// </summary>
    public static Mesh Sector(string name, CurveLayout layout, int column, float inner, float outer, float bottom, float top, float endInset)
    {
        var b = new Builder();
        AddSector(b, layout, column, inner, outer, bottom, top, endInset);
        return b.Build(name);
    }

    /// <summary>
    /// A curve tile's slab, as <see cref="Slab"/> is a straight one's: the sector inset by <paramref name="inset"/> on
    /// every side for the top, <paramref name="grooveDepth"/> deep, on a base over the whole sector.
    /// </summary>
    public static Mesh SectorSlab(string name, CurveLayout layout, int column, float inner, float outer, float inset, float depth, float grooveDepth)
    {
        var b = new Builder();
        AddSector(b, layout, column, inner + inset, outer - inset, -grooveDepth, 0, inset);
        b.FixedUv = GrooveUv;
        AddSector(b, layout, column, inner, outer, -depth, -grooveDepth, 0);
        return b.Build(name);
    }

    private static void AddSector(Builder b, CurveLayout layout, int column, float inner, float outer, float bottom, float top, float endInset)
    {
        const int segments = 6;
        var h = layout.HalfRowRadians;
        Vector3 At(float r, int i, float y)
        {
            var limit = h - endInset / r;
            return layout.InTile(column, r, -limit + 2 * limit * i / segments, y);
        }

        for (var i = 0; i < segments; i++)
        {
            var mid = -h + 2 * h * (i + 0.5f) / segments;
            var radial = new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid));
            b.Quad(At(inner, i, top), At(outer, i, top), At(outer, i + 1, top), At(inner, i + 1, top), Vector3.UnitY);
            b.Quad(At(inner, i, bottom), At(inner, i + 1, bottom), At(outer, i + 1, bottom), At(outer, i, bottom), -Vector3.UnitY);
            b.Quad(At(outer, i, bottom), At(outer, i + 1, bottom), At(outer, i + 1, top), At(outer, i, top), radial);
            b.Quad(At(inner, i, bottom), At(inner, i, top), At(inner, i + 1, top), At(inner, i + 1, bottom), -radial);
        }

        var back = At(inner, 0, bottom) - At(inner, segments, bottom);
        b.Quad(At(inner, 0, bottom), At(outer, 0, bottom), At(outer, 0, top), At(inner, 0, top), Vector3.Normalize(back));
        b.Quad(At(inner, segments, bottom), At(inner, segments, top), At(outer, segments, top), At(outer, segments, bottom), -Vector3.Normalize(back));
    }

    /// <summary>A cut gem: a square girdle with a tall point below and a low crown above.</summary>
    public static Mesh Gem(float girdle, float crown, float pavilion)
    {
        var b = new Builder();
        var top = new Vector3(0, crown, 0);
        var bottom = new Vector3(0, -pavilion, 0);
        Vector3 Corner(int i) => new(girdle * MathF.Cos(i * MathF.PI / 2), 0, girdle * MathF.Sin(i * MathF.PI / 2));
        for (var i = 0; i < 4; i++)
        {
            var a = Corner(i);
            var c = Corner(i + 1);
            b.Triangle(a, c, top);
            b.Triangle(a, bottom, c);
        }

        return b.Build("gem");
    }

    /// <summary>Collects flat-shaded faces, each wound counter-clockwise as seen from outside in the scene's frame.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<int> _indices = [];

        /// <summary>When set, every face added reads the texture at this one point: a plain colour of the picture.</summary>
        public Vector2? FixedUv { get; set; }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            Face(a, b, c, outward);
            Face(a, c, d, outward);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            var centre = (a + b + c) / 3;
            Face(a, b, c, centre);
        }

        public Mesh Build(string name) =>
            Mesh.Custom(name, [.. _vertices], [.. _normals], [.. _uvs], [.. _indices]);

        private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
            {
                return;
            }

            // Counter-clockwise from outside: the cross product of the first two edges points out of the solid.
            normal = Vector3.Normalize(normal);
            if (Vector3.Dot(normal, outward) < 0)
            {
                (b, c) = (c, b);
                normal = -normal;
            }

            var start = _vertices.Count;
            foreach (var v in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                _vertices.Add(v);
                _normals.Add(normal);
                _uvs.Add(FixedUv ?? new Vector2(v.X + v.Y, v.Z + v.Y));
            }

            _indices.AddRange([start, start + 1, start + 2]);
        }
    }
}
