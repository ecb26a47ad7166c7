using Rollway.Desktop.Rendering;
using Rollway.Desktop.Window;

namespace Rollway.Tests.Desktop;

/// <summary>
/// How the window paces and sizes its frames from what they cost: the share of the window the scene is drawn at on a
/// software rasteriser, and whether the display's own swap paces the frames.
/// </summary>
public class FramePacingTests
{
    private const double Budget = 0.012;
    private const double Interval = 1.0 / 60;

    public static TheoryData<string, float> ScaleRuns => new()
    {
        { "q200", 1f },
        { "q20 s1 q20 s1 q20", 1f },
        { "s5 q3 s5 q3", 1f },
        { "s8", 0.85f },
        { "s16", 0.7f },
        { "s80", 0.5f },
        { "s16 q200", 0.85f },
        { "s16 q400", 1f },
        { "s16 m400", 0.7f },
    };

    /// <summary>
    /// Frame times as runs: <c>q</c> quick (a quarter of the budget), <c>m</c> middling (quick at this size, but not at
    /// the next one up), <c>s</c> slow (over the budget), each with how many frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScaleRuns))]
    public void The_scene_is_drawn_smaller_only_after_a_run_of_slow_frames_and_larger_again_after_a_long_quick_one(string runs, float expected)
    {
        var scale = new ResolutionScale(Budget);
        foreach (var run in runs.Split(' '))
        {
            var seconds = run[0] switch { 'q' => Budget / 4, 'm' => Budget * 0.7, _ => Budget * 1.5 };
            for (var i = 0; i < int.Parse(run[1..], System.Globalization.CultureInfo.InvariantCulture); i++)
            {
                scale.Record(seconds);
            }
        }

        Assert.Equal(expected, scale.Scale);
    }

    [Fact]
    public void A_share_the_player_fixed_holds_however_the_frames_go()
    {
        var scale = new ResolutionScale(Budget) { Fixed = 0.6f };
        for (var i = 0; i < 100; i++)
        {
            scale.Record(Budget * 3);
        }

        Assert.Equal(0.6f, scale.Scale);
        scale.Fixed = null;
        Assert.Equal(1f, scale.Scale);
    }

    public static TheoryData<string, double, double, bool> Beats => new()
    {
        // The swap waited for the display: quick frames still reach it a whole interval (or two) apart.
        { "the swap keeps to the display", 0.004, Interval, true },
        { "the swap keeps to the display, a beat missed now and then", 0.004, 2 * Interval, true },
        // The swap let the frame through as soon as it was drawn: a virtual screen, or V-Sync ignored.
        { "the swap lets each frame through", 0.004, 0.005, false },
        { "the frames are slow, the swap does not wait", 0.015, 0.0155, false },
    };

    [Theory]
    [MemberData(nameof(Beats))]
    public void The_first_quick_frames_tell_whether_the_display_paces_them(string situation, double work, double spacing, bool displayPaces)
    {
        var beat = new DisplayBeat(Interval, framesToDecide: 30, quickShare: 0.4);
        for (var i = 0; i < 600 && beat.Deciding; i++)
        {
            beat.Saw(spacing, work);
        }

        Assert.False(beat.Deciding, situation);
        Assert.Equal(displayPaces, beat.DisplayPaces);
    }

    [Fact]
    public void Without_v_sync_asked_for_there_is_nothing_to_tell_and_the_pacer_paces()
    {
        var beat = new DisplayBeat(Interval, framesToDecide: 0, quickShare: 0.4);
        beat.Saw(Interval, 0.001);
        Assert.False(beat.Deciding);
        Assert.False(beat.DisplayPaces);
    }
}
