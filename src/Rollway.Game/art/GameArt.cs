using System.Runtime.ExceptionServices;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Art;

/// <summary>
/// The game's pictures, drawn by code once per process and shared (textures are never changed after they are made).
/// </summary>
public static partial class GameArt
{
    public const int BallSkinCount = 6;
    public const int ThemeCount = 4;

    // A ball's picture is painted from its skin's colours, so no skin is handed out before every picture is made:
    // once a skin is drawn, a window may keep only the bytes it uploaded.
    private static readonly Lazy<(Texture[] Skins, Texture[] Pictures)> Balls = new(MakeBalls);
    private static readonly Lazy<Texture[]> Themes = new(() => [.. Enumerable.Range(0, ThemeCount).Select(MakeTheme)]);
    private static readonly Lazy<Texture> ShadowTexture = new(() => Radial("shadow", 64, Color.Black, 0.5f));
    private static readonly Lazy<Texture> DotTexture = new(() => Radial("dot", 64, Color.White, 0.95f));

    /// <summary>Ball skin <paramref name="index"/> (0..5) for the shop and the user's ball.</summary>
    public static Texture BallSkin(int index) => Balls.Value.Skins[index];

    /// <summary>Environment theme <paramref name="index"/> (0..3), the ground texture of a colour theme.</summary>
    public static Texture Theme(int index) => Themes.Value[index];

    /// <summary>A soft round blob, dark in the middle, for ball shadows.</summary>
    public static Texture Shadow => ShadowTexture.Value;

    /// <summary>A soft white disc for icons and particles.</summary>
    public static Texture Dot => DotTexture.Value;

    /// <summary>
    /// Makes pictures 0 to <paramref name="count"/> − 1 side by side on spare cores, a thread each (the ball skins and
    /// their shop pictures are the longest to draw, and the start screen needs them; the thread pool, at its first use
    /// in the program's start-up, took tens of milliseconds more to get going): each is drawn from its index alone, so
    /// they come out the same whichever is made first. A recipe that fails throws its own exception.
    /// </summary>
    private static Texture[] MakeEachAtOnce(int count, Func<int, Texture> make)
    {
        var made = new Texture[count];
        var faults = new ExceptionDispatchInfo?[count];
        var threads = new Thread[count];
        for (var i = 0; i < count; i++)
        {
            var index = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    made[index] = make(index);
                }
                catch (Exception e)
                {
                    faults[index] = ExceptionDispatchInfo.Capture(e);
                }
            })
            { IsBackground = true, Name = "Drawing a picture" };
            threads[i].Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        foreach (var fault in faults)
        {
            fault?.Throw();
        }

        return made;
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
