/*
 * Drives the game's screens with GameKey presses and checks what they change in the UI, the sound
 * and the ball. Each test starts its own ScreensGame and lets the start screen's entrance finish
 * before sending input. A key is either tapped or held down across stepped game time, which is how
 * aiming and pushing are given a length.
 */
using Rollway.Game.Core;


namespace Rollway.Tests.Game.Screens;

public class KeyShortcutTests
{
    [Fact]
    public void A_race_can_be_started_and_shot_from_the_keyboard_alone()
    {
        using var s = ScreensGame.Start(4);
        s.SettleEntrance();

        s.Game.TapKey(GameKey.Confirm);
        Assert.True(s.Ui.playerlist.GameObject.ActiveSelf);
        // This second Confirm lands while the start screen is still on its way out, so the single
        // "button" clip shows that only the first one pressed anything.
        s.Game.TapKey(GameKey.Confirm);
        Assert.Single(s.ClipTimes("button"));

        Assert.True(s.Game.StepUntil(() => s.Root.manager.status == GameManager.gameStatus.play, 10));
        s.Game.Step(0.5);
        var ball = s.Root.playerManager.UserPlayer;
        // Read before aiming, so the distance checked at the end covers the whole shot.
        var before = ball.Transform.Position;
        s.Game.Key(GameKey.AimLeft, true);
        s.Game.Step(0.3);
        s.Game.Key(GameKey.AimLeft, false);
        s.Game.Key(GameKey.Push, true);
        s.Game.Step(0.4);
        s.Game.Key(GameKey.Push, false);
        s.Game.Step(1);

        Assert.True((ball.Transform.Position - before).Length() > 3, "the shot did not move the ball");
    }

    [Fact]
    public void Escape_leaves_the_shop_and_m_toggles_the_sound()
    {
        using var s = ScreensGame.Start(5);
        s.SettleEntrance();
        s.Game.Click(s.Ui.start.Shop.b);
        s.Game.Step(1.1);

        s.Game.TapKey(GameKey.Back);
        s.Game.Step(2);

        Assert.False(s.Ui.shp.GameObject.ActiveSelf);
        Assert.True(s.Ui.start.GameObject.ActiveSelf);

        // Compared with the state read just before the key, so the check holds whether the sound
        // starts on or off.
        var muted = s.Root.audioA.mute;
        s.Game.TapKey(GameKey.ToggleSound);
        Assert.NotEqual(muted, s.Root.audioA.mute);
    }
}
