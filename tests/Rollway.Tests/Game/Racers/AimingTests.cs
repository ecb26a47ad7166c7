using System.Numerics;
using Rollway.Game;
using Rollway.Platform.Input;
using Rollway.Platform.Mathematics;

namespace Rollway.Tests.Game.Racers;

public class AimingTests
{
    private static readonly Vector2 Middle = new(640, 300);

    [Fact]
    public void A_30_pixel_drag_to_the_left_within_one_frame_turns_the_aim_half_a_degree()
    {
        using var game = AimReady(out var rotater);
        var finger = game.Touch(Middle);
        game.Frames(1);
        Assert.Equal(0, Yaw(rotater), 3);

        game.MoveTouch(finger, Middle - new Vector2(30, 0));
        game.Frames(1);
        Assert.Equal(0.5f, Yaw(rotater), 3);

        game.MoveTouch(finger, Middle);
        game.Frames(1);
        Assert.Equal(0, Yaw(rotater), 3);
    }

    [Theory]
    // Limits as signed yaws: 60 and 300 (that is -60).
    [InlineData(-1, 60f)]
    [InlineData(1, -60f)]
    public void A_long_drag_stops_at_60_degrees_either_side(int direction, float limit)
    {
        using var game = AimReady(out var rotater);
        game.Drag(Middle, Middle + new Vector2(direction * 3000, 0), 5);
        game.Drag(Middle, Middle + new Vector2(direction * 3000, 0), 5);

        Assert.Equal(limit, Yaw(rotater), 3);
    }

    [Fact]
    public void Nothing_turns_while_aiming_is_off_or_while_a_new_finger_anchors()
    {
        using var game = AimReady(out var rotater);
        rotater.StopTakeInput();
        game.Drag(Middle, Middle - new Vector2(300, 0), 3);
        game.Key(GameKey.AimRight, true);
        game.Frames(10);
        game.Key(GameKey.AimRight, false);
        Assert.Equal(0, Yaw(rotater), 3);

        rotater.StartTakeInput();
        var first = game.Touch(Middle);
        game.Frames(1);
        game.MoveTouch(first, Middle - new Vector2(60, 0));
        game.Frames(1);
        var turned = Yaw(rotater);
        Assert.Equal(1f, turned, 3);

        // The second finger, placed later and elsewhere, does not decide while the first one is down.
        var second = game.Touch(Middle + new Vector2(200, 0));
        game.Frames(1);
        Assert.Equal(turned, Yaw(rotater), 3);
        game.LiftTouch(second);
        game.LiftTouch(first);
        game.Frames(2);
    }

    [Theory]
    [InlineData(GameKey.AimLeft, 0f, -60f)]
    [InlineData(GameKey.AimRight, 0f, 60f)]
    [InlineData(null, -1f, -60f)]
    [InlineData(null, 0.25f, 30f)]
    public void Keys_and_the_stick_turn_the_same_aim_within_the_same_limits(GameKey? key, float axis, float after2s)
    {
        using var game = AimReady(out var rotater);
        if (key is { } k)
        {
            game.Key(k, true);
        }

        game.SetAimAxis(axis);
        game.Step(0.5);
        Assert.NotEqual(0, Yaw(rotater), 1);
        game.Step(1.5);

        Assert.Equal(after2s, Yaw(rotater), 0);
    }

    [Fact]
    public void A_press_on_the_push_button_does_not_aim()
    {
        using var game = AimReady(out var rotater);
        var button = game.Root.ui.PushButton.GameObject.GetComponent<Rollway.Platform.Ui.UiButton>()!;
        var at = game.ScreenCenterOf(button);
        var finger = game.Touch(at);
        game.Frames(1);
        game.MoveTouch(finger, at - new Vector2(60, 0));
        game.Frames(1);

        Assert.Equal(0, Yaw(rotater), 3);
        game.LiftTouch(finger);
        game.Frames(1);
    }

    private static HeadlessGame AimReady(out ArrowRotater rotater)
    {
        var game = RaceStart.Racing(3);
        rotater = game.Root.playerManager.rotater;
        return game;
    }

    /// <summary>The aim offset as a signed angle, so a turn to the left reads negative.</summary>
    private static float Yaw(ArrowRotater rotater) => Angles.Wrap360(rotater.rotateObject.LocalEulerAngles.Y + 180) - 180;
}
