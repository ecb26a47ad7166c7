using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game;

/// <summary>
/// The game's pictures, drawn by code once per process and shared (textures are never changed after they are made).
/// </summary>
public static partial class GameArt
{
    public const int BallSkinCount = 6;
    public const int ThemeCount = 4;

    private static readonly Lazy<Texture[]> Skins = new(() => [.. Enumerable.Range(0, BallSkinCount).Select(MakeBallSkin)]);
    private static readonly Lazy<Texture[]> Themes = new(() => [.. Enumerable.Range(0, ThemeCount).Select(MakeTheme)]);
    private static readonly Lazy<Texture> ShadowTexture = new(() => Radial("shadow", 64, Color.Black, 0.5f));
    private static readonly Lazy<Texture> DotTexture = new(() => Radial("dot", 64, Color.White, 0.95f));

    /// <summary>Ball skin <paramref name="index"/> (0..5) for the shop and the user's ball.</summary>
    public static Texture BallSkin(int index) => Skins.Value[index];

    /// <summary>Environment theme <paramref name="index"/> (0..3), the ground texture of a colour theme.</summary>
    public static Texture Theme(int index) => Themes.Value[index];

    /// <summary>A soft round blob, dark in the middle, for ball shadows.</summary>
    public static Texture Shadow => ShadowTexture.Value;

    /// <summary>A soft white disc for icons and particles.</summary>
    public static Texture Dot => DotTexture.Value;

    private static Texture MakeBallSkin(int index)
    {
        const int w = 128, h = 64;
        var pixels = new Color[w * h];
        var a = Palette.Racers[index % Palette.Racers.Length];
        var b = Palette.Paper;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var stripe = ((x / 16) + (y / 16) + index) % 2 == 0;
                pixels[y * w + x] = stripe ? a : b;
            }
        }

        return new Texture($"skin{index}", w, h, pixels);
    }

    private static Texture MakeTheme(int index)
    {
        const int s = 64;
        var pixels = new Color[s * s];
        var c = Palette.Racers[(index + 2) % Palette.Racers.Length];
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                var t = (x + y) / (2f * s);
                pixels[y * s + x] = Color.Lerp(c, Palette.Paper, t * 0.5f);
            }
        }

        return new Texture($"theme{index}", s, s, pixels);
    }

    private static Texture Radial(string name, int size, Color color, float maxAlpha)
    {
        var pixels = new Color[size * size];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var alpha = Math.Clamp(1f - d, 0f, 1f);
                pixels[y * size + x] = color.WithAlpha(maxAlpha * alpha * alpha * (3 - 2 * alpha));
            }
        }

        return new Texture(name, size, size, pixels);
    }
}
