/*
 * Checks the pause decisions of PauseRules and the way PointerTracker turns mouse button states
 * into touches. The pause tests are plain tables over a PauseSituation. The pointer tests call
 * Next once per frame, with either the button's state or a list of its changes, and get at most
 * one touch back, or null. The tracker remembers holds and waiting changes between calls, so the
 * order of the calls is what each test is about.
 */
using System.Numerics;
using Rollway.Desktop.Input;
using Rollway.Desktop.Overlay;
using Rollway.Platform.Input;

namespace Rollway.Tests.Desktop;

public class PauseAndPointerTests
{
    /// <summary>
    /// Being minimised counts as leaving even while the window still has focus, as the second row
    /// shows. Outside a race, or on autoplay, losing focus opens nothing.
    /// </summary>
    [Theory]
    // autoplay, in race, focused, minimised -> the card opens (the pause keys are the game's: see the pause card's tests)
    [InlineData(false, true, false, false, true)]
    [InlineData(false, true, true, true, true)]
    [InlineData(false, true, true, false, false)]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, true, false, false, false)]
    public void The_card_opens_during_a_run_when_the_window_is_left(bool autoplay, bool inRace, bool focused, bool minimised, bool opens)
    {
        var s = new PauseSituation(autoplay, inRace, focused, minimised);
        Assert.Equal(opens, PauseRules.OpensCard(s));
        // An implication: where the card opens the clock must be stopped too, and where it stays
        // closed this line passes whatever the clock does.
        Assert.Equal(opens, opens && PauseRules.ClockStopped(s));
    }

    /// <summary>
    /// The columns are autoplay, focused, minimised and the expected stop. Autoplay keeps the clock
    /// running even when unfocused and minimised.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]
    public void Outside_a_run_the_clock_holds_only_while_the_window_is_left(bool autoplay, bool focused, bool minimised, bool stopped) =>
        Assert.Equal(stopped, PauseRules.ClockStopped(new PauseSituation(autoplay, false, focused, minimised)));

    [Fact]
    public void A_press_goes_on_outside_the_window_and_its_release_is_heard_even_after_a_pause()
    {
        var mouse = new PointerTracker();
        Assert.Null(mouse.Next(false, new Vector2(10, 10)));
        Assert.Equal(TouchPhase.Began, mouse.Next(true, new Vector2(100, 600))!.Value.Phase);
        var outside = mouse.Next(true, new Vector2(-250, 900))!.Value;
        // The delta is counted from the previous frame, (-250 - 100, 900 - 600), and positions
        // outside the window are not clamped.
        Assert.Equal((TouchPhase.Moved, new Vector2(-350, 300)), (outside.Phase, outside.DeltaPosition));
        Assert.Equal(TouchPhase.Stationary, mouse.Next(true, new Vector2(-250, 900))!.Value.Phase);

        // The game stood still while the button came up; the next frame it is told, where the pointer now is.
        var end = mouse.Next(false, new Vector2(-40, 30))!.Value;
        Assert.Equal((TouchPhase.Ended, new Vector2(-40, 30)), (end.Phase, end.Position));
        Assert.Null(mouse.Next(false, new Vector2(-40, 30)));
    }

    [Fact]
    public void A_press_the_overlay_took_never_reaches_the_game_but_an_earlier_hold_still_ends()
    {
        var mouse = new PointerTracker();
        mouse.Next(true, new Vector2(640, 650));

        // Paused while holding; the button came up, and went down again on Continue.
        mouse.IgnoreUntilUp(buttonDown: true);
        // The button is down, but this press belongs to the overlay, so nothing is reported. The
        // hold from before the pause is still owed its end, which comes with the release on the
        // next call.
        Assert.Null(mouse.Next(true, new Vector2(640, 400)));
        Assert.Equal(TouchPhase.Ended, mouse.Next(false, new Vector2(640, 400))!.Value.Phase);
        Assert.Equal(TouchPhase.Began, mouse.Next(true, new Vector2(300, 300))!.Value.Phase);
    }

    [Fact]
    public void A_click_whose_press_and_release_fell_between_two_frames_reaches_the_game_as_a_press_then_a_release()
    {
        var mouse = new PointerTracker();
        Assert.Null(mouse.Next([], new Vector2(10, 10)));

        // Next returns one touch per call, so the press comes out now and the release waits for
        // the following call, even though that one brings no changes. A change with a null
        // position takes the pointer position passed in.
        var press = mouse.Next([new ButtonChange(true, null), new ButtonChange(false, null)], new Vector2(300, 400))!.Value;
        Assert.Equal((TouchPhase.Began, new Vector2(300, 400)), (press.Phase, press.Position));
        var release = mouse.Next([], new Vector2(300, 400))!.Value;
        Assert.Equal((TouchPhase.Ended, new Vector2(300, 400)), (release.Phase, release.Position));
        Assert.Null(mouse.Next([], new Vector2(300, 400)));
    }

    [Fact]
    public void A_press_and_release_that_came_with_a_move_are_handed_on_where_they_were_made()
    {
        var mouse = new PointerTracker();
        Assert.Null(mouse.Next([], new Vector2(10, 10)));

        // The window's own pointer still stands where it was before the move when the press is read.
        var press = mouse.Next([new ButtonChange(true, new Vector2(640, 513)), new ButtonChange(false, new Vector2(640, 513))], new Vector2(10, 10))!.Value;
        // The position carried by the change wins over the pointer's (10, 10). The release was
        // made at the same spot, hence its zero delta below.
        Assert.Equal((TouchPhase.Began, new Vector2(640, 513)), (press.Phase, press.Position));
        var release = mouse.Next([], new Vector2(640, 513))!.Value;
        Assert.Equal((TouchPhase.Ended, new Vector2(640, 513), Vector2.Zero), (release.Phase, release.Position, release.DeltaPosition));
    }

    [Fact]
    public void Changes_that_pile_up_in_one_frame_are_handed_on_in_their_order_one_a_frame()
    {
        var mouse = new PointerTracker();
        mouse.Next([new ButtonChange(true, null)], new Vector2(50, 50));

        // A release and a second press while the game looked away, then a double click in one frame.
        var phases = new[] { mouse.Next([new ButtonChange(false, null), new ButtonChange(true, null)], new Vector2(50, 50)), mouse.Next([new ButtonChange(false, null), new ButtonChange(true, null), new ButtonChange(false, null)], new Vector2(50, 50)) }
            .Concat(Enumerable.Range(0, 4).Select(_ => mouse.Next([], new Vector2(50, 50))))
            .Select(t => t?.Phase);

        // Five changes and six calls: the first call returns Ended and leaves a press waiting, the
        // second adds three changes behind it and returns Began, and the four empty frames drain
        // Ended, Began, Ended and then null. Those four run lazily as the sequence is walked, so
        // walking it twice would call Next again.
        Assert.Equal([TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended, null], phases);
    }

    [Fact]
    public void A_click_the_overlay_took_stays_away_from_the_game_even_when_it_came_in_one_frame()
    {
        var mouse = new PointerTracker();
        mouse.IgnoreUntilUp(buttonDown: true);

        // No hold had reached the game before the overlay took the button, so this release yields
        // null instead of Ended; it also lifts the ignoring, and the next click passes through in
        // full.
        Assert.Null(mouse.Next([new ButtonChange(false, null)], new Vector2(640, 400)));
        Assert.Equal(TouchPhase.Began, mouse.Next([new ButtonChange(true, null), new ButtonChange(false, null)], new Vector2(640, 400))!.Value.Phase);
        Assert.Equal(TouchPhase.Ended, mouse.Next([], new Vector2(640, 400))!.Value.Phase);
    }
}
