using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Game.Replays;
using Rollway.Platform.Timing;

namespace Rollway.Tests.Game.Replays;

/// <summary>
/// The rules tick at 1/60 s whatever the display does: the same autoplayed inputs at 30, 60, 144 and 240 frames a
/// second, and at frame times that wander, record the same race, checksum for checksum, and each verifies.
/// </summary>
public class FrameRateReplayTests
{
    public static TheoryData<string> Rates => ["30", "144", "240", "jittered"];

    private static readonly Lazy<Replay> AtSixty = new(() => Record(FrameTimes("60")));

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_same_inputs_at_any_frame_rate_record_the_same_race(string rate)
    {
        var atSixty = AtSixty.Value;
        var recorded = Record(FrameTimes(rate));

        Assert.Equal(atSixty.Result, recorded.Result);
        Assert.Equal(atSixty.Shots, recorded.Shots);
        Assert.Equal(atSixty.Checksums, recorded.Checksums);
        Assert.True(recorded.Checksums.Count > 10);
        Assert.Equal(ReplayVerdict.Verified, ReplayVerifier.Verify(recorded).Verdict);
    }

    /// <summary>The first run of an autoplayed game of seed 3, driven through the host's frames of <paramref name="frameSeconds"/>.</summary>
    private static Replay Record(Func<float> frameSeconds)
    {
        using var game = HeadlessGame.Start(3, null);
        game.Host.Autoplay(new HarnessHands(game));
        Replay? recorded = null;
        game.Host.Journal.Finished += r => recorded ??= r;
        while (recorded == null)
        {
            Assert.True(game.Time < 600, "no run reached its results in ten minutes of game time");
            game.Host.Frame(frameSeconds(), game);
        }

        return recorded;
    }

    private static Func<float> FrameTimes(string rate)
    {
        if (rate != "jittered")
        {
            var seconds = 1f / int.Parse(rate, System.Globalization.CultureInfo.InvariantCulture);
            return () => seconds;
        }

        // From a 250 Hz frame to a 20 Hz one, in no order: several ticks in one frame, none in the next.
        var random = new GameRandom(99);
        return () => random.Range(0.004f, 0.05f);
    }
}
