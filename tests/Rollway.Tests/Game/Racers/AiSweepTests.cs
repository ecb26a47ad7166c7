/*
 * Stands an AI ball on a small slab away from the track, puts trigger boxes around it at chosen
 * yaws, and checks which way the AI shoots. Prepared moves the ball and builds the slab, Diamond
 * adds the targets, then ReadyForPush starts the AI's turn and the game steps until the ball
 * moves. The shot is read back from the ball's velocity, as a yaw and as an impulse.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Racers;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Physics;

namespace Rollway.Tests.Game.Racers;

public class AiSweepTests
{
    // Far off the track, where the sweep meets only the diamonds a test puts there.
    private static readonly Vector3 Clear = new(60, 0.35f, 20);

    [Theory]
    // The aim, the yaws of the diamonds placed (nearest first) and the yaw of the shot; NaN means a wobble.
    [InlineData(350f, new[] { 20f }, 20f)]
    [InlineData(350f, new[] { 50f }, float.NaN)]
    [InlineData(10f, new[] { 50f }, 50f)]
    [InlineData(0f, new[] { -30f, 5f }, -30f)]
    [InlineData(0f, new[] { 90f, 20f }, 20f)]
    [InlineData(0f, new float[0], float.NaN)]
    public void The_ball_turns_to_the_first_diamond_reported_within_the_window_or_wobbles(float aim, float[] diamonds, float shot)
    {
        using var game = Prepared(41, out var ball);
        ball.ArrowParent.LocalEulerAngles = new Vector3(0, aim, 0);
        for (var i = 0; i < diamonds.Length; i++)
        {
            // The array order sets the distance: 6 units, then 10. With { -30, 5 } the nearer -30
            // wins although 5 lies closer to the aim; with { 90, 20 } the nearer one is outside
            // the window, so 20 is taken.
            Diamond(game, Clear + Direction(diamonds[i]) * (6 + 4 * i));
        }

        game.Root.playerManager.ai.ReadyForPush(ball);
        Assert.True(game.StepUntil(() => ball.rgbd.Velocity.Length() > 0, 3));

        var v = ball.rgbd.Velocity;
        var yaw = MathF.Atan2(v.X, v.Z) * Angles.Rad2Deg;
        var turn = Signed(yaw - (float.IsNaN(shot) ? aim : shot));
        if (float.IsNaN(shot))
        {
            // A wobble is a whole number of degrees from -5 to 4 added to the aim; the extra 0.01
            // absorbs rounding.
            Assert.InRange(turn, -5.01f, 4.01f);
            Assert.Equal(MathF.Round(turn), turn, 2);
        }
        else
        {
            Assert.Equal(0, turn, 2);
        }

        Assert.Equal(0, ball.ArrowParent.LocalEulerAngles.X, 3);
        Assert.Equal(0, Signed(ball.ArrowParent.LocalEulerAngles.Z), 3);
        Assert.InRange(v.Length() * ball.rgbd.Mass, 105 - 0.01f, 165 + 0.01f);
    }

    private static HeadlessGame Prepared(int seed, out Player ball)
    {
        var game = RaceStart.Prepared(seed);
        ball = game.Root.playerManager.AiList[0];
        ball.Transform.Position = Clear;
        // A slab to stand on out there: a ball with no ground under it falls.
        var ground = game.Scene.Create("TestGround");
        ground.Layer = Layers.Tiles;
        ground.Transform.Position = Clear with { Y = 0 };
        ground.AddComponent(new BoxCollider { Center = new Vector3(0, -0.15f, 0), Size = new Vector3(2, 0.3f, 2) });
        return game;
    }

    private static Vector3 Direction(float yaw) => new(MathF.Sin(yaw * Angles.Deg2Rad), 0, MathF.Cos(yaw * Angles.Deg2Rad));

    /// <summary>
    /// Maps to -180 up to 180, so a yaw of -10 against an aim of 350 differs by 0, not -360.
    /// </summary>
    private static float Signed(float degrees) => Angles.Wrap360(degrees + 180) - 180;

    private static void Diamond(HeadlessGame game, Vector3 at)
    {
        var d = game.Scene.Create("TestDiamond");
        d.Layer = Layers.Diamonds;
        d.Transform.Position = at;
        d.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.5f) });
    }
}
