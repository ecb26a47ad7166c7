/*
 * Follows the crown on the race meter from a start with no leader, through one racer taking the
 * lead, to that racer leaving. Progress is fed to the meter by hand, and a frame is run after each
 * change before the crown is read.
 */
using Rollway.Game;
using Rollway.Game.Core;

namespace Rollway.Tests.Game.Racers;

public class LeaderCrownTests
{
    [Fact]
    public void The_crown_sits_over_the_leaders_icon_during_a_race_and_leaves_with_the_leader()
    {
        using var game = HeadlessGame.Start(1, null);
        var root = game.Root;
        var meter = root.ui.meter;
        var crown = game.Find("LeaderCrown")!;
        root.ui.start.PlayButtonPressed();
        game.StepUntil(() => root.manager.status == GameManager.gameStatus.play, 10);
        game.Frames(1);
        Assert.False(crown.ActiveSelf);

        var racers = root.playerManager.InGamePlayer;
        meter.UpdatePlayer(racers[2], 10);
        Assert.Same(racers[2], meter.CheckFirst(racers));
        game.Frames(1);
        Assert.True(crown.ActiveSelf);
        // Meter icons share the racers' order at the start, so index 2 is the leader's icon.
        var icon = meter.Players[2];
        var at = crown.GetComponent<Rollway.Platform.Ui.UiElement>()!.AnchoredPosition;
        Assert.Equal(icon.AnchoredPosition.X, at.X);
        Assert.True(at.Y > icon.AnchoredPosition.Y);

        racers.Remove(racers[2]);
        game.Frames(1);
        Assert.False(crown.ActiveSelf);
    }
}
