/*
 * Checks the two kinds of passing message: toasts made by noti.ShowMessage and the training
 * tutorial in tuts. Toasts are found as children of noti.Parent in the order they were shown, and
 * the tests follow their glide, fade, stacking and removal. The tutorial tests follow its fades
 * and moving hand, and its wording for each input device. Times count from the moment a message
 * starts, and StepTo lands on whole frames of 1/64 s.
 */
using System.Numerics;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Screens;

public class ToastAndTutorialTests
{
    [Fact]
    public void A_toast_glides_down_fades_out_and_is_destroyed_after_five_seconds()
    {
        using var s = ScreensGame.Start();
        var noti = s.Ui.noti;
        // Kept to show at the end that a toast leaves the diamond counter's own text alone.
        var counter = noti.DimondNum.Text;

        noti.ShowMessage("Comet completed Lap!");
        var shown = s.Time;
        var toast = Assert.Single(noti.Parent.Children).GameObject;
        var text = toast.GetComponent<UiText>()!;
        Assert.Equal("Comet completed Lap!", text.Text);
        Assert.True(toast.ActiveSelf);
        Assert.Equal([shown], s.ClipTimes("Energy"));

        s.StepTo(shown + 1.6);
        // By 1.6 s the glide is over while the text still shows; by 2.6 s it has faded, yet the
        // object stays until 5 s.
        Assert.Equal(new Vector2(0, -200), toast.GetComponent<UiElement>()!.AnchoredPosition);
        Assert.True(text.Color.A > 0);
        s.StepTo(shown + 2.6);
        Assert.Equal(0, text.Color.A);
        // Five seconds are exactly 320 frames, so the toast must exist on frame 319 and be gone on
        // frame 320.
        s.StepTo(shown + 5 - ScreensGame.Step);
        Assert.False(toast.IsDestroyed);
        s.StepTo(shown + 5);
        Assert.True(toast.IsDestroyed);
        Assert.Empty(noti.Parent.Children);
        Assert.Equal(counter, noti.DimondNum.Text);
    }

    [Fact]
    public void Toasts_showing_at_once_stack_so_each_stays_readable_and_keep_their_timeline()
    {
        using var s = ScreensGame.Start();
        var noti = s.Ui.noti;
        var shown = s.Time;
        noti.ShowMessage("Nova completed Lap!");
        noti.ShowMessage("Calculating final results ... ");
        var first = noti.Parent.Children[0].GameObject;
        var second = noti.Parent.Children[1].GameObject;
        GameObject? third = null;

        while (s.Time < shown + 2.4)
        {
            s.Game.Frames(1);
            // The third toast comes a second in, while the first two still show, so the overlap
            // check also covers the frames in which the stack makes room.
            if (third == null && s.Time >= shown + 1)
            {
                noti.ShowMessage("Comet just got dropped !");
                third = noti.Parent.Children[2].GameObject;
            }

            var live = third == null ? new[] { first, second } : [first, second, third];
            for (var i = 0; i < live.Length; i++)
            {
                for (var j = i + 1; j < live.Length; j++)
                {
                    // A null intersection means the two rectangles do not overlap. Each pair is
                    // checked on every frame, not only once the toasts are at rest.
                    Assert.Null(Rect(s, live[i]).Intersect(Rect(s, live[j])));
                }
            }
        }

        // Each keeps its own glide to (0, -200); the newest stands on top, the older ones a place lower for each newer one.
        Assert.All([first, second], t => Assert.Equal(new Vector2(0, -200), t.GetComponent<UiElement>()!.AnchoredPosition));
        // One place is 170 canvas units. ScaleFor turns that into screen units to match the
        // rectangles, so a scale of 0.5 would give 85.
        var place = 170 * Canvas.ScaleFor(s.Game.Engine.Screen.Height);
        // Y grows downwards here, so the older toast has the larger value.
        Assert.Equal(place, Rect(s, first).Center.Y - Rect(s, second).Center.Y, 2);
        Assert.Equal("Calculating final results ... ", second.GetComponent<UiText>()!.Text);
        Assert.Equal(3, s.ClipTimes("Energy").Count);

        // Once the first two have faded, a new toast takes the top place again; each is gone 5 s after it came.
        s.StepTo(shown + 2.6);
        noti.ShowMessage("Pip is leading the Race!");
        var fourth = noti.Parent.Children[^1].GameObject;
        // The fourth toast is 1.6 s old here, so its glide is done. The third, 3.2 s old, still
        // sits one place below it.
        s.StepTo(shown + 4.2);
        Assert.Equal(new Vector2(0, -200), fourth.GetComponent<UiElement>()!.AnchoredPosition);
        Assert.Equal(place, Rect(s, third!).Center.Y - Rect(s, fourth).Center.Y, 2);
        s.StepTo(shown + 5);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        // The third came about a second after the first two, so it outlives them by as much.
        Assert.False(third!.IsDestroyed);
    }

