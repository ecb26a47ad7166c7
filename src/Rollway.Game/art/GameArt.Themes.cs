using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Art;

/// <summary>
/// The environment themes: the pictures on the tiles' faces, one per colour theme. A face is a soft pastel ground with
/// a bevelled rim (light on the upper left, shaded on the lower right), a faint diamond lattice and a fine grain, so
/// the rows read as tiles and the motion of a shot reads across them.
/// </summary>
public static partial class GameArt
{
    private const int ThemeSize = 128;

    private static Texture MakeTheme(int index)
    {
        Color[] grounds = [Palette.Tile, Palette.Rose, Palette.Sand, Palette.Mint];
        var ground = grounds[index % grounds.Length];
        var rim = Color.Lerp(ground, Palette.Ink, 0.16f);
        var light = Color.Lerp(ground, Color.White, 0.65f);
        var sketch = new Sketch(ThemeSize, ThemeSize, ground);
        sketch.PaintSmooth(p => ThemePixel(p, ground, rim, light), samples: 2);
        return sketch.ToTexture($"theme{index}");
    }

    private static Color ThemePixel(Vector2 p, Color ground, Color rim, Color light)
    {
        const float bevel = 9f;
        var s = ThemeSize;
        var edge = MathF.Min(MathF.Min(p.X, p.Y), MathF.Min(s - p.X, s - p.Y));
        if (edge < 2.5f)
        {
            return rim;
        }

        if (edge < bevel)
        {
            // The light comes from the upper left: those rims catch it, the others fall in shade.
            var lit = MathF.Min(p.X, p.Y) <= MathF.Min(s - p.X, s - p.Y);
            return Color.Lerp(lit ? light : rim, ground, (edge - 2.5f) / (bevel - 2.5f) * 0.6f);
        }

        var c = ground;
        var lattice = MathF.Abs(((p.X + p.Y) % 32f + 32f) % 32f - 16f) < 0.8f || MathF.Abs(((p.X - p.Y) % 32f + 32f) % 32f - 16f) < 0.8f;
        if (lattice)
        {
            c = Color.Lerp(c, light, 0.55f);
        }

        var grain = (Sdf.Hash((int)p.X, (int)p.Y, 3) - 0.5f) * 0.035f;
        var centre = 1f - Vector2.Distance(p, new Vector2(s / 2f)) / s * 0.12f;
        return new Color(
            Math.Clamp(c.R * centre + grain, 0, 1),
            Math.Clamp(c.G * centre + grain, 0, 1),
            Math.Clamp(c.B * centre + grain, 0, 1));
    }
}
