using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Game.Hosting;
using Rollway.Game.Tuning;

namespace Rollway.Tests.Game.Track;

/// <summary>The third shape switched on: a race track of two curved jogs and a sharp one.</summary>
public sealed class SharpJogRaceTests
{
    private static readonly GameTuning WithSharpJog = GameTuning.Default with { SharpJogAtEnd = true };

    /// <summary>
    /// Autoplayed runs on the longer track reach their results screens, and once the first has been built the frame
    /// each later one is built in copies no tile: the spares made on the start screen cover the whole track.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Races_with_the_sharp_jog_reach_their_results_and_later_builds_copy_no_tile(int seed)
    {
        using var game = HeadlessGame.Start(seed, null, tuning: WithSharpJog);
        game.Host.Autoplay(new HarnessHands(game));
        var pool = game.Maker().TilePool;
        var created = pool.Created;
        var prepared = 0;
        var copiedInBuilds = new List<int>();

        var outcome = game.Run(RunLimits.ForRaces(3), () =>
        {
            if (game.Host.RunsPrepared > prepared)
            {
                prepared = game.Host.RunsPrepared;
                copiedInBuilds.Add(pool.Created - created);
            }

            created = pool.Created;
            return false;
        });

        Assert.Equal(RunEnd.RacesDone, outcome.End);
        var races = game.Host.Report().Races;
        Assert.All(races, r => Assert.Equal(r.Racers, r.Complete.Count + r.Dropped.Count));
        Assert.True(copiedInBuilds.Count >= 3 && copiedInBuilds.Skip(1).All(n => n == 0), $"tiles copied in each build's frame: {string.Join(", ", copiedInBuilds)}");
    }
}
