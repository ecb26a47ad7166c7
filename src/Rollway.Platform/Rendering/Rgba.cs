using Rollway.Platform.Mathematics;

namespace Rollway.Platform.Rendering;

/// <summary>
/// Colours as the 8-bit red, green, blue, alpha bytes a picture is uploaded with: each component clamped to 0..1 and
/// rounded to the nearest of 256 steps. Every picture goes through this one rounding, whoever turns it into bytes.
/// </summary>
public static class Rgba
{
    public const int BytesPerPixel = 4;

    public static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>Writes each of <paramref name="colors"/> as four bytes into <paramref name="bytes"/>, in order.</summary>
    public static void Write(ReadOnlySpan<Color> colors, Span<byte> bytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bytes.Length, colors.Length * BytesPerPixel, nameof(bytes));
        for (var i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            var o = i * BytesPerPixel;
            bytes[o] = Byte(c.R);
            bytes[o + 1] = Byte(c.G);
            bytes[o + 2] = Byte(c.B);
            bytes[o + 3] = Byte(c.A);
        }
    }

    /// <summary>The colours as bytes, four a colour.</summary>
    public static byte[] From(ReadOnlySpan<Color> colors)
    {
        var bytes = new byte[colors.Length * BytesPerPixel];
        Write(colors, bytes);
        return bytes;
    }

    /// <summary>Rows of colours of one length, <c>[y][x]</c>, as bytes, four a colour, row after row.</summary>
    public static byte[] From(Color[][] rows)
    {
        var rowBytes = rows.Length == 0 ? 0 : rows[0].Length * BytesPerPixel;
        var bytes = new byte[rows.Length * rowBytes];
        for (var y = 0; y < rows.Length; y++)
        {
            Write(rows[y], bytes.AsSpan(y * rowBytes, rowBytes));
        }

        return bytes;
    }
}
