using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Game.Hosting;

namespace Rollway.Tests.Game.Hosting;

/// <summary>The hosting layer's one loop: how each bound ends a run, and how a run waiting for results notices it is stuck.</summary>
public sealed class RunLoopTests
{
    /// <summary>A bound, whether the autoplayer plays, the frame before which the host stops the run (0: never), and how it ends.</summary>
    public static TheoryData<string, RunLimits, bool, int, RunEnd, long> Bounds => new()
    {
        { "frames", RunLimits.ForFrames(90), false, 0, RunEnd.FramesDone, 90 },
        { "frames before the first results screen", RunLimits.ForFrames(90) with { Races = 1 }, true, 0, RunEnd.FramesDone, 90 },
        // Nobody presses Play: five game seconds without a results screen end the run.
        { "stuck", RunLimits.ForRaces(1) with { StuckAfterSeconds = 5 }, false, 0, RunEnd.Stuck, 300 },
        { "stopped by the host before its frames ran", RunLimits.ForFrames(90), false, 40, RunEnd.Stopped, 40 },
        { "stopped by the host with no bound", new RunLimits(), false, 40, RunEnd.Stopped, 40 },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void A_run_ends_at_its_first_bound_after_exactly_the_frames_it_ran(string why, RunLimits limits, bool autoplay, int stopAt, RunEnd end, long frames)
    {
        using var game = HeadlessGame.Start(3, null);
        if (autoplay)
        {
            game.Host.Autoplay(new HarnessHands(game));
        }

        var asked = 0;
        var outcome = game.Run(limits, () => ++asked == stopAt + 1 && stopAt > 0);

        Assert.True(end == outcome.End, $"{why}: ended {outcome.End}");
        Assert.Equal(frames, outcome.Frames);
        Assert.Equal(frames, game.Host.Report().Frames);
    }

    [Fact]
    public void A_race_bounded_run_ends_on_the_frame_its_last_results_screen_opens_and_a_quit_ends_it_where_it_is()
    {
        using var game = HeadlessGame.Start(3, null);
        game.Host.Autoplay(new HarnessHands(game));

        var raced = game.Run(RunLimits.ForRaces(2));
        Assert.Equal(RunEnd.RacesDone, raced.End);
        Assert.Equal(2, raced.ResultsShown);
        Assert.True(game.Host.ResultsOpen);

        var frames = 0;
        var quit = game.Run(RunLimits.ForRaces(5), () =>
        {
            if (++frames == 12)
            {
                game.Host.RequestQuit();
            }

            return false;
        });
        Assert.Equal(new RunOutcome(RunEnd.QuitAsked, 12, 2), quit);
    }
}
