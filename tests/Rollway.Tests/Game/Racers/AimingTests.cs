using System.Numerics;
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Racers;
using Rollway.Game.Tuning;
using Rollway.Platform.Input;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Racers;

public class AimingTests
{
    private static readonly Vector2 Middle = new(640, 300);

    [Fact]
    public void A_drag_of_30_reference_pixels_within_one_frame_turns_the_aim_half_a_degree_the_way_the_hand_moved()
    {
        using var game = AimReady(out var rotater);
        var finger = game.Touch(Middle);
        // The frame with the new touch sets the anchor and turns nothing; later movement is
        // measured from there.
        game.Frames(1);
        Assert.Equal(0, Aim(game), 3);

        game.MoveTouch(finger, Middle + new Vector2(ReferencePixels(game, 30), 0));
        game.Frames(1);
        Assert.Equal(0.5f, Aim(game), 3);

        // Moving back by the same distance must cancel the turn, so the aim follows the finger in
        // both directions without drift.
        game.MoveTouch(finger, Middle);
        game.Frames(1);
        Assert.Equal(0, Aim(game), 3);
    }

    [Theory]
    // Frames a second, window size, and which way the hand moves (+1 right).
    [InlineData(30, 1280, 720, 1)]
    [InlineData(60, 1280, 720, 1)]
    [InlineData(144, 1280, 720, 1)]
    [InlineData(60, 1920, 1080, 1)]
    [InlineData(144, 1920, 1080, -1)]
    [InlineData(30, 1280, 720, -1)]
    public void A_drag_turns_the_aim_the_way_the_hand_moved_by_the_same_angle_at_any_frame_rate_and_window_size(int fps, int width, int height, int direction)
    {
        using var game = AimReady(out _, 1f / fps);
        game.SetScreenSize(width, height);
        var from = new Vector2(width / 2f, height * 0.4f);

        // A quarter of the window's height sideways, in a quarter of a second: 480 reference pixels, 8 degrees.
        game.Drag(from, from + new Vector2(direction * height / 4f, 0), (int)Math.Round(fps / 4.0));

        Assert.InRange(Aim(game) * direction, 7.5f, 8.5f);
    }

    [Theory]
    // Limits as signed yaws: 60 and 300 (that is -60).
    [InlineData(1, 60f)]
    [InlineData(-1, -60f)]
    public void A_long_drag_stops_at_60_degrees_either_side(int direction, float limit)
    {
        using var game = AimReady(out var rotater);
        // Each drag is far longer than the limit needs, and the second one starts with the aim
        // already at its stop, so it must not push beyond.
        game.Drag(Middle, Middle + new Vector2(direction * 3000, 0), 5);
        game.Drag(Middle, Middle + new Vector2(direction * 3000, 0), 5);

        Assert.Equal(limit, Aim(game), 3);
        // The rule's own limit: the turned transform's yaw stops at 60 or 300.
        Assert.Equal(direction > 0 ? 300f : 60f, rotater.rotateObject.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Nothing_turns_while_aiming_is_off_or_while_a_new_finger_anchors()
    {
        using var game = AimReady(out var rotater);
        // With input stopped, both a drag and a held key must leave the aim at zero.
        rotater.StopTakeInput();
        game.Drag(Middle, Middle - new Vector2(300, 0), 3);
        game.Key(GameKey.AimRight, true);
        game.Frames(10);
        game.Key(GameKey.AimRight, false);
        Assert.Equal(0, Aim(game), 3);

        rotater.StartTakeInput();
        var first = game.Touch(Middle);
        game.Frames(1);
        // 60 reference pixels to the left make -1 degree.
        game.MoveTouch(first, Middle - new Vector2(ReferencePixels(game, 60), 0));
        game.Frames(1);
        var turned = Aim(game);
        Assert.Equal(-1f, turned, 3);

        // The second finger, placed later and elsewhere, does not decide while the first one is down.
        var second = game.Touch(Middle + new Vector2(200, 0));
        game.Frames(1);
        Assert.Equal(turned, Aim(game), 3);
        game.LiftTouch(second);
        game.LiftTouch(first);
        game.Frames(2);
    }

    [Theory]
    [InlineData(GameKey.AimLeft, 0f, -60f)]
    [InlineData(GameKey.AimRight, 0f, 60f)]
    [InlineData(null, -1f, -60f)]
    [InlineData(null, 0.1f, 24f)]
    public void Keys_and_the_stick_turn_the_same_aim_within_the_same_limits(GameKey? key, float axis, float after2s)
    {
        // A tenth of the stick for two seconds at the tuned rate of 120 degrees a second.
        Assert.Equal(120f, GameTuning.Default.KeyAimSpeed);
        using var game = AimReady(out var rotater);
        if (key is { } k)
        {
            game.Key(k, true);
        }

        game.SetAimAxis(axis);
        game.Step(0.5);
        Assert.NotEqual(0, Aim(game), 1);
        game.Step(1.5);

        Assert.Equal(after2s, Aim(game), 0);
    }

    [Fact]
    public void A_press_on_the_push_button_does_not_aim()
    {
        using var game = AimReady(out var rotater);
        // The touch begins on the button and then slides 60 pixels left, a movement that would
        // turn the aim had it begun on open screen.
        var button = game.Root.ui.PushButton.GameObject.GetComponent<Rollway.Platform.Ui.UiButton>()!;
        var at = game.ScreenCenterOf(button);
        var finger = game.Touch(at);
        game.Frames(1);
        game.MoveTouch(finger, at - new Vector2(60, 0));
        game.Frames(1);

        Assert.Equal(0, Aim(game), 3);
        game.LiftTouch(finger);
        game.Frames(1);
    }

    [Theory]
    [InlineData(InputDevice.Touch, 1f)]
    [InlineData(InputDevice.Mouse, 3f)]
    public void A_mouse_drag_turns_further_than_a_finger_on_a_touch_screen(InputDevice device, float gain)
    {
        using var game = AimReady(out _, device: device);
        game.Drag(Middle, Middle + new Vector2(ReferencePixels(game, 300), 0), 10);

        // The touch rule's one degree per 60 reference pixels, times the desktop's gain for a mouse.
        Assert.Equal(5f * gain, Aim(game), 2);
    }

    /// <summary>
    /// A race under way with the user's aim taking input. The drag rule's own cases are a finger's, on a touch screen;
    /// a mouse turns further (see the gain's test).
    /// </summary>
    private static HeadlessGame AimReady(out ArrowRotater rotater, float frameStep = 1f / 60, InputDevice device = InputDevice.Touch)
    {
        var game = RaceStart.Racing(3, frameStep);
        game.UseDevice(device);
        rotater = game.Root.playerManager.rotater;
        return game;
    }

    /// <summary>Screen pixels that many UI reference pixels span on the harness's window.</summary>
    private static float ReferencePixels(HeadlessGame game, float reference) => reference * Canvas.ScaleFor(game.Engine.Screen.Height);

    /// <summary>Where the user's ball would shoot, off its own heading as a signed angle: a turn to the right reads positive.</summary>
    internal static float Aim(HeadlessGame game)
    {
        var user = game.Root.playerManager.UserPlayer;
        var aim = user.ArrowParent.Forward;
        var heading = user.Transform.Forward;
        var yaw = MathF.Atan2(aim.X, aim.Z) - MathF.Atan2(heading.X, heading.Z);
        return Angles.Wrap360((yaw * Angles.Rad2Deg) + 180) - 180;
    }
}
