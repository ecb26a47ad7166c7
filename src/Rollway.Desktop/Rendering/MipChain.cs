namespace Rollway.Desktop.Rendering;

/// <summary>
/// A picture's smaller copies for trilinear filtering, made on the CPU: each level is the 2 × 2 average of the one
/// above (a lone last row or column is averaged with itself), rounded as the driver's own mipmap generation rounds it,
/// so the pictures drawn are the same to the bit. Asked
/// to make them, a software rasteriser compiles and runs a blit for each picture as it is first uploaded, some tens of
/// milliseconds of the first frame.
/// </summary>
internal static class MipChain
{
    /// <summary>
    /// The bytes a picture's chain takes: the RGBA picture (4 bytes a pixel) followed by each smaller level down to
    /// 1 × 1, halved and rounded down as the GPU sizes them; <paramref name="levels"/> counts them all.
    /// </summary>
    public static int Length(int width, int height, out int levels)
    {
        var total = 0;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            levels++;
            if (w == 1 && h == 1)
            {
                return total;
            }
        }
    }

    /// <summary>
    /// Writes the chain of the RGBA picture <paramref name="top"/> (<paramref name="width"/> × <paramref name="height"/>)
    /// into the start of <paramref name="chain"/>, at least <see cref="Length"/> bytes long; the bytes past it are left
    /// as they are.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> top, int width, int height, Span<byte> chain)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(chain.Length, Length(width, height, out _), nameof(chain));
        top[..(width * height * 4)].CopyTo(chain);
        var from = 0;
        var to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min(2 * x + 1, w - 1);
                    var a = from + (y0 * w + x0) * 4;
                    var b = from + (y0 * w + x1) * 4;
                    var c = from + (y1 * w + x0) * 4;
                    var d = from + (y1 * w + x1) * 4;
                    var o = to + (y * nw + x) * 4;
                    for (var k = 0; k < 4; k++)
                    {
                        chain[o + k] = (byte)Mean(Mean(chain[a + k], chain[b + k]), Mean(chain[c + k], chain[d + k]));
                    }
                }
            }

            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
    }

    /// <summary>
    /// The mean of two values with a half rounded up. The driver averages the two pixels of each row so, then the two
    /// rows; the plain rounded mean of all four differs from it by one step in about a quarter of a race picture's pixels.
    /// </summary>
    private static int Mean(int a, int b) => (a + b + 1) >> 1;
}
