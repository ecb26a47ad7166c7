/*
 * Follows which screens are on, and when, as buttons are clicked. Several tests note the time of a
 * click and then step to one simulation step before an expected change and to the change itself,
 * which pins it to a single step. The recorded times of the "button" clip serve as the count of
 * presses that were accepted.
 */
using Rollway.Game.Core;


namespace Rollway.Tests.Game.Screens;

public class NavigationTests
{
    [Fact]
    public void Launch_shows_only_the_start_screen()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;

        Assert.True(ui.start.GameObject.ActiveSelf);
        Assert.False(ui.playerlist.GameObject.ActiveSelf);
        Assert.False(ui.over.GameObject.ActiveSelf);
        Assert.False(ui.shp.GameObject.ActiveSelf);
        Assert.False(ui.tuts.GameObject.ActiveSelf);
        Assert.Equal(0, s.Game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Play_shows_the_racer_list_at_once_and_hides_the_start_screen_one_second_later()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        s.Game.Click(ui.start.Play.b);
        // Read straight after the click, before any further step, so it can be compared exactly
        // with the time at which the clip was played.
        var pressed = s.Time;

        Assert.Equal([pressed], s.ClipTimes("button"));
        Assert.True(ui.playerlist.GameObject.ActiveSelf);
        s.StepTo(pressed + 1 - ScreensGame.Step);
        Assert.True(ui.start.GameObject.ActiveSelf);
        s.StepTo(pressed + 1);
        Assert.False(ui.start.GameObject.ActiveSelf);
        Assert.True(ui.playerlist.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_start_screen_entrance_slides_and_fades_in_from_the_left()
    {
        using var s = ScreensGame.Start();
        var start = s.Ui.start;
        Assert.Equal(-100, start.Play.rect.AnchoredPosition.X);
        Assert.Equal(0, start.Play.Name.Color.A);

        // Halfway through, the position only has to be somewhere between its ends, while the
        // background's alpha is held to 0.6 within 0.01. The next step brings the total to 1.1 s,
        // just past the one-second entrance, where exact end values are expected.
        s.Game.Step(0.5);
        Assert.InRange(start.Play.rect.AnchoredPosition.X, -99, -1);
        Assert.InRange(start.BgScreen.Color.A, 0.59f, 0.61f);

        s.Game.Step(0.6);
        Assert.Equal(0, start.Play.rect.AnchoredPosition.X);
        Assert.Equal(1, start.Play.Bg.Color.A);
        Assert.Equal(1, start.GameName.Color.A);
    }

    [Fact]
    public void A_second_press_while_the_start_screen_slides_out_starts_nothing_more()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        s.Game.Click(ui.start.Play.b);
        s.Game.Step(0.2);

        // Both clicks fall 0.2 s into the slide-out. The one clip belongs to the first press, and
        // the shop staying off shows that the neighbouring button is dead too.
        s.Game.Click(ui.start.Play.b);
        s.Game.Click(ui.start.Shop.b);
        s.Game.Step(1);

        Assert.Single(s.ClipTimes("button"));
        Assert.False(ui.shp.GameObject.ActiveSelf);
    }

    [Fact]
    public void Training_starts_the_tutorial_without_the_racer_list()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        s.Game.Click(ui.start.Traning.b);

        Assert.True(ui.tuts.GameObject.ActiveSelf);
        Assert.False(ui.playerlist.GameObject.ActiveSelf);
        Assert.Equal(GameManager.gameStatus.play, s.Root.manager.status);
        // The status is already play right after the click; six seconds without a "Tick" show that
        // none follows later either.
        s.Game.Step(6);
        Assert.Empty(s.ClipTimes("Tick"));
    }

    [Theory]
    // Seconds the shop stays open before its back button is clicked, then seconds the start screen takes presses
    // before its Shop button is clicked again: within a second, while the shop left a moment ago still fades out.
    [InlineData(1.0, 0.2)]
    [InlineData(2.0, 0.9)]
    [InlineData(1.0, 1.5)]
    public void A_screen_shown_again_while_it_still_fades_out_stays_up(double inShop, double onStart)
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        s.SettleEntrance();

        s.Game.Click(ui.start.Shop.b);
        s.Game.Step(inShop);
        s.Game.Click(ui.shp.backbutton.b);
        // Waits until the button can really be pressed, so that onStart counts from that moment
        // and not from the click on the back button.
        Assert.True(s.Game.StepUntil(() => ui.start.Shop.b.Interactable && ui.start.GameObject.ActiveInHierarchy, 2));
        s.Game.Step(onStart);
        Assert.True(ui.start.GameObject.ActiveSelf);
        s.Game.Click(ui.start.Shop.b);
        // Long enough for a switch-off left over from the first visit to fall due, which would
        // show up as a closed shop.
        s.Game.Step(3);

        Assert.True(ui.shp.GameObject.ActiveSelf);
        Assert.False(ui.start.GameObject.ActiveSelf);
        // Shop, back and Shop again: three presses, each accepted once.
        Assert.Equal(3, s.ClipTimes("button").Count);
    }

    [Fact]
    public void The_shop_opened_from_the_results_returns_to_the_start_screen()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        s.Root.manager.GameComplete([], []);
        s.SettleEntrance();
        s.Game.Click(ui.over.Shop.b);
        var pressed = s.Time;

        Assert.True(ui.shp.GameObject.ActiveSelf);
        Assert.Equal([pressed], s.ClipTimes("button"));
        s.StepTo(pressed + 1);
        Assert.False(ui.over.GameObject.ActiveSelf);

        s.Game.Click(ui.shp.backbutton.b);
        var back = s.Time;
        // The back button answers 0.75 s after its click: one step earlier there is still only the
        // first clip, and at 0.75 s the second plays and the start screen appears at the beginning
        // of its slide. The shop goes off one second after that, at 1.75 s.
        s.StepTo(back + 0.75 - ScreensGame.Step);
        Assert.Single(s.ClipTimes("button"));
        s.StepTo(back + 0.75);
        Assert.Equal([pressed, back + 0.75], s.ClipTimes("button"));
        Assert.True(ui.start.GameObject.ActiveSelf);
        Assert.Equal(-100, ui.start.Play.rect.AnchoredPosition.X);
        s.StepTo(back + 1.75);
        Assert.False(ui.shp.GameObject.ActiveSelf);
        Assert.False(ui.over.GameObject.ActiveSelf);
    }
}
