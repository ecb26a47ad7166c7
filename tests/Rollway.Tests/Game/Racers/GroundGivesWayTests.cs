using System.Numerics;
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Track;
using Rollway.Platform.Physics;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Racers;

/// <summary>A ball whose ground sinks falls and is dropped, whether it rolls, rests after a shot or has not been shot yet.</summary>
public class GroundGivesWayTests
{
    /// <summary>Time from a tile's first sink step to the drop of the ball resting on it that the game allows.</summary>
    private const double DropWithin = 1.0;

    [Theory]
    // Whose ball, and whether it was shot before it came to rest over the tile (else it is set down there).
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_resting_ball_over_a_sinking_tile_is_dropped_within_a_second_of_the_tile_leaving(bool computer, bool shotFirst)
    {
        using var game = RaceStart.InPlay(6);
        var pm = game.Root.playerManager;
        var ball = computer ? pm.AiList[1] : pm.UserPlayer;
        PathUnit tile;
        if (shotFirst)
        {
            if (computer)
            {
                ball.PushPlayer(0.1f);
            }
            else
            {
                Shoot(game, holdFrames: 2);
            }

            // Sink the tile the roll ends on: where the ball is once drag has all but stopped it.
            Assert.True(game.StepUntil(() => ball.rgbd.Velocity.Length() < 0.5f, 5));
            var restsAt = ball.Transform.Position + (ball.rgbd.Velocity / ball.rgbd.LinearDrag);
            tile = TileUnder(game, restsAt);
        }
        else
        {
            tile = TileOf(game, 17);
            var top = tile.Transform.Position;
            ball.Transform.Position = new Vector3(top.X, ball.StartPostion.Y, top.Z);
            game.Frames(2);
        }

        game.Root.pathMaker.buildingBlock.Remove(tile);
        tile.ShakeDown();
        Assert.True(game.StepUntil(() => ball.rgbd.Velocity.Length() <= 0.05f && tile.Transform.LocalPosition.Y < tile.pos.Y - 0.01f, 4));
        var left = game.Time;
        Assert.False(ball.GameOver);

        Assert.True(game.StepUntil(() => pm.Disqualified.Contains(ball), DropWithin), $"still at {ball.Transform.Position} {game.Time - left:F2} s after its tile went");
        Assert.Contains(game.Root.ui.noti.Parent.Children, t => t.GameObject.GetComponent<UiText>()!.Text == ball.nam + " just got dropped !");
    }

    [Fact]
    public void A_race_nobody_plays_ends_on_the_results_screen_once_the_start_platform_has_gone()
    {
        using var game = RaceStart.Racing(6);
        var pm = game.Root.playerManager;

        Assert.True(game.StepUntil(() => game.Root.manager.status == GameManager.gameStatus.gameover, 120), "the race never ended");
        Assert.Contains(pm.UserPlayer, pm.Disqualified);
        Assert.True(game.Root.ui.over.GameObject.ActiveSelf);
        Assert.True(game.Root.pathMaker.startCube.Transform.Position.Y < -5);

        // The next race stands on a whole platform again.
        game.Root.ui.AgainPrerssed();
        game.Frames(1);
        var platform = game.Root.pathMaker.startCube;
        Assert.Equal(new Vector3(0, 0, -1.5f), platform.Transform.Position);
        Assert.True(platform.GameObject.GetComponent<Collider>()!.Enabled);
        Assert.Equal(Vector3.Zero, platform.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void Training_keeps_its_start_platform_and_an_idle_ball_on_it()
    {
        using var game = HeadlessGame.Start(7, null);
        game.Root.ui.TraningButtonPrerssed();
        game.Step(40);

        Assert.Equal(GameManager.gameStatus.play, game.Root.manager.status);
        Assert.False(game.Root.playerManager.UserPlayer.GameOver);
        Assert.Equal(0, game.Root.pathMaker.startCube.Transform.Position.Y, 4);
    }

    /// <summary>What the push button's press and release do (the prepared race has no button in view); the shot goes at the end of the next tick.</summary>
    private static void Shoot(HeadlessGame game, int holdFrames)
    {
        game.Root.ui.PushPressed();
        game.Frames(holdFrames);
        game.Root.ui.PushReleased();
        game.Frames(1);
    }

    private static PathUnit TileOf(HeadlessGame game, int number) =>
        game.Root.pathMaker.buildingBlock.Single(u => game.Root.pathMaker.GetObjectNumber(u.GameObject) == number);

    private static PathUnit TileUnder(HeadlessGame game, Vector3 at)
    {
        var physics = game.Scene.GetSystem<PhysicsWorld>();
        Assert.True(physics.Raycast(at with { Y = 2 }, -Vector3.UnitY, out var hit, 5, Layers.Mask(Layers.Tiles)));
        return hit.Collider.GameObject.GetComponent<PathUnit>() ?? throw new InvalidOperationException($"{at} is over {hit.Collider.GameObject.Name}, not a built tile");
    }
}
