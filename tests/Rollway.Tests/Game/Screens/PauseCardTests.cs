/*
 * Drives the pause card through the headless game, by keys, focus and pointer, and checks what
 * stops, what resumes and what is saved. The tests that need a race get one from RaceUnderWay,
 * which starts the game, presses Play and waits for the countdown to end; the other stays on the
 * start screen. The harness is disposed at the end of its scope, so a test that reads the settings
 * file closes the game first.
 */
using System.Text.Json;
using Rollway.Game.Core;
using Rollway.Platform.Input;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Screens;

public class PauseCardTests
{
    [Fact]
    public void The_pause_key_stops_a_race_under_the_card_and_back_goes_on_from_where_it_stood()
    {
        using var s = RaceUnderWay();
        var pause = s.Ui.pause;
        var ball = s.Root.playerManager.UserPlayer;

        s.Game.TapKey(GameKey.Pause);
        Assert.True(pause.IsOpen);
        Assert.True(s.Game.Host.Paused);
        var stoppedAt = s.Time;
        var at = ball.Transform.Position;
        // Thirty frames of 1/64 s would move a running race on by about 0.47 s, so equal time and
        // position show that it really stands still.
        s.Game.Frames(30);
        Assert.Equal(stoppedAt, s.Time);
        Assert.Equal(at, ball.Transform.Position);
        Assert.Equal("Click Continue or press Esc", pause.hint.Text);
        // The card stays open across the change of device, so the hint must be reworded while game
        // time is stopped.
        s.Game.UseDevice(InputDevice.Keyboard);
        s.Game.Frames(1);
        Assert.Equal("Esc or P to continue, R to restart", pause.hint.Text);

        s.Game.TapKey(GameKey.Back);
        Assert.False(pause.IsOpen);
        s.Game.Frames(10);
        Assert.True(s.Time > stoppedAt);
        Assert.Equal(GameManager.gameStatus.play, s.Root.manager.status);
    }

    [Fact]
    public void The_card_takes_the_focus_alone_and_its_buttons_answer_the_focus_keys()
    {
        using var s = RaceUnderWay();
        var pause = s.Ui.pause;
        var focus = s.Game.Scene.GetSystem<Rollway.Platform.Ui.UiSystem>().Focus;
        s.Game.TapKey(GameKey.Pause);

        // The first press only brings the focus up on Continue; the next two go past Restart to
        // Quit, and one up comes back to Restart.
        s.Game.TapKey(UiKey.FocusDown);
        Assert.Same(pause.Continue.b, focus.Shown);
        s.Game.TapKey(UiKey.FocusDown);
        s.Game.TapKey(UiKey.FocusDown);
        Assert.Same(pause.Quit.b, focus.Shown);
        s.Game.TapKey(UiKey.FocusUp);
        Assert.Same(pause.Restart.b, focus.Shown);

        s.Game.TapKey(GameKey.Confirm);
        Assert.False(pause.IsOpen);
        s.Game.Frames(3);
        Assert.True(s.Ui.start.GameObject.ActiveSelf);
        Assert.Equal(GameManager.gameStatus.home, s.Root.manager.status);
        // Game time stood still under the card, so a restart that kept that state would leave the
        // start screen frozen.
        Assert.Equal(1f, s.Game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_cards_buttons_answer_the_pointer()
    {
        using var s = RaceUnderWay();
        var pause = s.Ui.pause;
        s.Game.TapKey(GameKey.Pause);
        s.Game.Click(pause.Continue.b);
        Assert.False(pause.IsOpen);

        s.Game.TapKey(GameKey.Pause);
        s.Game.Click(pause.Restart.b);
        Assert.False(pause.IsOpen);
        s.Game.Frames(3);
        Assert.Equal(GameManager.gameStatus.home, s.Root.manager.status);
    }

    [Fact]
    public void The_push_key_on_the_card_presses_its_buttons_and_never_shoots()
    {
        using var s = RaceUnderWay();
        var ball = s.Root.playerManager.UserPlayer;
        var at = ball.Transform.Position;
        s.Game.TapKey(GameKey.Pause);

        // Space stands for both the push and the screens' Submit: the first shows the focus on Continue, the second presses it.
        Space(s, true);
        Space(s, false);
        Space(s, true);
        Assert.False(s.Ui.pause.IsOpen);
        // The key is still down from the press that closed the card. Holding it through 0.4 s of
        // live race and then letting go would give a push time to build and fire if the press
        // leaked through.
        s.Game.Step(0.4);
        Space(s, false);
        s.Game.Step(1);

        Assert.Equal(0, s.Ui.pushFiller.FillAmount);
        Assert.True((ball.Transform.Position - at).Length() < 0.05f, "a press made on the pause card shot the ball");
    }

    [Fact]
    public void The_pause_key_does_nothing_outside_a_race()
    {
        using var s = ScreensGame.Start();
        s.SettleEntrance();
        s.Game.TapKey(GameKey.Pause);
        Assert.False(s.Ui.pause.IsOpen);
        Assert.True(s.Ui.start.GameObject.ActiveSelf);
    }

    [Fact]
    public void Quit_on_the_card_asks_the_host_to_end_and_the_hosts_quit_saves_the_diamonds_of_the_race()
    {
        var folder = Directory.CreateTempSubdirectory("rollway-quit-").FullName;
        try
        {
            var settings = Path.Combine(folder, "settings.json");
            using (var s = RaceUnderWay(settings))
            {
                s.Root.manager.DimondCollectionChange(7);
                s.Game.TapKey(GameKey.Pause);
                s.Game.Click(s.Ui.pause.Quit.b);
                Assert.True(s.Game.Host.QuitRequested);
                // The button only raises the request. The file appears once Host.Quit runs, which
                // the test calls itself in the place of the host's loop.
                Assert.False(File.Exists(settings));
                s.Game.Host.Quit();
            }

            using var saved = JsonDocument.Parse(File.ReadAllText(settings));
            Assert.Equal(7, saved.RootElement.GetProperty("Dimond").GetInt32());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Space(ScreensGame s, bool held)
    {
        // Both actions change before the one frame runs, as they would from a single physical key.
        s.Game.Key(GameKey.Push, held);
        s.Game.Key(UiKey.Submit, held);
        s.Game.Frames(1);
    }

    private static ScreensGame RaceUnderWay(string? settings = null)
    {
        var s = ScreensGame.Start(3, settings);
        s.SettleEntrance();
        s.Game.Click(s.Ui.start.Play.b);
        // The countdown takes about 5.33 s, so a limit of 10 s fails the test instead of hanging
        // it when play never starts.
        Assert.True(s.Game.StepUntil(() => s.Root.manager.status == GameManager.gameStatus.play, 10));
        s.Game.Step(0.2);
        return s;
    }
}
