/*
 * Builds the sky's mesh and its gradient texture, each on the first read of its property, and
 * returns that same instance afterwards. The two meet only in the vertical texture coordinate: the
 * mesh runs it from 0 at the top pole to 1 at the bottom, and the gradient fills its rows in the
 * same order, so neither can be flipped alone.
 */
using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Presentation;

/// <summary>
/// The sky: a unit sphere turned inside out, so it is seen from within, with a gradient from a deep zenith to a
/// pale horizon. Made once per process and shared.
/// </summary>
internal static class SkyDome
{
    private const int Segments = 24;
    private const int Rings = 12;
    private const int GradientHeight = 64;

    private static readonly Color Zenith = Color.FromHex("#3f7fd9");
    public static readonly Color Horizon = Color.FromHex("#cfe6fa");
    private static readonly Color Below = Color.FromHex("#e8f1fa");

    private static readonly Lazy<Mesh> DomeMesh = new(MakeMesh);
    private static readonly Lazy<Texture> Gradient = new(MakeGradient);

    public static Mesh Mesh => DomeMesh.Value;

    /// <summary>Top row the zenith, middle row the horizon.</summary>
    public static Texture Texture => Gradient.Value;

    private static Mesh MakeMesh()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var ring = 0; ring <= Rings; ring++)
        {
            var v = ring / (float)Rings;
            var polar = v * MathF.PI;
            // The extra column repeats the first one's positions with u at 1 instead of 0; sharing
            // vertices there would squeeze the whole texture backwards into the last strip.
            for (var segment = 0; segment <= Segments; segment++)
            {
                var u = segment / (float)Segments;
                var azimuth = u * 2 * MathF.PI;
                var p = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                // Halved for a diameter of 1, while the normal keeps unit length and points
                // inward.
                vertices.Add(p * 0.5f);
                normals.Add(-p);
                uvs.Add(new Vector2(u, v));
            }
        }

        var indices = new List<int>();
        const int Row = Segments + 1;
        for (var ring = 0; ring < Rings; ring++)
        {
            for (var segment = 0; segment < Segments; segment++)
            {
                // Ring 1, segment 2 gives a = 27 and, one row of 25 further down, b = 52.
                var a = ring * Row + segment;
                var b = a + Row;

                // Wound clockwise seen from outside, which is counter-clockwise from the camera inside.
                indices.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }

        return Mesh.Custom("sky", [.. vertices], [.. normals], [.. uvs], [.. indices]);
    }

    private static Texture MakeGradient()
    {
        const int Width = 2;
        var pixels = new Color[Width * GradientHeight];
        for (var y = 0; y < GradientHeight; y++)
        {
            var v = y / (GradientHeight - 1f);
            // The power holds the zenith colour longer: at v = 0.25 the blend is 0.5^1.6, about
            // 0.33, not half.
            var color = v < 0.5f
                ? Color.Lerp(Zenith, Horizon, MathF.Pow(v * 2, 1.6f))
                : Color.Lerp(Horizon, Below, (v - 0.5f) * 2);
            for (var x = 0; x < Width; x++)
            {
                pixels[y * Width + x] = color;
            }
        }

        return new Texture("sky", Width, GradientHeight, pixels);
    }
}
