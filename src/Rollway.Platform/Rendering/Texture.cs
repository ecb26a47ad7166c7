using Rollway.Platform.Mathematics;

namespace Rollway.Platform.Rendering;

/// <summary>A picture made from pixels, row 0 at the top. The desktop program uploads it on first use.</summary>
public sealed class Texture
{
    private Color[]? _pixels;
    private Func<Color[]>? _redraw;

    public Texture(string name, int width, int height, Color[] pixels)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if ((long)width * height != pixels.Length)
        {
            throw new ArgumentException($"A {width} × {height} texture needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        }

        _pixels = pixels;
    }

    private Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Row-major pixels, <c>Pixels[y * Width + x]</c>. A picture made as bytes draws its colours again on first asking
    /// and keeps them from then on.
    /// </summary>
    public Color[] Pixels => _pixels ??= _redraw?.Invoke() ?? throw new InvalidOperationException(
        $"The picture \"{Name}\" keeps only the 8-bit pixels it was uploaded with; its colours were let go.");

    /// <summary>
    /// The 8-bit red, green, blue, alpha bytes (<see cref="Rgba"/>) the picture is uploaded with, where it keeps them
    /// in place of its colours: made so (<see cref="FromRgba"/>), or since <see cref="KeepOnlyUploaded"/> let the
    /// colours go; <c>null</c> while the colours are kept.
    /// </summary>
    public byte[]? Uploaded { get; private set; }

    /// <summary>Grows when the pixels are changed through <see cref="MarkChanged"/>, so a backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A picture kept as the 8-bit bytes it is uploaded with (row-major, four a pixel), a quarter of the size of its
    /// colours; it takes <paramref name="rgba"/> without copying it. <paramref name="redraw"/> makes the colours those
    /// bytes were rounded from, for whoever reads them (<see cref="Pixels"/>), until <see cref="KeepOnlyUploaded"/> lets
    /// it go.
    /// </summary>
    public static Texture FromRgba(string name, int width, int height, byte[] rgba, Func<Color[]> redraw)
    {
        ArgumentNullException.ThrowIfNull(redraw);
        var texture = new Texture(name, width, height);
        texture.KeepOnlyUploaded(rgba);
        texture._redraw = redraw;
        return texture;
    }

    public void MarkChanged() => Version++;

    /// <summary>
    /// For a program that reads a picture's pixels only to upload them: keeps the bytes it uploaded (row-major, four
    /// a pixel) in place of the colours, a quarter of their size, so a later upload sends the very same bytes.
    /// </summary>
    public void KeepOnlyUploaded(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != (long)Width * Height * Rgba.BytesPerPixel)
        {
            throw new ArgumentException($"A {Width} × {Height} texture uploads {Width * Height * Rgba.BytesPerPixel} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Uploaded = rgba;
        _pixels = null;
        _redraw = null;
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
