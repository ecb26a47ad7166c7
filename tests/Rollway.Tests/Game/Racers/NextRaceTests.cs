using System.Numerics;
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Racers;
using Rollway.Game.Tuning;
using Rollway.Platform.Input;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Racers;

/// <summary>Nothing of a finished race reaches the next one: no late shot, no aim offset.</summary>
public class NextRaceTests
{
    [Fact]
    public void Thirty_races_started_with_Enter_the_frame_the_results_open_have_no_ball_moved_before_the_countdown_ends()
    {
        using var game = RaceStart.Racing(30);
        var pm = game.Root.playerManager;
        var prepared = false;
        game.Root.ui.RunPrepared += _ => prepared = true;
        var moved = new List<string>();
        for (var race = 1; race <= 30; race++)
        {
            // The user never shoots: the collapse drops the ball and the others' places are settled while they shoot.
            Assert.True(game.StepUntil(() => game.Root.manager.status == GameManager.gameStatus.gameover, 120), $"race {race} never ended");
            prepared = false;
            Assert.True(PressEnterUntil(game, () => prepared), $"Enter did not start race {race + 1}");

            var start = pm.PlayerList.ToDictionary(p => p, p => p.Transform.Position);
            while (game.Root.manager.status != GameManager.gameStatus.play)
            {
                game.Frames(1);
                foreach (var p in pm.PlayerList.Where(p => Vector3.Distance(p.Transform.Position, start[p]) > 1e-4f))
                {
                    moved.Add($"race {race + 1}: {p.GameObject.Name} at {p.Transform.Position}, {game.Time:F2} s");
                }
            }
        }

        Assert.Empty(moved);
    }

    [Fact]
    public void Every_race_and_training_run_starts_aimed_straight_down_the_track()
    {
        using var game = RaceStart.Racing(31);
        var pm = game.Root.playerManager;
        var button = game.Root.ui.PushButton.GameObject.GetComponent<UiButton>()!;
        game.Step(0.5);
        game.Press(button);
        game.Frames(10);
        game.Release(button);

        // A drag while the shot rolls turns the aim for the next shot, which never comes.
        var from = new Vector2(640, 300);
        game.Drag(from, from + new Vector2(Canvas.ScaleFor(720) * 600 / GameTuning.Default.DragAimGain, 0), 10);
        Assert.InRange(Math.Abs(Offset(pm)), 9, 11);

        Assert.True(game.StepUntil(() => game.Root.manager.status == GameManager.gameStatus.gameover, 120));
        var prepared = false;
        game.Root.ui.RunPrepared += _ => prepared = true;
        Assert.True(PressEnterUntil(game, () => prepared));
        Assert.Equal(0, Offset(pm), 3);
        Assert.True(game.StepUntil(() => game.Root.manager.status == GameManager.gameStatus.play, 10));
        Assert.Equal(0, Offset(pm), 3);
        Assert.Equal(0, Aim(pm), 3);

        // Turned again, then on to a training run through the results, the shop and the start screen.
        game.Key(GameKey.AimLeft, true);
        game.Step(30 / GameTuning.Default.KeyAimSpeed);
        game.Key(GameKey.AimLeft, false);
        Assert.InRange(Aim(pm), -31, -29);
        Assert.InRange(Math.Abs(Offset(pm)), 29, 31);
        Assert.True(game.StepUntil(() => game.Root.manager.status == GameManager.gameStatus.gameover, 120));
        game.Step(3);
        game.Click(game.Root.ui.over.Shop.b);
        game.Step(3);
        game.Click(game.Root.ui.shp.backbutton.b);
        game.Step(3);
        game.Click(game.Root.ui.start.Traning.b);
        game.Frames(1);
        Assert.Equal(GameManager.gameStatus.play, game.Root.manager.status);
        Assert.Equal(0, Offset(pm), 3);
        Assert.Equal(0, Aim(pm), 3);
    }

    /// <summary>Taps Enter frame after frame, as a player hammering it would, until <paramref name="done"/> holds (at most 5 s).</summary>
    private static bool PressEnterUntil(HeadlessGame game, Func<bool> done)
    {
        var limit = game.Time + 5;
        while (!done())
        {
            if (game.Time >= limit)
            {
                return false;
            }

            game.TapKey(GameKey.Confirm);
        }

        return true;
    }

    /// <summary>The turn the aiming rule has put on the user's aim, signed.</summary>
    private static float Offset(PlayerManager pm) => Angles.Wrap360(pm.rotater.rotateObject.LocalEulerAngles.Y + 180) - 180;

    /// <summary>The user's aim off its ball's heading, signed: right is positive.</summary>
    private static float Aim(PlayerManager pm)
    {
        var aim = pm.UserPlayer.ArrowParent.Forward;
        var heading = pm.UserPlayer.Transform.Forward;
        var yaw = (MathF.Atan2(aim.X, aim.Z) - MathF.Atan2(heading.X, heading.Z)) * Angles.Rad2Deg;
        return Angles.Wrap360(yaw + 180) - 180;
    }
}
