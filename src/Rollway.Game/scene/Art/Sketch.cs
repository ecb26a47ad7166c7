using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game;

/// <summary>
/// A picture drawn from shapes given as signed distances (negative inside, in pixels), each edge smoothed over
/// about a pixel. Shapes are laid over one another in order. Fully transparent pixels keep the colour of the first
/// shape, so a texture filtered at its edges never fringes dark.
/// </summary>
internal sealed class Sketch
{
    private Color[] _pixels;

    public Sketch(int width, int height, Color ground)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, ground);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Lays <paramref name="color"/> over the pixels inside <paramref name="shape"/>.</summary>
    public Sketch Fill(Func<Vector2, float> shape, Color color, float softness = 1f) =>
        Fill(shape, _ => color, softness);

    /// <summary>Lays a colour that varies over the picture (given per pixel centre) over the pixels inside the shape.</summary>
    public Sketch Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint, float softness = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - shape(p) / softness, 0f, 1f);
                if (coverage > 0)
                {
                    var i = y * Width + x;
                    _pixels[i] = Over(paint(p), coverage, _pixels[i]);
                }
            }
        }

        return this;
    }

    /// <summary>Paints every pixel from a function of its centre (backgrounds, patterns), replacing what was there.</summary>
    public Sketch Paint(Func<Vector2, Color> paint)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                _pixels[y * Width + x] = paint(new Vector2(x + 0.5f, y + 0.5f));
            }
        }

        return this;
    }

    /// <summary>Paints every pixel from the average of <paramref name="samples"/>² points inside it, for crisp pattern edges.</summary>
    public Sketch PaintSmooth(Func<Vector2, Color> paint, int samples = 4)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var c = paint(new Vector2(x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples));
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }

                var n = samples * samples;
                _pixels[y * Width + x] = a > 1e-6f ? new Color(r / a, g / a, b / a, a / n) : paint(new Vector2(x + 0.5f, y + 0.5f));
            }
        }

        return this;
    }

    /// <summary>Hands the pixels to a new texture without copying them; the sketch is spent and draws no more.</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, Width, Height, _pixels);
        _pixels = [];
        return texture;
    }

    /// <summary>Ordinary "over" blending of a colour with <paramref name="coverage"/> onto what lies below.</summary>
    private static Color Over(Color top, float coverage, Color below)
    {
        var a = top.A * coverage;
        var outA = a + below.A * (1 - a);
        if (outA <= 1e-6f)
        {
            return top with { A = 0 };
        }

        var k = below.A * (1 - a);
        return new Color(
            (top.R * a + below.R * k) / outA,
            (top.G * a + below.G * k) / outA,
            (top.B * a + below.B * k) / outA,
            outA);
    }
}
