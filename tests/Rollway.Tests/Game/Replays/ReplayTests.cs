/*
 * Autoplays a session and checks that each run's replay verifies without the game that made it.
 * Recorded gathers the replays as the journal finishes them and returns them after its game is
 * disposed, so verification has only the replay to work from.
 */
using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Game.Hosting;
using Rollway.Game.Replays;

namespace Rollway.Tests.Game.Replays;

public class ReplayTests
{
    /// <summary>The replays of an autoplayed run's races and training runs, in the order they ended.</summary>
    internal static List<Replay> Recorded(int seed, int runs)
    {
        using var game = HeadlessGame.Start(seed, null);
        game.Host.Autoplay(new HarnessHands(game));
        var replays = new List<Replay>();
        // Subscribed before the session runs, since a run that finished earlier would be missed.
        game.Host.Journal.Finished += replays.Add;
        var outcome = game.Run(RunLimits.ForRaces(runs), () => false);
        Assert.Equal(RunEnd.RacesDone, outcome.End);
        return replays;
    }

    [Fact]
    public void Every_run_of_an_autoplayed_session_verifies_from_its_replay_alone()
    {
        var replays = Recorded(7, 6);
        Assert.Equal(6, replays.Count);
        Assert.Contains(replays, r => r.Training);
        foreach (var replay in replays)
        {
            Assert.NotEmpty(replay.Shots);
            // Integer division drops the unfinished last interval: a run that ends after two and a
            // half intervals carries two checksums.
            Assert.Equal((int)(replay.Result!.Value.EndTick / ReplayFormat.ChecksumEvery), replay.Checksums.Count);
            var check = ReplayVerifier.Verify(replay);
            Assert.True(check.Verdict == ReplayVerdict.Verified, $"{(replay.Training ? "training" : "race")} of seed {replay.RaceSeed}: {check.Words}");
        }
    }
}
