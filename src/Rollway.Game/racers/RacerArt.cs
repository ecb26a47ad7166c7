using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Racers;

/// <summary>The racers' own shapes, made once per process and never changed.</summary>
internal static class RacerArt
{
    private const int CrownSpikes = 5;

    private static readonly Lazy<Mesh> CrownMesh = new(MakeCrown);

    /// <summary>A band of spikes about one unit across, its base at y 0.</summary>
    public static Mesh Crown => CrownMesh.Value;

    private static Mesh MakeCrown()
    {
        // Each spike is a quad from the band's foot to a point above the middle of its segment, seen from both sides.
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (var i = 0; i < CrownSpikes; i++)
        {
            var a0 = MathF.Tau * i / CrownSpikes;
            var a1 = MathF.Tau * (i + 1) / CrownSpikes;
            var am = (a0 + a1) / 2;
            Vector3 p0 = new(MathF.Sin(a0) * 0.5f, 0, MathF.Cos(a0) * 0.5f);
            Vector3 p1 = new(MathF.Sin(a1) * 0.5f, 0, MathF.Cos(a1) * 0.5f);
            Vector3 m0 = new(MathF.Sin(a0) * 0.5f, 0.3f, MathF.Cos(a0) * 0.5f);
            Vector3 m1 = new(MathF.Sin(a1) * 0.5f, 0.3f, MathF.Cos(a1) * 0.5f);
            Vector3 top = new(MathF.Sin(am) * 0.5f, 0.65f, MathF.Cos(am) * 0.5f);
            var outward = Vector3.Normalize(new Vector3(MathF.Sin(am), 0, MathF.Cos(am)));
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var n = outward * side;
                var first = vertices.Count;
                vertices.AddRange([p0, p1, m1, top, m0]);
                normals.AddRange([n, n, n, n, n]);
                uvs.AddRange([new(0, 0), new(1, 0), new(1, 0.5f), new(0.5f, 1), new(0, 0.5f)]);
                int[] fan = side > 0 ? [0, 1, 2, 0, 2, 3, 0, 3, 4] : [0, 2, 1, 0, 3, 2, 0, 4, 3];
                indices.AddRange(fan.Select(k => first + k));
            }
        }

        return Mesh.Custom("crown", [.. vertices], [.. normals], [.. uvs], [.. indices]);
    }
}
