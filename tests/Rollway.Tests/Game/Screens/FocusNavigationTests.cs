using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Racers;
using Rollway.Platform.Input;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Screens;

/// <summary>The screens worked with focus keys alone, and the focus keeping out of a pointer player's way.</summary>
public class FocusNavigationTests
{
    /// <summary>
    /// The first key only shows the focus, on Play; reading order is the sound toggle at the top, then Play and Daily
    /// side by side, Training, Shop and Best times, going round; the arrows stop at the column's ends.
    /// </summary>
    [Theory]
    [InlineData("FocusDown FocusDown", GameKey.Confirm, "Training")]
    [InlineData("FocusNext FocusNext FocusNext FocusNext", UiKey.Submit, "Shop")]
    [InlineData("FocusPrevious FocusPrevious FocusPrevious FocusPrevious FocusPrevious", UiKey.Submit, "Training")]
    [InlineData("FocusUp FocusDown FocusDown FocusLeft FocusRight", GameKey.Confirm, "Shop")]
    [InlineData("FocusDown FocusDown FocusUp", UiKey.Submit, "Play")]
    [InlineData("FocusRight FocusRight", GameKey.Confirm, "Daily")]
    public void The_start_screen_s_buttons_are_reached_and_pressed_with_keys_alone(string keys, Enum press, string expected)
    {
        using var s = ScreensGame.Start(21);
        var ui = s.Ui;
        var runs = new List<bool>();
        ui.RunPrepared += runs.Add;
        s.SettleEntrance();
        var focus = Focus(s);
        Assert.Null(focus.Shown);

        var taps = keys.Split(' ').Select(Enum.Parse<UiKey>).ToArray();
        s.Game.TapKey(taps[0]);
        Assert.Same(ui.start.Play.b, focus.Shown);
        foreach (var key in taps.Skip(1))
        {
            s.Game.TapKey(key);
        }

        var target = ui.start.FullList.Single(b => b.b.GameObject.Name == expected).b;
        Assert.Same(target, focus.Shown);
        Tap(s, press);

        Assert.Single(s.ClipTimes("button"));
        Assert.Equal(expected switch { "Play" or "Daily" => [false], "Training" => [true], _ => [] }, runs);
        Assert.Equal(expected == "Shop", ui.shp.GameObject.ActiveSelf);
        Assert.Equal(expected == "Training", ui.tuts.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("Shop")]
    public void The_results_lead_to_the_next_race_or_the_shop_with_keys_alone(string button)
    {
        using var s = ScreensGame.Start(27);
        var ui = s.Ui;
        s.SettleEntrance();
        s.Game.TapKey(GameKey.Confirm);
        Assert.True(s.Game.StepUntil(() => s.Root.manager.status == GameManager.gameStatus.play, 10));
        s.Root.manager.GameComplete([new Player { nam = "You" }], []);
        s.SettleEntrance();

        // Esc has nothing to go back to here, and the first focus key only shows the focus.
        s.Game.TapKey(GameKey.Back);
        Walk(s, (UiKey.FocusDown, ui.over.Play.b));
        if (button == "Shop")
        {
            Walk(s, (UiKey.FocusDown, ui.over.Shop.b));
        }

        s.Game.TapKey(UiKey.Submit);
        Assert.True(s.Game.StepUntil(() => ui.playerlist.GameObject.ActiveSelf || ui.shp.GameObject.ActiveSelf, 1), "the results' button did nothing");
        Assert.Equal(button == "Shop", ui.shp.GameObject.ActiveSelf);
        s.Game.Step(1.1);
        Assert.False(ui.over.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_affordable_item_is_bought_with_keys_the_arrows_move_in_the_grid_and_back_returns_to_the_start_screen()
    {
        using var s = ScreensGame.Start(22);
        var ui = s.Ui;
        var items = ui.shp.list.Select(i => i.bt).ToArray();
        var back = ui.shp.backbutton.b;
        s.SettleEntrance();
        var focus = Focus(s);
        Walk(s, (UiKey.FocusDown, ui.start.Play.b), (UiKey.FocusDown, ui.start.Traning.b), (UiKey.FocusDown, ui.start.Shop.b));
        s.Game.TapKey(GameKey.Confirm);

        // The tiles take presses once they have come in; till then the focus rests nowhere, then lands on the selection.
        Assert.Null(focus.Shown);
        s.Game.Step(1.1);
        Assert.Same(items[0], focus.Shown);

        s.Root.manager.DimondCollectionChange(ui.shp.list[4].AmountReq);
        Walk(s, (UiKey.FocusDown, items[3]), (UiKey.FocusRight, items[4]));
        s.Game.TapKey(UiKey.Submit);

        Assert.Equal(["O", "C", "C", "C", "A", "C"], ui.shp.list.Select(i => i.Status));
        Assert.Equal(0, s.Root.manager.DimondCollection);
        Assert.Single(s.ClipTimes("Right"));

        Walk(
            s,
            (UiKey.FocusRight, items[5]),
            (UiKey.FocusRight, items[5]),
            (UiKey.FocusUp, items[2]),
            (UiKey.FocusLeft, items[1]),
            (UiKey.FocusDown, items[4]),
            (UiKey.FocusDown, back),
            (UiKey.FocusUp, items[4]),
            (UiKey.FocusLeft, items[3]),
            (UiKey.FocusDown, back));
        s.Game.TapKey(GameKey.Confirm);
        s.Game.Step(2);

        Assert.False(ui.shp.GameObject.ActiveSelf);
        Assert.True(ui.start.GameObject.ActiveSelf);
        Assert.Same(ui.start.Play.b, focus.Shown);
        Assert.Equal("O$C$C$C$A$C$", s.Root.prefs.shopItem);
    }

    /// <summary>A button pressed by key switches its screen off at once; no key can press it, or its neighbours, again while the screen slides out.</summary>
    [Theory]
    [InlineData("Play")]
    [InlineData("Training")]
    [InlineData("Shop")]
    public void No_key_presses_a_button_of_a_screen_on_its_way_out(string button)
    {
        using var s = ScreensGame.Start(23);
        var ui = s.Ui;
        var runs = new List<bool>();
        ui.RunPrepared += runs.Add;
        s.SettleEntrance();
        s.Game.TapKey(UiKey.FocusDown);
        while (Focus(s).Shown!.GameObject.Name != button)
        {
            s.Game.TapKey(UiKey.FocusDown);
        }

        s.Game.TapKey(GameKey.Confirm);
        var left = s.Time;
        while (s.Time < left + 0.9)
        {
            foreach (var key in new Enum[] { UiKey.Submit, GameKey.Confirm, UiKey.FocusUp, UiKey.Submit, UiKey.FocusNext, GameKey.Confirm })
            {
                Tap(s, key);
            }
        }

        Assert.Single(s.ClipTimes("button"));
        Assert.Equal(button == "Shop" ? 0 : 1, runs.Count);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_and_enter_then_presses_the_main_button_again()
    {
        using var s = ScreensGame.Start(24);
        var ui = s.Ui;
        var runs = new List<bool>();
        ui.RunPrepared += runs.Add;
        s.SettleEntrance();
        var focus = Focus(s);
        Walk(s, (UiKey.FocusDown, ui.start.Play.b), (UiKey.FocusDown, ui.start.Traning.b));

        TapEmptySpot(s);
        Assert.Null(focus.Shown);

        // Shown again, it is where it was left; the key that shows it moves nothing.
        s.Game.TapKey(UiKey.FocusDown);
        Assert.Same(ui.start.Traning.b, focus.Shown);

        TapEmptySpot(s);
        s.Game.TapKey(GameKey.Confirm);

        Assert.Equal([false], runs);
    }

    [Fact]
    public void A_click_leaves_the_hidden_focus_on_the_clicked_button_where_the_keys_then_go_on_from()
    {
        using var s = ScreensGame.Start(25);
        var ui = s.Ui;
        var runs = new List<bool>();
        ui.RunPrepared += runs.Add;
        s.SettleEntrance();
        var focus = Focus(s);
        var sound = s.Game.Find("SoundToggle")!.GetComponent<UiButton>()!;
        var muted = s.Root.audioA.mute;
        s.Game.TapKey(UiKey.FocusNext);

        s.Game.Click(sound);
        Assert.Null(focus.Shown);
        Assert.NotEqual(muted, s.Root.audioA.mute);

        s.Game.TapKey(UiKey.FocusDown);
        Assert.Same(sound, focus.Shown);
        s.Game.TapKey(GameKey.Confirm);
        Assert.Equal(muted, s.Root.audioA.mute);
        Assert.Empty(runs);

        // On a wide screen the round sound button stands far right of the menu's column; the first menu button within
        // a downward move's slope from it is Daily, the right one of the pair beside Play.
        Walk(s, (UiKey.FocusDown, ui.start.Daily.b));
    }

    [Fact]
    public void Aiming_and_pushing_with_keys_in_a_race_leave_the_focus_hidden_for_the_results()
    {
        using var s = ScreensGame.Start(26);
        s.SettleEntrance();
        s.Game.Click(s.Ui.start.Play.b);
        Assert.True(s.Game.StepUntil(() => s.Root.manager.status == GameManager.gameStatus.play, 10));

        foreach (var key in new[] { UiKey.FocusLeft, UiKey.Submit, UiKey.FocusRight, UiKey.Submit })
        {
            s.Game.TapKey(key);
        }

        Assert.False(Focus(s).Visible);
    }

    private static UiFocus Focus(ScreensGame s) => s.Game.Engine.Scene!.GetSystem<UiSystem>().Focus;

    /// <summary>Taps each key and checks where the focus is after it.</summary>
    /// <summary>Taps one of the game's keys or one of the UI's.</summary>
    private static void Tap(ScreensGame s, Enum key)
    {
        if (key is GameKey action)
        {
            s.Game.TapKey(action);
        }
        else
        {
            s.Game.TapKey((UiKey)key);
        }
    }

    private static void Walk(ScreensGame s, params (UiKey Key, UiButton Then)[] steps)
    {
        foreach (var (key, then) in steps)
        {
            s.Game.TapKey(key);
            Assert.True(ReferenceEquals(then, Focus(s).Shown), $"after {key} the focus is on '{Focus(s).Shown?.GameObject.Name}', not '{then.GameObject.Name}'");
        }
    }

    /// <summary>A click on the dimmer, away from every button.</summary>
    private static void TapEmptySpot(ScreensGame s)
    {
        var finger = s.Game.Touch(new Vector2(40, s.Game.Engine.Screen.Height - 40));
        s.Game.Frames(1);
        s.Game.LiftTouch(finger);
        s.Game.Frames(1);
    }
}
