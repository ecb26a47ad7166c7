using Rollway.Platform.Mathematics;

namespace Rollway.Platform.Rendering;

/// <summary>A picture made from pixels, row 0 at the top. The desktop program uploads it on first use.</summary>
public sealed class Texture
{
    private Color[]? _pixels;

    public Texture(string name, int width, int height, Color[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pixels);
        if ((long)width * height != pixels.Length)
        {
            throw new ArgumentException($"A {width} × {height} texture needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, <c>Pixels[y * Width + x]</c>.</summary>
    public Color[] Pixels => _pixels ?? throw new InvalidOperationException(
        $"The picture \"{Name}\" keeps only the 8-bit pixels it was uploaded with; its colours were let go.");

    /// <summary>
    /// The 8-bit red, green, blue, alpha bytes the picture was uploaded with, once <see cref="KeepOnlyUploaded"/> let
    /// the colours go; <c>null</c> while the colours are kept.
    /// </summary>
    public byte[]? Uploaded { get; private set; }

    /// <summary>Grows when the pixels are changed through <see cref="MarkChanged"/>, so a backend knows to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// For a program that reads a picture's pixels only to upload them: keeps the bytes it uploaded (row-major, four
    /// a pixel) in place of the colours, a quarter of their size, so a later upload sends the very same bytes.
    /// </summary>
    public void KeepOnlyUploaded(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != (long)Width * Height * 4)
        {
            throw new ArgumentException($"A {Width} × {Height} texture uploads {Width * Height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Uploaded = rgba;
        _pixels = null;
    }

    public Color GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return Pixels[y * Width + x];
    }
}
