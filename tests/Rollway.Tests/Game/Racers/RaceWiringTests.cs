/*
 * Checks that tiles sink only while a race is on, by counting the path's building blocks before
 * and after stretches of game time.
 */
using Rollway.Game;

namespace Rollway.Tests.Game.Racers;

public class RaceWiringTests
{
    [Fact]
    public void The_collapse_starts_with_the_race_and_stops_at_the_results()
    {
        using var game = RaceStart.Racing(31);
        var path = game.Root.pathMaker;
        var pm = game.Root.playerManager;
        var standing = path.buildingBlock.Count;

        // Racing has already run half a second of play, so the first tile must go between about 2
        // and 4 seconds into it.
        game.Step(1.5);
        Assert.Equal(standing, path.buildingBlock.Count);
        game.Step(2);
        Assert.True(path.buildingBlock.Count < standing);

        // The loop walks a copy, so InGamePlayer may change as racers are put out.
        foreach (var p in pm.InGamePlayer.ToList())
        {
            pm.PlayerOut(p);
            p.JustGameOverThing();
        }

        pm.CheckForGameUp();
        game.Frames(2);
        var left = path.buildingBlock.Count;
        game.Step(3);
        Assert.Equal(left, path.buildingBlock.Count);
    }

    [Fact]
    public void Training_does_not_collapse()
    {
        using var game = HeadlessGame.Start(32, null);
        game.Root.manager.TraninigPressed();
        var standing = game.Root.pathMaker.buildingBlock.Count;

        game.Step(6);

        Assert.Equal(standing, game.Root.pathMaker.buildingBlock.Count);
    }
}
