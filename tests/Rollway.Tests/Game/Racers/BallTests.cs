/*
 * Checks how a racing ball shoots, takes boosts, bounces, leaves the race and comes to rest. Some
 * tests call the ball's handlers directly, through SendMessage, CallTriggerEnter or the Hit and
 * Touch helpers, so that one contact can be judged without physics; others step the whole game and
 * look at where the ball ends up. Games from RaceStart.Prepared need their status set to play by
 * hand before finish or drop volumes count, while the tests that shoot through the push button
 * start from RaceStart.InPlay.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Racers;
using Rollway.Game.Tuning;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Racers;

public class BallTests
{
    /// <summary>
    /// Impulse is 75 times power: 2 gives 150 and 0.25 gives 18.75. Powers 0.1 and 0.2 are both
    /// raised to 0.5, giving 37.5, so the weakest shots go further than one of 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 37.5f)]
    [InlineData(0.2f, 37.5f)]
    [InlineData(0.25f, 18.75f)]
    [InlineData(2f, 150f)]
    public void A_shot_pushes_along_the_aim_with_75_per_unit_of_power_and_weak_shots_get_half_power(float power, float impulse)
    {
        using var game = RaceStart.Prepared(1);
        var user = game.Root.playerManager.UserPlayer;
        user.Parent.LocalEulerAngles = new Vector3(0, 30, 0);
        var aim = user.ArrowParent.Forward;
        // Read before the push, because PushPlayer moves the parent's turn onto the ball itself
        // and sets the parent back to zero. The ball must keep the same world yaw through that
        // handover.
        var turned = user.Parent.EulerAngles.Y;

        user.PushPlayer(power);

        var pushed = user.rgbd.Velocity * user.rgbd.Mass;
        Assert.Equal(impulse, pushed.Length(), 2);
        Assert.Equal(1, Vector3.Dot(Vector3.Normalize(pushed), aim), 3);
        Assert.Equal(turned, user.Transform.EulerAngles.Y, 2);
        Assert.Equal(Vector3.Zero, user.Parent.LocalEulerAngles);
        Assert.False(user.ArrowParent.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_diamond_boosts_every_ball_along_its_own_forward_but_banks_only_for_the_user()
    {
        using var game = RaceStart.Prepared(2);
        var pm = game.Root.playerManager;
        var diamond = game.Scene.Create("TestDiamond");
        // A yaw of 90 makes the diamond's forward +X, so a boost along the ball's own heading
        // would fail the check below.
        diamond.Transform.EulerAngles = new Vector3(0, 90, 0);
        var bank = game.Root.manager.DimondCollection;

        foreach (var ball in new[] { pm.UserPlayer, pm.AiList[0] })
        {
            ball.GameObject.SendMessage("SpeedUp", diamond.Transform);
            Assert.Equal(new Vector3(110, 0, 0), ball.rgbd.Velocity * ball.rgbd.Mass, new VectorClose(0.01f));
        }

        // Two balls were boosted but the bank grew by one, the user's share.
        Assert.Equal(bank + 1, game.Root.manager.DimondCollection);
    }

    [Fact]
    public void A_stopper_turns_the_ball_once_until_another_stopper_is_met()
    {
        using var game = RaceStart.Prepared(3);
        var ball = game.Root.playerManager.UserPlayer;
        var a = Wall(game, "WallA");
        var b = Wall(game, "WallB");
        var headOn = new Vector3(0, 0, -1);
        // The shot makes the ball count as rolling; without it the wall would turn the heading but
        // leave the arrow where it was.
        ball.PushPlayer(0.1f);

        Hit(ball, a, headOn);
        Assert.Equal(180, ball.Transform.EulerAngles.Y, 2);
        Assert.Equal(180, ball.ArrowParent.EulerAngles.Y, 2);

        // The heading is put back by hand, so staying at 0 after a second hit on the same wall
        // shows that the repeat was ignored.
        ball.Transform.Rotation = Quaternion.Identity;
        Hit(ball, a, headOn);
        Assert.Equal(0, ball.Transform.EulerAngles.Y, 2);

        // Mirroring a heading of +Z in a normal halfway between -X and -Z gives -X, a yaw of 270.
        Hit(ball, b, Vector3.Normalize(new Vector3(-1, 0, -1)));
        Assert.Equal(270, ball.Transform.EulerAngles.Y, 1);
        // Wall a counts again because b was met in between. The heading of -X mirrors to +X, a yaw
        // of 90.
        Hit(ball, a, new Vector3(1, 0, 0));
        Assert.Equal(90, ball.Transform.EulerAngles.Y, 1);
    }

    [Theory]
    // The ball's velocity against the wall's normal as they met, whether it was rolling from a shot, and whether the
    // heading and the aim turn.
    [InlineData(-5f, true, true, true)]
    [InlineData(-5f, false, true, false)]
    [InlineData(-0.04f, true, false, false)]
    [InlineData(0f, true, false, false)]
    [InlineData(3f, true, false, false)]
    [InlineData(0f, false, false, false)]
    public void A_wall_turns_only_a_ball_running_into_it_and_only_a_rolling_ball_turns_its_aim(float into, bool rolling, bool turns, bool aimTurns)
    {
        using var game = RaceStart.Prepared(3);
        var ball = game.Root.playerManager.UserPlayer;
        var wall = Wall(game, "Wall");
        var normal = new Vector3(-1, 0, 0);
        if (rolling)
        {
            ball.PushPlayer(0.1f);
        }

        ball.Transform.EulerAngles = new Vector3(0, 30, 0);
        ball.ArrowParent.EulerAngles = new Vector3(0, 10, 0);
        // Only the part of the velocity along the normal varies between cases; the 4 along the
        // wall is there each time, so sliding past at speed must not count as running into it.
        Touch(ball, wall, normal, (into * normal) + new Vector3(0, 0, 4));

        Assert.Equal(turns ? 330 : 30, ball.Transform.EulerAngles.Y, 1);
        // The aim takes over the ball's new heading of 330; it is not mirrored by itself, which
        // would turn 10 into 350.
        Assert.Equal(aimTurns ? 330 : 10, ball.ArrowParent.EulerAngles.Y, 1);
    }

    [Theory]
    [InlineData("EndPoint", GameManager.gameStatus.home, false)]
    [InlineData("EndPoint", GameManager.gameStatus.gameover, false)]
    [InlineData("EndPoint", GameManager.gameStatus.play, true)]
    [InlineData("Gameover", GameManager.gameStatus.home, false)]
    [InlineData("Gameover", GameManager.gameStatus.play, true)]
    public void Finish_and_drop_volumes_count_only_in_play(string tag, GameManager.gameStatus status, bool counts)
    {
        using var game = RaceStart.Prepared(4);
        game.Root.manager.status = status;
        var pm = game.Root.playerManager;
        var ball = pm.AiList[1];
        var volume = game.Scene.Create("TestVolume");
        volume.Tag = tag;
        var trigger = volume.AddComponent(new BoxCollider { IsTrigger = true });

        // The handler is called directly, so the volume needs no position and the ball does not
        // have to roll into it.
        ball.CallTriggerEnter(trigger);

        Assert.Equal(counts, ball.GameOver);
        Assert.Equal(counts && tag == "EndPoint", pm.GameCompleteUser.Contains(ball));
        Assert.Equal(counts && tag == "Gameover", pm.Disqualified.Contains(ball));
        Assert.Equal(!counts, pm.InGamePlayer.Contains(ball));
        Assert.Equal(counts, ball.rgbd.IsKinematic);
    }

    [Fact]
    public void A_ball_that_is_out_neither_finishes_nor_shoots_and_set_game_puts_it_back()
    {
        using var game = RaceStart.Prepared(5);
        game.Root.manager.status = GameManager.gameStatus.play;
        var pm = game.Root.playerManager;
        var ball = pm.AiList[2];
        var start = ball.Transform.Position;
        var drop = game.Scene.Create("TestDrop");
        drop.Tag = "Gameover";
        var end = game.Scene.Create("TestEnd");
        end.Tag = "EndPoint";

        // Order matters here: the drop puts the ball out first, so the finish volume and the shot
        // that follow must both have no effect.
        ball.CallTriggerEnter(drop.AddComponent(new BoxCollider { IsTrigger = true }));
        ball.CallTriggerEnter(end.AddComponent(new BoxCollider { IsTrigger = true }));
        ball.PushPlayer(2);

        Assert.Equal([ball], pm.Disqualified);
        Assert.Empty(pm.GameCompleteUser);
        Assert.Equal(Vector3.Zero, ball.rgbd.Velocity);

        ball.Transform.Position += new Vector3(3, 0, 3);
        ball.setGame();
        Assert.False(ball.GameOver);
        Assert.False(ball.rgbd.IsKinematic);
        // setGame returns the ball to its starting place, not to the spot where it went out.
        Assert.Equal(start, ball.Transform.Position);
        Assert.Equal(0.8f, ball.shadow.Color.A);
    }

    [Theory]
    // How the ball in the user's way left the race.
    [InlineData("EndPoint")]
    [InlineData("Gameover")]
    [InlineData("forced")]
    public void A_ball_out_or_home_stays_put_but_no_longer_stops_a_racing_ball(string how)
    {
        using var game = RaceStart.InPlay(9);
        var pm = game.Root.playerManager;
        var ui = game.Root.ui;
        var user = pm.UserPlayer;
        var blocker = pm.AiList[0];
        var aim = user.ArrowParent.Forward;
        var start = user.Transform.Position;
        // Three units along the user's aim puts the other ball squarely in the path of the shot.
        var stopsAt = start + (aim * 3);
        blocker.Transform.Position = stopsAt;
        game.Frames(1);
        if (how == "forced")
        {
            blocker.ForceGameOver();
        }
        else
        {
            var volume = game.Scene.Create("TestVolume");
            volume.Tag = how;
            // Placed far below the track so that physics brings no ball into it; the direct call
            // is the one contact meant to happen.
            volume.Transform.Position = new Vector3(0, -50, 0);
            blocker.CallTriggerEnter(volume.AddComponent(new BoxCollider { IsTrigger = true }));
        }

        Assert.True(blocker.GameOver);
        ui.start.GameObject.SetActive(false);
        ui.LoadPushButtonAgain();
        game.Step(0.5);
        var button = ui.PushButton.GameObject.GetComponent<UiButton>()!;
        game.Press(button);
        game.Frames(40);
        game.Release(button);
        Assert.True(game.StepUntil(() => user.rgbd.Velocity.Length() <= 0.05f, 8));

        // Six units is twice the distance to the other ball, so the user's ball must have rolled
        // through that spot rather than stopped at it.
        Assert.True(Vector3.Dot(user.Transform.Position - start, aim) > 6, $"the user's ball stopped at {user.Transform.Position}, the other ball stands at {stopsAt}");
        Assert.Equal(stopsAt.X, blocker.Transform.Position.X, 3);
        Assert.Equal(stopsAt.Z, blocker.Transform.Position.Z, 3);
        Assert.True(blocker.GameObject.ActiveInHierarchy);

        // Putting the ball back into the race must also leave its collider enabled, or other balls
        // would go on passing through it.
        blocker.setGame();
        Assert.True(blocker.GameObject.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_resting_ball_knocked_into_a_wall_keeps_the_players_aim_and_shoots_where_it_points()
    {
        using var game = RaceStart.InPlay(11);
        var pm = game.Root.playerManager;
        var ui = game.Root.ui;
        var user = pm.UserPlayer;
        var striker = pm.AiList[0];
        // A tile with almost no yaw has its right stopper on the +X side, so the offsets and the
        // striker's velocity below can be written in world X.
        var edge = game.Root.pathMaker.buildingBlock.First(u => u.RightStopper.ActiveSelf && MathF.Abs(u.Transform.EulerAngles.Y) < 0.1f);
        var wall = edge.RightStopper.Transform.Position;
        user.Transform.Position = new Vector3(wall.X - 0.9f, user.StartPostion.Y, wall.Z);
        // The striker starts 1.7 units behind the user's ball on the same Z, so moving along +X it
        // drives that ball into the wall 0.9 away.
        striker.Transform.Position = new Vector3(wall.X - 2.6f, user.StartPostion.Y, wall.Z);
        ui.start.GameObject.SetActive(false);
        ui.LoadPushButtonAgain();
        pm.rotater.StartTakeInput();
        // Half the stick for half a second, at the tuned 120 degrees a second, turns the aim about
        // 30 degrees left.
        game.SetAimAxis(-0.5f);
        game.Step(0.5);
        game.SetAimAxis(0);
        game.Frames(2);
        var aimed = user.ArrowParent.Forward;
        Assert.True(aimed.X < -0.1f, $"the player's aim {aimed} did not turn left");

        // The velocity is set on the striker itself, and the user's ball has not been shot, so it
        // meets the wall as a resting ball that was knocked.
        striker.rgbd.Velocity = new Vector3(9, 0, 0);
        Assert.True(game.StepUntil(() => user.rgbd.Velocity.Length() > 1, 1), "the other ball never struck");
        Assert.True(game.StepUntil(() => user.rgbd.Velocity.Length() <= 0.05f && striker.rgbd.Velocity.Length() <= 0.05f, 6));
        // A dot product of 0.9999 allows less than one degree of change.
        Assert.True(Vector3.Dot(user.ArrowParent.Forward, aimed) > 0.9999f, $"the aim turned from {aimed} to {user.ArrowParent.Forward}");

        var before = user.Transform.Position;
        var button = ui.PushButton.GameObject.GetComponent<UiButton>()!;
        game.Press(button);
        game.Frames(40);
        game.Release(button);
        game.Step(0.3);
        var travel = user.Transform.Position - before;
        Assert.True(Vector3.Dot(Vector3.Normalize(travel), aimed) > 0.95f, $"the shot went {travel}, the aim was {aimed}");
    }

    [Fact]
    public void A_ball_rolling_over_a_hole_falls_into_the_drop_volume_and_is_dropped()
    {
        using var game = RaceStart.Prepared(6);
        game.Root.manager.status = GameManager.gameStatus.play;
        var pm = game.Root.playerManager;
        var ball = pm.AiList[0];
        // Off the side of the track, where only the drop volume lies below.
        ball.Transform.Position = new Vector3(40, ball.StartPostion.Y, 10);

        ball.PushPlayer(0.3f);
        game.Step(0.2);
        // The shadow fades to nothing once there is no ground beneath, well before the drop volume
        // ends the ball's race.
        Assert.Equal(0, ball.shadow.Color.A);
        Assert.True(ball.Transform.Position.Y < ball.StartPostion.Y);

        Assert.True(game.StepUntil(() => ball.GameOver, 5));
        Assert.Equal([ball], pm.Disqualified);
        Assert.DoesNotContain(ball, pm.InGamePlayer);
    }

    [Fact]
    public void A_full_power_shot_glides_8_to_12_rows_and_comes_to_rest_in_3_to_4_s()
    {
        using var game = RaceStart.Prepared(7);
        var ball = game.Root.playerManager.UserPlayer;
        var start = ball.Transform.Position;
        var shotAt = game.Time;

        ball.PushPlayer(2);
        Assert.True(game.StepUntil(() => ball.rgbd.Velocity.Length() <= 0.05f, 10));

        // Distance is counted in rows by dividing by the tuned row pitch, so the check follows
        // that setting if it changes.
        var rows = Vector3.Distance(start, ball.Transform.Position) / GameTuning.Default.RowPitch;
        Assert.InRange(rows, 8, 12);
        Assert.InRange(game.Time - shotAt, 3, 4);
    }

    [Fact]
    public void The_arrow_launches_a_sprite_every_0_225_s_each_lives_2_2_s_and_a_second_start_does_not_double_them()
    {
        using var game = RaceStart.Prepared(8);
        var ball = game.Root.playerManager.AiList[0];
        game.Step(3);
        var alive = ball.Arrow.ArrowParent.ChildCount;
        // A life of 2.2 s at one sprite per 0.225 s keeps about 9.8 alive, hence 9 to 11. Three
        // seconds is long enough for the count to level off.
        Assert.InRange(alive, 9, 11);

        ball.setGame();
        game.Step(3);
        // If setGame started a second launcher beside the first, about 20 would be alive here.
        Assert.InRange(ball.Arrow.ArrowParent.ChildCount, 9, 11);

        ball.PushPlayer(0.3f);
        Assert.False(ball.Arrow.ArrowParent.GameObject.ActiveSelf);
        // Slightly longer than one sprite's life, so those launched just before the shot must be
        // gone too, even though their parent is now inactive.
        game.Step(2.3);
        Assert.Equal(0, ball.Arrow.ArrowParent.ChildCount);
    }

    private static Collider Wall(HeadlessGame game, string name)
    {
        var wall = game.Scene.Create(name);
        wall.Tag = "Stopper";
        return wall.AddComponent(new BoxCollider());
    }

    /// <summary>A contact with the ball running into the wall at 5 a second.</summary>
    private static void Hit(Player ball, Collider wall, Vector3 normal) => Touch(ball, wall, normal, -5 * normal);

    /// <summary>
    /// Builds the collision by hand with one contact at the ball's centre, so the normal and the
    /// relative velocity are exactly what the test chose.
    /// </summary>
    private static void Touch(Player ball, Collider wall, Vector3 normal, Vector3 relativeVelocity) =>
        ball.CallCollisionEnter(new Collision(wall, [new ContactPoint(ball.Transform.Position, normal)], relativeVelocity));

    private sealed class VectorClose(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently, so a constant
        /// keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
