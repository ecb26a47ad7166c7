using Rollway.Platform.Mathematics;

namespace Rollway.Platform.Rendering;

/// <summary>Smaller copies of a picture, for the sizes a desktop asks an icon in.</summary>
public static class TextureShrink
{
    /// <summary>
    /// <paramref name="source"/> as a <paramref name="size"/> × <paramref name="size"/> picture, each pixel the average
    /// of the source pixels it covers. Colours are averaged weighted by their opacity, so a half-transparent rim does
    /// not darken towards the invisible colour beside it.
    /// </summary>
    public static Texture Square(Texture source, int size)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, Math.Min(source.Width, source.Height));
        var from = source.Pixels;
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
        {
            int y0 = y * source.Height / size, y1 = (y + 1) * source.Height / size;
            for (var x = 0; x < size; x++)
            {
                int x0 = x * source.Width / size, x1 = (x + 1) * source.Width / size;
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var c = from[sy * source.Width + sx];
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }

                var count = (y1 - y0) * (x1 - x0);
                pixels[y * size + x] = a > 0 ? new Color(r / a, g / a, b / a, a / count) : new Color(0, 0, 0, 0);
            }
        }

        return new Texture($"{source.Name}-{size}", size, size, pixels);
    }
}
