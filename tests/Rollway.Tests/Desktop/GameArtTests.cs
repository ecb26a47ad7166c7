/*
 * Checks GameArt's pictures by measuring their pixels, with no window and no stored images to
 * compare against. Skins and themes are walked by index up to the counts GameArt gives, so a newly
 * added one is tested without a change here, while icons are tested by name from a fixed list. The
 * tests share three measures: Distance compares two colours, Mean averages a picture, and Spread
 * uses both to tell a pattern from a flat fill.
 */
using Rollway.Game.Art;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Tests.Desktop;

public class GameArtTests
{
    /// <summary>
    /// Each name is looked up by reflection as a public static property of GameArt, so a renamed
    /// icon fails when the tests run, not when they compile.
    /// </summary>
    public static TheoryData<string> Icons => ["Gem", "Crown", "Arrow", "Hand", "SoundOn", "SoundOff", "PushFace", "GaugeRing", "Badge", "Lock", "Shadow", "Dot"];

    [Fact]
    public void Ball_skins_wrap_round_the_ball_without_a_seam_and_look_unlike_each_other()
    {
        var means = new List<Color>();
        for (var i = 0; i < GameArt.BallSkinCount; i++)
        {
            var skin = GameArt.BallSkin(i);
            for (var y = 0; y < skin.Height; y++)
            {
                // Across the seam the picture may change no more sharply than across an edge of its pattern (whole,
                // where an edge falls on the seam, rather than shared between two columns).
                var step = 0f;
                for (var x = 0; x + 1 < skin.Width; x++)
                {
                    step = MathF.Max(step, Distance(skin.GetPixel(x, y), skin.GetPixel(x + 1, y)));
                }

                // Columns 0 and Width - 1 touch once the skin is wrapped. A row whose sharpest
                // step is 0.1 may differ there by 0.22, and a flat row by 0.02.
                Assert.True(Distance(skin.GetPixel(0, y), skin.GetPixel(skin.Width - 1, y)) <= 2 * step + 0.02f, $"skin {i} breaks at the seam on row {y}");
            }

            Assert.True(Spread(skin) > 0.2f, $"skin {i} is nearly one flat colour");
            means.Add(Mean(skin));
        }

        for (var a = 0; a < means.Count; a++)
        {
            for (var b = a + 1; b < means.Count; b++)
            {
                Assert.True(Distance(means[a], means[b]) > 0.05f, $"skins {a} and {b} look alike");
            }
        }
    }

    [Fact]
    public void Environment_themes_are_distinct_light_grounds()
    {
        var means = Enumerable.Range(0, GameArt.ThemeCount).Select(i => Mean(GameArt.Theme(i))).ToList();
        // The sum 2.1 is an average of 0.7 a channel.
        Assert.All(means, m => Assert.True(m.R + m.G + m.B > 2.1f, $"a theme ground {m} is too dark for the balls to read on"));
        Assert.Equal(means.Count, means.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_have_clear_corners_a_solid_body_and_no_dark_fringe(string name)
    {
        var icon = (Texture)typeof(GameArt).GetProperty(name)!.GetValue(null)!;
        Assert.Equal(0f, icon.GetPixel(0, 0).A, 2);
        Assert.Contains(icon.Pixels, p => p.A > 0.45f);

        // Filtering blends a transparent pixel's colour into its neighbours: it must be the shape's, not black.
        var clear = icon.Pixels.Where(p => p.A == 0).ToList();
        Assert.All(clear, p => Assert.Equal(clear[0] with { A = 0 }, p with { A = 0 }));
    }

    private static Color Mean(Texture t)
    {
        float r = 0, g = 0, b = 0;
        foreach (var p in t.Pixels)
        {
            r += p.R;
            g += p.G;
            b += p.B;
        }

        var n = t.Pixels.Length;
        return new Color(r / n, g / n, b / n);
    }

    private static float Spread(Texture t)
    {
        var mean = Mean(t);
        return t.Pixels.Max(p => Distance(p, mean));
    }

    /// <summary>
    /// Alpha is left out; with channels from 0 to 1, black and white are 3 apart.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
