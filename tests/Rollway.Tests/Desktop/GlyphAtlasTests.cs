/*
 * Checks GlyphAtlas.Lay by painting each glyph's rectangle into a grid as large as the atlas, so
 * that two glyphs claiming one pixel are caught.
 */
using Rollway.Desktop.Ui;

namespace Rollway.Tests.Desktop;

public class GlyphAtlasTests
{
    [Theory]
    [InlineData(8, 60, 83, 83)] // a title's few bold letters: the layout sized by their total width had room for six
    [InlineData(3, 10, 20, 20)]
    [InlineData(40, 12, 26, 24)] // glyphs a little taller than the size rasterised
    [InlineData(1, 90, 83, 83)]
    [InlineData(120, 30, 40, 40)]
    public void Every_glyph_gets_a_place_of_its_own_inside_the_atlas_with_its_padding(int count, int glyphWidth, int glyphHeight, int fontSize)
    {
        const int padding = 4;
        var sizes = Enumerable.Repeat((glyphWidth, glyphHeight), count).ToArray();

        var (width, height, places) = GlyphAtlas.Lay(sizes, fontSize, padding);

        Assert.True(int.IsPow2(width) && int.IsPow2(height), $"{width} × {height}");
        var owner = new int[width * height];
        for (var i = 0; i < count; i++)
        {
            var (x0, y0) = places[i];
            // Padding must fit on both sides: in an atlas 512 wide, a glyph 60 wide may start from
            // 4 to 448. Checking this before painting also keeps the grid's indices in range.
            Assert.InRange(x0 - padding, 0, width - glyphWidth - 2 * padding);
            Assert.InRange(y0 - padding, 0, height - glyphHeight - 2 * padding);
            for (var y = y0; y < y0 + glyphHeight; y++)
            {
                for (var x = x0; x < x0 + glyphWidth; x++)
                {
                    Assert.True(owner[y * width + x] == 0, $"glyph {i} overlaps glyph {owner[y * width + x] - 1}");
                    // Stored as index plus one, because 0 marks a free pixel. Only the glyph's own
                    // rectangle is claimed, so neighbours may share padding.
                    owner[y * width + x] = i + 1;
                }
            }
        }
    }
}
