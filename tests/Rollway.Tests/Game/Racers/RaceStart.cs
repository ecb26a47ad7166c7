using Rollway.Game;
using Rollway.Game.Core;

namespace Rollway.Tests.Game.Racers;

/// <summary>Games brought to the point a test needs through the flow's own entries.</summary>
internal static class RaceStart
{
    /// <summary>Play pressed without the racer list, so its countdown starts nobody: the test moves the racers itself.</summary>
    public static HeadlessGame Prepared(int seed)
    {
        var game = HeadlessGame.Start(seed, null);
        game.Root.manager.PlayPressed();
        game.Root.ui.playerlist.GameObject.SetActive(false);
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Prepared and put in play without the first shots, so nobody moves on its own; the collapse that play starts is
    /// stopped again, so the tiles (and the start platform) stay until a test sinks them itself.
    /// </summary>
    public static HeadlessGame InPlay(int seed)
    {
        var game = Prepared(seed);
        game.Root.manager.status = GameManager.gameStatus.play;
        game.Frames(1);
        game.Root.pathMaker.stopCollapsing();
        return game;
    }

    /// <summary>Play pressed and the countdown run out: aiming on, the push button in, the computer balls about to shoot.</summary>
    public static HeadlessGame Racing(int seed, float frameStep = 1f / 60)
    {
        var game = HeadlessGame.Start(seed, null, frameStep);
        game.Root.ui.PlayButtonPrerssed();
        Assert.True(game.StepUntil(() => game.Root.manager.status == GameManager.gameStatus.play, 10));
        game.Step(0.5);
        return game;
    }
}
