using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rollway.Desktop.Ui;

/// <summary>
/// Lays a font's glyphs out in one atlas of coverage bytes, in rows as Raylib lays out the fonts it loads, but with room
/// for all of them. Raylib sizes its atlas from the glyphs' total width, which for a handful of large glyphs leaves too
/// few rows: the glyphs past the last row are dropped, with a warning, and their letters draw as nothing.
/// </summary>
internal static unsafe class GlyphAtlas
{
    /// <summary>
    /// The atlas of <paramref name="count"/> glyphs rasterised <paramref name="fontSize"/> pixels high: its coverage
    /// bytes (the caller frees them with <see cref="NativeMemory.Free"/>), its size, and each glyph's place in it (in
    /// Raylib's memory, as a font's own, since unloading the font frees them).
    /// </summary>
    public static byte* Make(GlyphInfo* glyphs, int count, int fontSize, int padding, out int width, out int height, out Rectangle* places)
    {
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }

        var layout = Lay(sizes, fontSize, padding);
        (width, height) = (layout.Width, layout.Height);
        places = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var coverage = (byte*)NativeMemory.AllocZeroed((nuint)(width * height));
        for (var i = 0; i < count; i++)
        {
            var (x0, y0) = layout.Places[i];
            places[i] = new Rectangle(x0, y0, sizes[i].Width, sizes[i].Height);
            var source = (byte*)glyphs[i].Image.Data;
            for (var y = 0; y < sizes[i].Height; y++)
            {
                new ReadOnlySpan<byte>(source + y * sizes[i].Width, sizes[i].Width).CopyTo(new Span<byte>(coverage + (y0 + y) * width + x0, sizes[i].Width));
            }
        }

        // Raylib's atlases keep a small white square in the last corner, for shapes drawn with the font's texture.
        for (var y = height - 3; y < height; y++)
        {
            new Span<byte>(coverage + y * width + width - 3, 3).Fill(255);
        }

        return coverage;
    }

    /// <summary>
    /// Places glyphs of the given sizes one after another in rows <paramref name="fontSize"/> high, a padding round each,
    /// in an atlas as wide as Raylib would choose and as high as they need, a power of two.
    /// </summary>
    public static (int Width, int Height, (int X, int Y)[] Places) Lay(ReadOnlySpan<(int Width, int Height)> sizes, int fontSize, int padding)
    {
        var width = RaylibSize(sizes, fontSize, padding, out var height);
        var places = new (int X, int Y)[sizes.Length];
        var (x, y) = (padding, padding);
        var needed = 0;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (x >= width - sizes[i].Width - 2 * padding)
            {
                x = padding;
                y += fontSize + 2 * padding;
            }

            places[i] = (x, y);
            // A row ends a padding below the font's height, or below a glyph taller than that.
            needed = Math.Max(needed, y + Math.Max(fontSize, sizes[i].Height) + padding);
            x += sizes[i].Width + 2 * padding;
        }

        while (height < needed)
        {
            height *= 2;
        }

        return (width, height, places);
    }

    /// <summary>The atlas size Raylib would choose: a power of two square, or half as high, from the glyphs' total area.</summary>
    private static int RaylibSize(ReadOnlySpan<(int Width, int Height)> sizes, int fontSize, int padding, out int height)
    {
        var totalWidth = 0;
        foreach (var size in sizes)
        {
            totalWidth += size.Width + 2 * padding;
        }

        var totalArea = totalWidth * (fontSize + 2 * padding) * 1.2f;
        var side = (int)MathF.Pow(2, MathF.Ceiling(MathF.Log(MathF.Sqrt(totalArea)) / MathF.Log(2)));
        height = totalArea < side * side / 2 ? side / 2 : side;
        return side;
    }
}
