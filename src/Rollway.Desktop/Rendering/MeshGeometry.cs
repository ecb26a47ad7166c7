using System.Numerics;

namespace Rollway.Desktop.Rendering;

/// <summary>Triangles ready for upload, wound counter-clockwise as seen from outside in the scene's frame.</summary>
internal sealed class MeshGeometry
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<Vector2> TexCoords => _uvs;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>The unit box (−0.5..0.5), each face mapped over the whole texture.</summary>
    public static MeshGeometry Box()
    {
        var g = new MeshGeometry();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face; u runs along `right`, v down along `-up`, as a viewer outside sees it.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.UnitY;
            var right = Vector3.Cross(up, -n);
            var c = n * 0.5f;
            var i0 = g.Add(c - right * 0.5f + up * 0.5f, n, new Vector2(0, 0));
            var i1 = g.Add(c + right * 0.5f + up * 0.5f, n, new Vector2(1, 0));
            var i2 = g.Add(c + right * 0.5f - up * 0.5f, n, new Vector2(1, 1));
            var i3 = g.Add(c - right * 0.5f - up * 0.5f, n, new Vector2(0, 1));
            g.Triangle(i0, i1, i2, n);
            g.Triangle(i0, i2, i3, n);
        }

        return g;
    }

    /// <summary>The unit sphere (radius 0.5); u goes once round the equator, v from the top pole to the bottom.</summary>
    public static MeshGeometry Sphere(int segments = 32, int rings = 18)
    {
        var g = new MeshGeometry();
        for (var r = 0; r <= rings; r++)
        {
            var v = r / (float)rings;
            var polar = v * MathF.PI;
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var azimuth = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                g.Add(n * 0.5f, n, new Vector2(u, v));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * (segments + 1) + s;
                var b = a + segments + 1;
                var outward = g._normals[a] + g._normals[b + 1];
                if (r > 0)
                {
                    g.Triangle(a, a + 1, b + 1, outward);
                }

                if (r < rings - 1)
                {
                    g.Triangle(a, b + 1, b, outward);
                }
            }
        }

        return g;
    }

    /// <summary>
    /// A custom mesh's triangles, with corners that repeat one another exactly (position, normal and texture point)
    /// merged into one vertex: flat-shaded shapes list every corner once per triangle, and each vertex costs a
    /// software rasteriser a run of the vertex shader per copy drawn.
    /// </summary>
    public static MeshGeometry FromArrays(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        var g = new MeshGeometry();
        var seen = new Dictionary<(Vector3, Vector3, Vector2), int>();
        var remap = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var corner = (positions[i], normals[i], uvs[i]);
            if (!seen.TryGetValue(corner, out var index))
            {
                index = g.Add(positions[i], normals[i], uvs[i]);
                seen[corner] = index;
            }

            remap[i] = index;
        }

        foreach (var i in indices)
        {
            g._indices.Add(remap[i]);
        }

        return g;
    }

    /// <summary>
    /// Which way the triangles face when they close up into a shell (every edge met once each way) and all face
    /// where their normals point: +1 wound as the built-in shapes, −1 the other way round, 0 when not such a shell.
    /// From outside a shell no back face can show, so culling them loses nothing.
    /// </summary>
    public int ShellWinding()
    {
        var winding = 0;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t + 2 < _indices.Count; t += 3)
        {
            var (a, b, c) = (_positions[_indices[t]], _positions[_indices[t + 1]], _positions[_indices[t + 2]]);
            var normal = _normals[_indices[t]] + _normals[_indices[t + 1]] + _normals[_indices[t + 2]];

            // The built-in shapes' plain cross product points inward (see Triangle).
            var side = -MathF.Sign(Vector3.Dot(Vector3.Cross(b - a, c - a), normal));
            if (side == 0 || (winding != 0 && side != winding))
            {
                return 0;
            }

            winding = side;
            foreach (var edge in new[] { (a, b), (b, c), (c, a) })
            {
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            if (count != 1 || edges.GetValueOrDefault((to, from)) != 1)
            {
                return 0;
            }
        }

        return winding;
    }

    private int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle in the winding the scene's frame calls counter-clockwise from outside. The scene's frame is
    /// left-handed (x right, y up, z forward), so that winding has a plain cross product pointing inward.
    /// </summary>
    private void Triangle(int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(cross, outward) > 0)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
