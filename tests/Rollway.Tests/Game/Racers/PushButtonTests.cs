using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Screens;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Racers;

public class PushButtonTests
{
    [Theory]
    // Frames held after the press frame (one gauge step each) and the impulse the shot gives.
    [InlineData(0, 37.5f)]
    [InlineData(9, 50.25f)]
    [InlineData(29, 150f)]
    [InlineData(60, 150f)]
    public void Holding_fills_the_gauge_a_step_a_frame_and_the_release_shoots_with_twice_the_fill(int heldFrames, float impulse)
    {
        using var game = ReadyToShoot(out var ui, out var button);
        var user = game.Root.playerManager.UserPlayer;

        game.Press(button);
        game.Frames(heldFrames);
        var fill = ui.pushFiller.FillAmount;
        Assert.Equal(Math.Min(1, 0.0335f * (heldFrames + 1)), fill, 4);
        var before = user.rgbd.Velocity;
        game.Release(button);

        // Full power 2 is an impulse of 150, so 75 per unit. Ten steps fill 0.335 and give 50.25;
        // thirty reach 1.005, capped at 1. A single step would give only 5.025, but 37.5 is
        // expected, so weak shots are raised to a power of 0.5.
        Assert.Equal(impulse, ((user.rgbd.Velocity - before) * user.rgbd.Mass).Length(), 0);
    }

    // Input is sampled once a tick: at 30 frames a second a hold lasts an even number of ticks, so 0.3 s cannot be held
    // there; the rates here can hold it.
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_hold_of_three_tenths_of_a_second_gives_the_same_power_at_any_frame_rate(int fps)
    {
        // The gauge steps by time, not by frame: at 30 frames a second one frame has to cover two
        // steps, and at 144 some frames cover none.
        using var game = RaceStart.Racing(21, 1f / fps);
        var ui = game.Root.ui;
        var button = ui.PushButton.GameObject.GetComponent<UiButton>()!;
        var user = game.Root.playerManager.UserPlayer;

        game.Press(button);
        game.Step(0.3);
        var before = user.rgbd.Velocity;
        game.Release(button);

        // 19 steps, as at 60 frames a second: the one at the press and one every 60th of a second after it.
        var power = ((user.rgbd.Velocity - before) * user.rgbd.Mass).Length() / 75;
        Assert.Equal(2 * 19 * 0.0335f, power, 3);
    }

    [Fact]
    public void The_gauge_drains_in_33_steps_of_a_33rd_of_its_fill_and_a_new_press_charges_on_top()
    {
        using var game = ReadyToShoot(out var ui, out var button);

        game.Press(button);
        game.Frames(9);
        game.Release(button);
        var afterRelease = ui.pushFiller.FillAmount;
        // Ten steps charged 0.335, and the release frame already takes the first of the 33 drain
        // steps.
        Assert.Equal(0.335f - 0.335f / 33, afterRelease, 4);
        game.Frames(10);
        Assert.Equal(0.335f - 11 * 0.335f / 33, ui.pushFiller.FillAmount, 4);

        // Both routines step together: each frame the charge adds its step and the drain takes its own.
        ui.PushPressed();
        // Read after the press, so that whatever the press itself adds stays out of the sum below.
        var charged = ui.pushFiller.FillAmount;
        game.Frames(5);
        Assert.Equal(charged + 5 * (0.0335f - 0.335f / 33), ui.pushFiller.FillAmount, 4);
        // The drain ends after its 33 steps; the charge goes on past it and fills the gauge.
        game.Frames(60);
        Assert.Equal(1, ui.pushFiller.FillAmount, 3);
    }

