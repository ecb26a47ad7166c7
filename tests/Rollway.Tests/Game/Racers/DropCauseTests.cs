/*
 * Plays seeded races through to their results and reads the user's drop cause from the host's
 * report. The first test either moves the ball off the track or leaves it idle, so one race ends
 * in a gap and the other in the collapse. The second sinks a chosen tile by hand and shoots the
 * ball towards the hole, where nothing is left under it at the moment it falls.
 */
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Track;
using Rollway.Platform.Physics;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Racers;

/// <summary>The run report's drop cause names what lay under the ball when it left the ground, not where it fell to.</summary>
public class DropCauseTests
{
    [Theory]
    // Whether the user's ball is set down off the side of the track, or left idle on the start platform as it sinks.
    [InlineData(true, "gap")]
    [InlineData(false, "collapse")]
    public void The_report_names_a_drop_by_what_was_under_the_ball_as_it_left_the_ground(bool offTheSide, string cause)
    {
        using var game = RaceStart.Racing(12);
        var user = game.Root.playerManager.UserPlayer;
        if (offTheSide)
        {
            // X = 40 is beside the track, while the height stays the ball's starting one, so it
            // falls with no tile having sunk beneath it.
            user.Transform.Position = new Vector3(40, user.StartPostion.Y, 10);
        }

        Assert.True(game.StepUntil(() => game.Host.ResultsShown == 1, 120), "the race never ended");

        var race = game.Host.Report().Races.Single();
        Assert.Contains(race.Dropped, r => r.Name == "You");
        Assert.Equal(cause, race.RacerFigures.Single(f => f.Name == "You").DropCause);
        // Holds for every racer in both directions: a cause is given exactly when the racer is
        // among the dropped, and is empty otherwise.
        Assert.All(race.RacerFigures, f => Assert.Equal(race.Dropped.Any(r => r.Racer == f.Racer), f.DropCause.Length > 0));
    }

    [Fact]
    public void A_ball_that_rolls_into_the_place_of_a_tile_already_sunk_and_gone_is_dropped_by_the_collapse()
    {
        using var game = RaceStart.Racing(13);
        var maker = game.Root.pathMaker;
        // Stopped first, so that the test alone picks the tile that goes.
        maker.stopCollapsing();
        var user = game.Root.playerManager.UserPlayer;
        var ahead = user.Transform.Position + (user.ArrowParent.Forward * 3);
        var physics = game.Scene.GetSystem<PhysicsWorld>();
        // The ray starts at height 2 and reaches down to -3, against the tile layer only, so balls
        // cannot be hit.
        Assert.True(physics.Raycast(ahead with { Y = 2 }, -Vector3.UnitY, out var hit, 5, Layers.Mask(Layers.Tiles)));
        var tile = hit.Collider.GameObject.GetComponent<PathUnit>()!;
        maker.buildingBlock.Remove(tile);
        tile.ShakeDown();
        // Waits until the tile is inactive; shooting earlier could put the ball on a tile still
        // sinking.
        Assert.True(game.StepUntil(() => !tile.GameObject.ActiveSelf, 10), "the sunken tile was never taken away");

        var button = game.Root.ui.PushButton.GameObject.GetComponent<UiButton>()!;
        game.Press(button);
        game.Frames(10);
        game.Release(button);
        Assert.True(game.StepUntil(() => game.Host.ResultsShown == 1, 120), "the race never ended");

        var race = game.Host.Report().Races.Single();
        Assert.Contains(race.Dropped, r => r.Name == "You");
        Assert.Equal("collapse", race.RacerFigures.Single(f => f.Name == "You").DropCause);
    }

}
