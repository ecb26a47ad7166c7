/*
 * Checks the chain of ever smaller pictures that MipChain packs into one byte array, four bytes a
 * pixel, largest level first. The helper sizes the array with Length and fills it with Build, and
 * the tests read levels back by their byte offset. Sizes, rounding, odd edges and reused buffers
 * are each covered.
 */
using Rollway.Desktop.Rendering;

namespace Rollway.Tests.Desktop;

public class MipChainTests
{
    /// <summary>
    /// A side that reaches one stays there while the other goes on halving: 3 × 5 becomes 1 × 2,
    /// then 1 × 1, which makes three levels.
    /// </summary>
    [Theory]
    [InlineData(256, 128, 9)]
    [InlineData(192, 192, 8)]
    [InlineData(2, 64, 7)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 5, 3)]
    public void Every_level_down_to_one_pixel_follows_the_picture_halved_and_rounded_down(int width, int height, int expectedLevels)
    {
        var chain = Chain(new byte[width * height * 4], width, height, out var levels);

        Assert.Equal(expectedLevels, levels);
        var bytes = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += w * h * 4;
        }

        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void A_smaller_pixel_is_the_rounded_average_of_the_four_above_it_and_a_lone_column_pairs_with_itself()
    {
        // 3 × 2: red rises 0, 10, 20 along the top row and 30, 40, 50 along the bottom; the rest is 255 or 0.
        byte[] top =
        [
            0, 255, 0, 255, 10, 255, 0, 255, 20, 255, 0, 255,
            30, 255, 0, 255, 40, 255, 0, 255, 50, 255, 0, 255,
        ];

        var chain = Chain(top, 3, 2, out var levels);

        Assert.Equal(2, levels);
        Assert.Equal(top, chain[..24]);
        // Halving 3 rounds down to 1, so the last column is left out: (0 + 10 + 30 + 40) / 4 = 20.
        Assert.Equal(new byte[] { 20, 255, 0, 255 }, chain[24..]);

        // 1 × 2: the one column is both of its pair, (10 + 10 + 31 + 31) / 4 rounded.
        var column = Chain([10, 0, 0, 255, 31, 0, 0, 255], 1, 2, out _);

        Assert.Equal(new byte[] { 21, 0, 0, 255 }, column[8..]);
    }

    /// <summary>
    /// Rounding twice differs from averaging once: 255 and 254 give 255, 0 and 0 give 0, and those
    /// two give 128, while 509 / 4 would round to 127.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 1)]
    [InlineData(1, 0, 0, 0, 1)]
    [InlineData(255, 254, 0, 0, 128)]
    [InlineData(1, 2, 3, 4, 3)]
    public void The_average_rounds_each_row_pair_then_the_two_rows_as_the_driver_does(byte a, byte b, byte c, byte d, byte expected)
    {
        var chain = Chain([a, 0, 0, 255, b, 0, 0, 255, c, 0, 0, 255, d, 0, 0, 255], 2, 2, out _);

        Assert.Equal(new byte[] { expected, 0, 0, 255 }, chain[16..]);
    }

    [Fact]
    public void A_chain_built_into_a_used_larger_buffer_is_the_one_built_into_a_fresh_buffer()
    {
        var top = new byte[6 * 4 * 4];
        for (var i = 0; i < top.Length; i++)
        {
            top[i] = (byte)(i * 37 % 251);
        }

        var fresh = Chain(top, 6, 4, out _);
        var used = new byte[fresh.Length + 64];
        // With every byte preset, one that Build skips or reads before writing shows up as a
        // difference.
        Array.Fill(used, (byte)0xA5);
        MipChain.Build(top, 6, 4, used);

        Assert.Equal(fresh, used[..fresh.Length]);
    }

    private static byte[] Chain(byte[] top, int width, int height, out int levels)
    {
        var chain = new byte[MipChain.Length(width, height, out levels)];
        MipChain.Build(top, width, height, chain);
        return chain;
    }
}