    [Fact]
    public void The_gauge_is_read_out_above_the_button_while_held_and_a_full_one_says_it_gives_the_longest_shot()
    {
        using var game = ReadyToShoot(out var ui, out var button);
        var reading = ui.pushReading;
        Assert.Equal(0, reading.Color.A);

        game.Press(button);
        game.Frames(9);
        Assert.Equal(1, reading.Color.A);
        Assert.Equal("Power 34%", reading.Text);
        game.Frames(10);
        Assert.Equal("Power 67%", reading.Text);
        game.Frames(20);
        Assert.Equal("Full power: the longest shot", reading.Text);

        game.Release(button);
        Assert.Equal(0, reading.Color.A);
        game.Frames(40);
        Assert.Equal(0, reading.Color.A);

        // A tap still shoots, with the weak shot's power, and reads out the little it filled.
        ui.LoadPushButtonAgain();
        game.Step(0.5);
        game.Press(button);
        Assert.Equal("Power 3%", reading.Text);
        game.Release(button);
        Assert.Equal(0, reading.Color.A);
    }

    [Fact]
    public void The_button_slides_in_and_out_and_the_end_of_the_race_hides_it()
    {
        using var game = ReadyToShoot(out var ui, out _);
        Assert.Equal(25, ui.PushButton.AnchoredPosition.Y, 3);

        game.Root.playerManager.CheckForGameUp();
        game.Step(0.2);
        // Still under way after 0.2 s and home by 0.4 s, which is why half a second is enough for
        // a slide elsewhere in these tests.
        Assert.InRange(ui.PushButton.AnchoredPosition.Y, -400, 24);
        game.Step(0.2);
        Assert.Equal(-400, ui.PushButton.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Space_holds_the_push_button_only_while_it_is_in_view()
    {
        using var game = ReadyToShoot(out var ui, out _);
        var user = game.Root.playerManager.UserPlayer;
        ui.HidePushButtonAgain();
        game.Step(0.5);

        game.Key(GameKey.Push, true);
        game.Frames(10);
        Assert.Equal(0, ui.pushFiller.FillAmount);

        // The key is let go while the button is hidden, so the next hold begins with a fresh
        // press.
        game.Key(GameKey.Push, false);
        game.Frames(1);
        ui.LoadPushButtonAgain();
        game.Step(0.5);
        game.Key(GameKey.Push, true);
        // Forty frames outlast the thirty steps that a full gauge needs.
        game.Frames(40);
        Assert.Equal(1, ui.pushFiller.FillAmount);
        game.Key(GameKey.Push, false);
        game.Frames(1);

        Assert.Equal(150f / user.rgbd.Mass, user.rgbd.Velocity.Length(), 0);
    }

    [Theory]
    // Game seconds after Training is clicked the press comes: the first frame the button shows, and while the start
    // screen is still sliding out over it.
    [InlineData(0)]
    [InlineData(0.1)]
    [InlineData(0.5)]
    public void A_press_on_the_push_button_as_training_brings_it_in_charges_and_shoots(double afterShowing)
    {
        using var game = HeadlessGame.Start(3, null);
        var ui = game.Root.ui;
        var button = ui.PushButton.GameObject.GetComponent<UiButton>()!;
        var user = game.Root.playerManager.UserPlayer;
        game.Step(1.1);
        game.Click(ui.start.Traning.b);
        Assert.True(game.StepUntil(() => game.ScreenRectOf(ui.PushButton).Top < game.Engine.Screen.Height, 2));
        game.Step(afterShowing);

        game.Press(button);
        game.Step(0.3);
        Assert.True(ui.pushFiller.FillAmount > 0.5f, $"the gauge holds {ui.pushFiller.FillAmount} after 0.3 s");
        game.Release(button);

        Assert.True(user.rgbd.Velocity.Length() > 1, $"the ball rolls at {user.rgbd.Velocity.Length()}");
    }

    private static HeadlessGame ReadyToShoot(out UiManager ui, out UiButton button)
    {
        var game = RaceStart.Racing(21);
        ui = game.Root.ui;
        button = ui.PushButton.GameObject.GetComponent<UiButton>()!;
        return game;
    }
}
