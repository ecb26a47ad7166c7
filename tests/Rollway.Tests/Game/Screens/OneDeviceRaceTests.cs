/*
 * Plays whole races from the start screen to the results and beyond, once with keys only and once
 * with the pointer only. Each test hands its own way of turning and shooting to PlayOut, which
 * repeats them until the race ends and reports whether the aim ever changed. The press that starts
 * the race must come before PlayOut, and AssertResultsShown relies on the race being over. The
 * case's seed goes both to the game and to the GameRandom that picks turns and push lengths.
 */
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Platform.Ads;
using Rollway.Platform.Input;
using Rollway.Platform.Timing;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Screens;

/// <summary>Whole runs of the game played through one kind of control only, as a person without the other would.</summary>
public class OneDeviceRaceTests
{
    /// <summary>Game time a race may take from the end of its countdown to its results.</summary>
    private const double RaceLimit = 300;

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void A_race_is_played_from_the_start_screen_to_the_results_and_into_the_next_one_with_the_keyboard_alone(int seed)
    {
        using var s = ScreensGame.Start(seed);
        var ui = s.Ui;
        var random = new GameRandom(seed);
        s.Game.UseDevice(InputDevice.Keyboard);
        s.SettleEntrance();

        s.Game.TapKey(GameKey.Confirm);
        var turned = PlayOut(
            s,
            turn: () =>
            {
                var key = random.Range(0, 2) == 0 ? GameKey.AimLeft : GameKey.AimRight;
                s.Game.Key(key, true);
                s.Game.Frames(random.Range(1, 20));
                s.Game.Key(key, false);
            },
            shoot: () =>
            {
                s.Game.Key(GameKey.Push, true);
                s.Game.Frames(random.Range(3, 40));
                s.Game.Key(GameKey.Push, false);
                // One more frame lets the release be handled before PlayOut asks again whether a
                // shot is possible.
                s.Game.Frames(1);
            });

        Assert.True(turned, "the aim keys never turned the aim");
        AssertResultsShown(s);

        s.SettleEntrance();
        s.Game.TapKey(GameKey.Confirm);
        var ad = s.Game.Engine.GetService<HouseAdProvider>()!.Card;
        // An ad card may or may not come up after the results' Confirm. If it does, a second
        // Confirm has to close it; either way the racer list must follow.
        if (ad.IsShown)
        {
            s.Game.TapKey(GameKey.Confirm);
            Assert.False(ad.IsShown);
        }

        Assert.True(s.Game.StepUntil(() => ui.playerlist.GameObject.ActiveSelf, 3), "the results' Play did not set up the next race");
        Assert.True(s.Game.StepUntil(() => s.Root.manager.status == GameManager.gameStatus.play, 10), "the next race never started");
        Assert.Equal(0, s.Game.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void A_race_is_played_from_the_start_screen_to_the_results_and_back_with_the_pointer_alone(int seed)
    {
        using var s = ScreensGame.Start(seed);
        var ui = s.Ui;
        var random = new GameRandom(seed);
        var push = ui.PushButton.GameObject.GetComponent<UiButton>()!;
        var screen = s.Game.Engine.Screen;
        var overTrack = new Vector2(screen.Width / 2f, screen.Height * 0.4f);
        s.SettleEntrance();

        s.Game.Click(ui.start.Play.b);
        var turned = PlayOut(
            s,
            turn: () =>
            {
                // At most 30 % of the width to either side of the middle, so the drag stays on the
                // screen: at a width of 1280 it ends between 256 and 1024.
                var sideways = random.Range(-1f, 1f) * screen.Width * 0.3f;
                s.Game.Drag(overTrack, overTrack + new Vector2(sideways, 0), random.Range(4, 20));
            },
            shoot: () =>
            {
                // The drag takes frames of its own, in which the shot may have become impossible.
                if (ReadyToShoot(s))
                {
                    s.Game.Press(push);
                    s.Game.Frames(random.Range(3, 40));
                    s.Game.Release(push);
                }
            });

        Assert.True(turned, "dragging over the track never turned the aim");
        AssertResultsShown(s);

        s.SettleEntrance();
        s.Game.Click(ui.over.Shop.b);
        s.Game.Step(1.1);
        Assert.True(ui.shp.GameObject.ActiveSelf);
        s.Game.Click(ui.shp.backbutton.b);
        // Covers the 0.75 s until the start screen appears and the further second until the shop
        // is switched off.
        s.Game.Step(1.8);
        Assert.True(ui.start.GameObject.ActiveSelf);
        Assert.False(ui.over.GameObject.ActiveSelf);
        Assert.False(ui.shp.GameObject.ActiveSelf);

        s.Game.Click(ui.start.Play.b);
        Assert.True(ui.playerlist.GameObject.ActiveSelf, "Play on the start screen did not set up the next race");
        Assert.Equal(0, s.Game.Engine.Log.ErrorCount);
    }

    /// <summary>
    /// Waits out the countdown, then turns and shoots whenever a shot is possible until the race ends; whether any
    /// turn moved the aim.
    /// </summary>
    private static bool PlayOut(ScreensGame s, Action turn, Action shoot)
    {
        Assert.True(s.Game.StepUntil(() => s.Root.manager.status == GameManager.gameStatus.play, 10), "the countdown never ended");

        var turned = false;
        // Set after the countdown, so waiting for the start does not use up the race's time.
        var deadline = s.Time + RaceLimit;
        while (s.Root.manager.status == GameManager.gameStatus.play)
        {
            Assert.True(s.Time < deadline, "the race did not end");
            // While no shot is possible the loop must still advance a frame; otherwise game time
            // would stand still and neither the end of the race nor the deadline would be reached.
            if (!ReadyToShoot(s))
            {
                s.Game.Frames(1);
                continue;
            }

            var aim = Aim(s);
            turn();
            // One turn that moves the aim is enough: the result stays true even if later turns
            // change nothing, for example because the race ended meanwhile.
            turned |= Aim(s) != aim;
            shoot();
        }

        return turned;
    }

    /// <summary>
    /// A shot needs a running race, a player who is not out of it, and a push button standing at
    /// 24.9 or higher. PlayOut asks before each turn, and the pointer test asks again after its
    /// drag.
    /// </summary>
    private static bool ReadyToShoot(ScreensGame s) =>
        s.Root.manager.status == GameManager.gameStatus.play && !s.Root.playerManager.UserPlayer.GameOver
        && s.Ui.PushButton.AnchoredPosition.Y >= 24.9f;

    /// <summary>
    /// PlayOut only compares two readings for a difference, so one component of the arrow's
    /// direction will do.
    /// </summary>
    private static float Aim(ScreensGame s) => s.Root.playerManager.UserPlayer.ArrowParent.Forward.X;

    private static void AssertResultsShown(ScreensGame s)
    {
        var pm = s.Root.playerManager;
        Assert.Equal(GameManager.gameStatus.gameover, s.Root.manager.status);
        Assert.True(s.Ui.over.GameObject.ActiveSelf, "the results screen is not shown");
        // Each racer must be accounted for as finished or disqualified: with five in the list and
        // four finished, one must be disqualified. The player has to be in one of the two groups
        // as well.
        Assert.Equal(pm.PlayerList.Count, pm.GameCompleteUser.Count + pm.Disqualified.Count);
        Assert.Contains(pm.UserPlayer, pm.GameCompleteUser.Concat(pm.Disqualified));
    }
}