    /// <summary>
    /// The screen rectangle includes the stacking offset, which AnchoredPosition does not show:
    /// that reads (0, -200) for a settled toast in any place.
    /// </summary>
    private static UiRect Rect(ScreensGame s, GameObject toast) => s.Game.ScreenRectOf(toast.GetComponent<UiElement>()!);

    [Fact]
    public void A_toast_shows_over_play_and_the_shop_but_not_over_the_results_and_its_pill_fades_with_its_text()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        ui.noti.ShowMessage("Calculating final results ... ");
        var pill = Assert.Single(ui.noti.Parent.Children).GameObject.GetComponent<UiImage>()!;
        s.Game.Frames(2);
        Assert.True(pill.GameObject.ActiveInHierarchy);
        Assert.True(pill.Color.A > 0.5f);
        s.Game.Step(2.6);
        Assert.Equal(0, pill.Color.A, 3);

        ui.noti.ShowMessage("Comet completed Lap!");
        // The faded first toast is still a child until its 5 s are up, so the new one is taken
        // from the end.
        var late = ui.noti.Parent.Children[^1].GameObject;
        ui.start.GameObject.SetActive(false);
        s.Root.manager.GameComplete([], []);
        s.Game.Frames(1);
        Assert.False(late.ActiveInHierarchy);
        // Hidden by the results, the toast must still run out its time and be destroyed.
        s.Game.Step(5);
        Assert.True(late.IsDestroyed);

