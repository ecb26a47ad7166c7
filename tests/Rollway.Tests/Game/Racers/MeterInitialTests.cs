/*
 * Prepares a race through Play and checks that the meter icon at each racer's list index shows the
 * first letter of that racer's name in upper case.
 */
using Rollway.Game;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Racers;

public class MeterInitialTests
{
    [Fact]
    public void Each_meter_icon_carries_its_racers_initial()
    {
        using var game = HeadlessGame.Start(9, null);
        game.Root.manager.PlayPressed();

        var racers = game.Root.playerManager.InGamePlayer;
        for (var i = 0; i < racers.Count; i++)
        {
            var initial = game.Root.ui.meter.Players[i].GameObject.GetComponentInChildren<UiText>(includeInactive: true)!;
            Assert.Equal(racers[i].nam[..1].ToUpperInvariant(), initial.Text);
        }
    }
}
