using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Platform.Timing;

namespace Rollway.Tests.Game.Replays;

public class FixedTickTests
{
    private const int Seed = 42;

    /// <summary>Ticks at which the race is checked: the countdown, the first shots, and well into the race.</summary>
    private static readonly long[] Checked = [300, 600, 1200, 1800];

    /// <summary>
    /// An autoplayed run's checksums at fixed ticks, with frames of <paramref name="frameSeconds"/>, or of random lengths
    /// up to a tenth of a second when it is 0.
    /// </summary>
    private static ulong[] Checksums(float frameSeconds)
    {
        using var game = HeadlessGame.Start(Seed, null, frameStep: frameSeconds > 0 ? frameSeconds : 1f / 60);
        game.Host.Autoplay(new HarnessHands(game));
        var sums = new List<ulong>();
        game.Engine.Ticked += () =>
        {
            if (Array.IndexOf(Checked, game.Engine.Clock.FrameCount) >= 0)
            {
                sums.Add(game.Host.Checksum());
            }
        };

        var jitter = new GameRandom(99);
        while (game.Engine.Clock.FrameCount < Checked[^1])
        {
            game.Host.Frame(frameSeconds > 0 ? frameSeconds : jitter.Range(0.001f, 0.1f), game);
        }

        return [.. sums];
    }

    [Fact]
    public void The_same_run_gives_the_same_checksums_at_any_frame_rate_and_with_jittered_frames()
    {
        var atSixty = Checksums(1f / 60);
        Assert.Equal(Checked.Length, atSixty.Length);
        Assert.Equal(Checked.Length, atSixty.Distinct().Count());
        foreach (var frame in new[] { 1f / 30, 1f / 144, 1f / 240, 0f })
        {
            Assert.Equal(atSixty, Checksums(frame));
        }
    }
}
