using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Art;

/// <summary>
/// A picture drawn from shapes given as signed distances (negative inside, in pixels), each edge smoothed over
/// about a pixel. Shapes are laid over one another in order. Fully transparent pixels keep the colour of the first
/// shape, so a texture filtered at its edges never fringes dark.
/// </summary>
/// <remarks>
/// The layers are kept as they are given and laid when the picture is asked for, a row at a time: a pixel's colour
/// depends on that pixel alone, so each row comes out as it would in a whole picture of colours, and only one row of
/// colours is held, not the picture's (four times the size of the bytes it is uploaded with, on the heap for large
/// objects that only a full collection frees).
/// </remarks>
internal sealed class Sketch
{
    private readonly Color _ground;
    private readonly List<Layer> _layers = [];

    public Sketch(int width, int height, Color ground)
    {
        Width = width;
        Height = height;
        _ground = ground;
    }

    /// <summary>Lays something over row <paramref name="y"/>, whose pixels <paramref name="row"/> holds.</summary>
    private delegate void Layer(int y, Span<Color> row);

    public int Width { get; }

    public int Height { get; }

    /// <summary>Lays <paramref name="color"/> over the pixels inside <paramref name="shape"/>.</summary>
    public Sketch Fill(Func<Vector2, float> shape, Color color, float softness = 1f) =>
        Fill(shape, _ => color, softness);

    /// <summary>Lays a colour that varies over the picture (given per pixel centre) over the pixels inside the shape.</summary>
    public Sketch Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint, float softness = 1f)
    {
        _layers.Add((y, row) =>
        {
            for (var x = 0; x < row.Length; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - shape(p) / softness, 0f, 1f);
                if (coverage > 0)
                {
                    row[x] = Over(paint(p), coverage, row[x]);
                }
            }
        });
        return this;
    }

    /// <summary>Paints every pixel from a function of its centre (backgrounds, patterns), replacing what was there.</summary>
    public Sketch Paint(Func<Vector2, Color> paint)
    {
        _layers.Add((y, row) =>
        {
            for (var x = 0; x < row.Length; x++)
            {
                row[x] = paint(new Vector2(x + 0.5f, y + 0.5f));
            }
        });
        return this;
    }

    /// <summary>Paints every pixel from the average of <paramref name="samples"/>² points inside it, for crisp pattern edges.</summary>
    public Sketch PaintSmooth(Func<Vector2, Color> paint, int samples = 4)
    {
        _layers.Add((y, row) =>
        {
            for (var x = 0; x < row.Length; x++)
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
                row[x] = a > 1e-6f ? new Color(r / a, g / a, b / a, a / n) : paint(new Vector2(x + 0.5f, y + 0.5f));
            }
        });
        return this;
    }

    /// <summary>
    /// The picture as a texture that keeps the 8-bit bytes it is uploaded with, and this sketch to draw its colours
    /// again for whoever reads them.
    /// </summary>
    public Texture ToTexture(string name) => Texture.FromRgba(name, Width, Height, ToRgba(), ToColors);

    /// <summary>The picture as 8-bit red, green, blue, alpha bytes (<see cref="Rgba"/>), row-major.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * Rgba.BytesPerPixel];
        var row = new Color[Width];
        for (var y = 0; y < Height; y++)
        {
            Draw(y, row);
            Rgba.Write(row, bytes.AsSpan(y * Width * Rgba.BytesPerPixel));
        }

        return bytes;
    }

    /// <summary>The picture's colours, row-major, for a picture drawn from another's colours.</summary>
    public Color[] ToColors()
    {
        var pixels = new Color[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            Draw(y, pixels.AsSpan(y * Width, Width));
        }

        return pixels;
    }

    /// <summary>
    /// The picture's colours a row to an array, <c>[y][x]</c>: each row small enough for the young heap, where the
    /// colours of a picture drawn from another's are collected as soon as that picture is done.
    /// </summary>
    public Color[][] ToRows()
    {
        var rows = new Color[Height][];
        for (var y = 0; y < Height; y++)
        {
            rows[y] = new Color[Width];
            Draw(y, rows[y]);
        }

        return rows;
    }

    private void Draw(int y, Span<Color> row)
    {
        row.Fill(_ground);
        foreach (var layer in _layers)
        {
            layer(y, row);
        }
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