        ui.over.GameObject.SetActive(false);
        ui.ShopButtonPrerssed();
        ui.noti.ShowMessage("Not enough dimonds!");
        s.Game.Frames(1);
        // A single child also proves that both earlier toasts are gone.
        Assert.True(Assert.Single(ui.noti.Parent.Children).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Two_toasts_in_one_frame_make_two_copies_and_two_sounds()
    {
        using var s = ScreensGame.Start();
        s.Ui.noti.ShowMessage("a");
        s.Ui.noti.ShowMessage("b");

        // No frame has run since the calls, so both copies and both sounds must come from
        // ShowMessage itself.
        Assert.Equal(2, s.Ui.noti.Parent.ChildCount);
        Assert.Equal(2, s.ClipTimes("Energy").Count);
    }

    [Fact]
    public void The_tutorial_fades_in_after_a_second_sweeps_the_hand_and_is_gone_at_8_5_s()
    {
        using var s = ScreensGame.Start();
        var tuts = s.Ui.tuts;
        s.Game.Click(s.Ui.start.Traning.b);
        var started = s.Time;

        // The fade-in starts at 1 s and is over by 1.4 s, so these two checks stand on either side
        // of it.
        s.StepTo(started + 0.9);
        Assert.All(tuts.Message, m => Assert.Equal(0, m.Color.A));
        s.StepTo(started + 1.4);
        Assert.All(tuts.Message, m => Assert.Equal(1, m.Color.A));
        Assert.All(tuts.img, i => Assert.Equal(1, i.Color.A));

        s.StepTo(started + 2 + ScreensGame.Step);
        // The hand is at its right end, 350, at 2 s and at its left end, -350, at 4 s. The ranges
        // leave 10 units for the frame stepped past each turn.
        Assert.InRange(tuts.hand.AnchoredPosition.X, 340, 350);
        s.StepTo(started + 4 + ScreensGame.Step);
        Assert.InRange(tuts.hand.AnchoredPosition.X, -350, -340);

        s.StepTo(started + 8.5 - ScreensGame.Step);
        Assert.True(tuts.GameObject.ActiveSelf);
        // The words have faded out completely before the object is switched off, so nothing
        // vanishes abruptly.
        Assert.All(tuts.Message, m => Assert.Equal(0, m.Color.A));
        s.StepTo(started + 8.5);
        Assert.False(tuts.GameObject.ActiveSelf);
        Assert.Equal(-350, tuts.hand.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(InputDevice.Mouse, "Drag to aim", "Hold the button to charge,", "release it to shoot")]
    [InlineData(InputDevice.Keyboard, "Arrows or A/D to aim", "Hold Space to charge,", "release it to shoot")]
    [InlineData(InputDevice.Gamepad, "Left stick to aim", "Hold A to charge,", "release it to shoot")]
    [InlineData(InputDevice.Touch, "Drag a finger to aim", "Hold the button to charge,", "lift your finger to shoot")]
    public void The_tutorial_names_the_controls_of_the_device_in_use(InputDevice device, string aim, string charge, string shoot)
    {
        using var s = ScreensGame.Start();
        s.Game.UseDevice(device);
        // The device is set and a frame run before the tutorial opens. The click that opens it
        // must not bring back the mouse's wording.
        s.Game.Frames(1);

        s.Game.Click(s.Ui.start.Traning.b);

        Assert.Equal([aim, charge, shoot], s.Ui.tuts.Message.Select(m => m.Text));
    }

    [Fact]
    public void Switching_devices_while_the_tutorial_shows_rewords_it_at_once_and_keeps_its_timeline()
    {
        using var s = ScreensGame.Start();
        var tuts = s.Ui.tuts;
        s.Game.Click(s.Ui.start.Traning.b);
        var started = s.Time;
        Assert.Equal("Drag to aim", tuts.Message[0].Text);

        // Halfway through the fade-in: the new words take over the fade where it is.
        s.StepTo(started + 1.15);
        var alpha = tuts.Message[1].Color.A;
        s.Game.UseDevice(InputDevice.Keyboard);
        s.Game.Frames(1);
        Assert.Equal("Arrows or A/D to aim", tuts.Message[0].Text);
        Assert.Equal("Hold Space to charge,", tuts.Message[1].Text);
        // The alpha may go on rising from its earlier value but must stay below full, so rewording
        // neither restarts the fade nor skips to its end.
        Assert.InRange(tuts.Message[1].Color.A, alpha, 0.99f);
        s.StepTo(started + 1.4);
        Assert.All(tuts.Message, m => Assert.Equal(1, m.Color.A));

        s.StepTo(started + 5);
        // A change during the steady phase must not extend the tutorial, which still ends at 8.5
        // s.
        s.Game.UseDevice(InputDevice.Gamepad);
        s.Game.Frames(1);
        Assert.Equal("Hold A to charge,", tuts.Message[1].Text);

        s.StepTo(started + 8.5 - ScreensGame.Step);
        Assert.True(tuts.GameObject.ActiveSelf);
        s.StepTo(started + 8.5);
        Assert.False(tuts.GameObject.ActiveSelf);

        // The next run starts in the words of the device used since, not of the last one shown.
        s.Game.UseDevice(InputDevice.Touch);
        s.Game.Frames(1);
        // The finished run left the object inactive, so it is switched on again before its
        // messages are started by hand.
        tuts.GameObject.SetActive(true);
        tuts.StartMessages();
        Assert.Equal("lift your finger to shoot", tuts.Message[2].Text);
    }
}
