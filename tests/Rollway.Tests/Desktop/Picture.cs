using Rollway.Platform.Mathematics;

namespace Rollway.Tests.Desktop;

/// <summary>Questions about a screenshot: where a colour shows, how many colours it has.</summary>
internal sealed class Picture(PngImage image)
{
    public PngImage Image { get; } = image;

    /// <summary>Copies a test's picture into the folder named by ROLLWAY_KEEP_PICTURES, for a person to look at.</summary>
    public static void Keep(string path, string? name = null)
    {
        if (Environment.GetEnvironmentVariable("ROLLWAY_KEEP_PICTURES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(path, Path.Combine(folder, name ?? Path.GetFileName(path)), overwrite: true);
        }
    }

    public int Width => Image.Width;

    public int Height => Image.Height;

    /// <summary>
    /// The pixels whose hue is close to <paramref name="colour"/>'s, however lit: the same order of channels and
    /// a clear margin between the strongest and the weakest.
    /// </summary>
    public (int Count, float CentreX, float CentreY) Find(Color colour)
    {
        var target = Normalise(colour.R, colour.G, colour.B);
        long count = 0, sx = 0, sy = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = Image[x, y];
                if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 60)
                {
                    continue;
                }

                var n = Normalise(r / 255f, g / 255f, b / 255f);
                if (Math.Abs(n.R - target.R) + Math.Abs(n.G - target.G) + Math.Abs(n.B - target.B) < 0.35f)
                {
                    count++;
                    sx += x;
                    sy += y;
                }
            }
        }

        return count == 0 ? (0, -1, -1) : ((int)count, sx / (float)count, sy / (float)count);
    }

    /// <summary>The share of the pixels (0..1) for which <paramref name="test"/> holds, given their r, g, b bytes.</summary>
    public float Share(Func<int, int, int, bool> test)
    {
        var n = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = Image[x, y];
                n += test(r, g, b) ? 1 : 0;
            }
        }

        return n / (float)(Width * Height);
    }

    /// <summary>
    /// Pixels inside the given rectangle that look like strokes of light text on a dark ground: bright, with dark
    /// pixels (by a clear margin) close by on both sides.
    /// </summary>
    public int LightTextStrokes(int left, int top, int width, int height)
    {
        static int Luma(int r, int g, int b) => (r * 3 + g * 6 + b) / 10;
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left + 4; x < left + width - 4; x++)
            {
                var (r, g, b) = Image[x, y];
                var light = Luma(r, g, b);
                if (light < 200)
                {
                    continue;
                }

                bool Dark(int from, int step)
                {
                    for (var k = 1; k <= 4; k++)
                    {
                        var (r2, g2, b2) = Image[from + step * k, y];
                        if (Luma(r2, g2, b2) < light - 80)
                        {
                            return true;
                        }
                    }

                    return false;
                }

                count += Dark(x, -1) && Dark(x, 1) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>How many distinct colours the picture has, counted on a coarse grid of 32 levels a channel.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = Image[x, y];
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        }

        return seen.Count;
    }

    private static (float R, float G, float B) Normalise(float r, float g, float b)
    {
        var lo = Math.Min(r, Math.Min(g, b));
        var hi = Math.Max(r, Math.Max(g, b));
        var span = Math.Max(hi - lo, 1e-3f);
        return ((r - lo) / span, (g - lo) / span, (b - lo) / span);
    }
}
