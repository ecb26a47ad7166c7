/*
 * Checks the two-step quit on the start screen: a first Back shows a message for 1.75 s, and a
 * second Back within that time asks the host to quit. Tests step game time to either side of that
 * limit and read the message object, animA.Showing and Host.QuitRequested. The same key is also
 * tried in the shop and during the countdown, where it must not start this sequence.
 */
using Rollway.Game.Core;
using Rollway.Platform.Input;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Screens;

public class QuitMessageTests
{
    [Theory]
    [InlineData(InputDevice.Keyboard, "Press Esc again to quit")]
    [InlineData(InputDevice.Mouse, "Press Esc again to quit")]
    [InlineData(InputDevice.Gamepad, "Press B again to quit")]
    public void Back_on_the_start_screen_shows_the_quit_message_for_as_long_as_its_routine_runs(InputDevice device, string wording)
    {
        using var s = ScreensGame.Start();
        s.SettleEntrance();
        s.Game.UseDevice(device);
        var message = s.Root.animA.textObj!;

        // The key is held for one frame instead of tapped, so the time is noted right after the
        // frame that saw the press.
        s.Game.Key(GameKey.Back, true);
        s.Game.Frames(1);
        var shown = s.Time;
        s.Game.Key(GameKey.Back, false);
        Assert.True(message.ActiveSelf);
        Assert.Equal(wording, message.GetComponent<Rollway.Platform.Ui.UiText>()!.Text);

        // One frame short of 1.75 s the message is still up; one frame past it, about 1.766 s, it
        // is gone.
        s.StepTo(shown + 1.75 - ScreensGame.Step);
        Assert.True(message.ActiveSelf);
        s.StepTo(shown + 1.75 + ScreensGame.Step);
        Assert.False(message.ActiveSelf);
        Assert.False(s.Game.Host.QuitRequested);
    }

    [Fact]
    public void A_second_back_while_the_message_is_up_quits_and_one_after_it_shows_the_message_again()
    {
        using var s = ScreensGame.Start();
        s.SettleEntrance();
        s.Game.TapKey(GameKey.Back);
        // Two seconds outlast the message, so the next Back counts as a first one. The later wait
        // of 1.5 s stays inside the 1.75 s, so that Back quits.
        s.Game.Step(2);
        s.Game.TapKey(GameKey.Back);
        Assert.False(s.Game.Host.QuitRequested);
        Assert.True(s.Root.animA.Showing);

        s.Game.Step(1.5);
        s.Game.TapKey(GameKey.Back);
        Assert.True(s.Game.Host.QuitRequested);
    }

    [Fact]
    public void Back_in_the_shop_only_leaves_it_and_back_in_a_race_shows_no_quit_message()
    {
        using var s = ScreensGame.Start();
        s.SettleEntrance();
        s.Game.Click(s.Ui.start.Shop.b);
        s.Game.Step(1.1);
        s.Game.TapKey(GameKey.Back);
        Assert.False(s.Root.animA.Showing);
        s.Game.Step(2);

        s.Game.Click(s.Ui.start.Play.b);
        // Without this check a missed click would leave the start screen up, and the Back below
        // would be tested in the wrong place.
        Assert.True(s.Ui.playerlist.GameObject.ActiveSelf, "Play was not pressed");
        s.Game.Step(1);
        s.Game.TapKey(GameKey.Back);
        Assert.False(s.Root.animA.Showing);
        Assert.False(s.Game.Host.QuitRequested);
    }

    [Fact]
    public void Quitting_from_the_start_screen_saves_through_the_host()
    {
        var folder = Directory.CreateTempSubdirectory("rollway-quit-").FullName;
        try
        {
            var settings = Path.Combine(folder, "settings.json");
            using (var s = ScreensGame.Start(2, settings))
            {
                s.SettleEntrance();
                s.Root.manager.DimondCollectionChange(4);
                s.Game.TapKey(GameKey.Back);
                s.Game.TapKey(GameKey.Back);
                Assert.True(s.Game.Host.QuitRequested);
                s.Game.Host.Quit();
            }

            // The match includes the space after the colon, so it depends on how the file is laid
            // out as well as on the value.
            Assert.Contains("\"Dimond\": 4", File.ReadAllText(settings), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
