/*
 * Checks the racer list shown between Play and the start of the race. One test follows the
 * countdown by its text, its sounds and the game status; the other calls ShowList directly with
 * made-up racers and watches the rows slide and fade in.
 */
using Rollway.Game.Art;
using Rollway.Game.Core;
using Rollway.Game.Racers;


namespace Rollway.Tests.Game.Screens;

public class RacerListTests
{
    [Fact]
    public void The_countdown_ticks_five_times_and_starts_play_at_five_and_a_third_seconds()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        s.Game.Click(ui.start.Play.b);
        var shown = s.Time;
        Assert.Equal("5", ui.playerlist.Counter.Text);

        // Four ticks have passed by 4.5 s, taking the counter from 5 to 1.
        s.StepTo(shown + 4.5);
        Assert.Equal("1", ui.playerlist.Counter.Text);
        // 5.33 s falls between frames: 341 frames make 5.328 s and 342 make 5.344 s. A step to
        // either side therefore brackets the change.
        s.StepTo(shown + 5.33 - ScreensGame.Step);
        Assert.True(ui.playerlist.GameObject.ActiveSelf);
        Assert.NotEqual(GameManager.gameStatus.play, s.Root.manager.status);
        s.StepTo(shown + 5.33 + ScreensGame.Step);

        var ticks = s.ClipTimes("Tick");
        Assert.Equal(5, ticks.Count);
        for (var i = 0; i < 5; i++)
        {
            Assert.InRange(ticks[i] - shown, i + 1 - 1e-6, i + 1 + ScreensGame.Step);
        }

        var final = Assert.Single(s.ClipTimes("TickFinal"));
        Assert.InRange(final - shown, 5.33 - 1e-6, 5.33 + ScreensGame.Step);
        Assert.False(ui.playerlist.GameObject.ActiveSelf);
        Assert.Equal(GameManager.gameStatus.play, s.Root.manager.status);
        // The fifth tick sounds but leaves the text at 1, so no 0 is shown.
        Assert.Equal("1", ui.playerlist.Counter.Text);
    }

    [Fact]
    public void Each_racer_gets_a_row_with_its_colour_name_and_start_position()
    {
        using var s = ScreensGame.Start();
        var list = s.Ui.playerlist;
        var racers = new List<Player> { new() { nam = "You" }, new() { nam = "Comet" }, new() { nam = "Pip" } };
        // Three colours are needed for three racers, so the palette steps in when the meter holds
        // fewer.
        var colours = s.Ui.meter.PlayersColor.Length >= 3 ? s.Ui.meter.PlayersColor : [.. Palette.Racers];

        list.GameObject.SetActive(true);
        list.ShowList(colours, racers);

        Assert.Equal(["You, Start Position: 1", "Comet, Start Position: 2", "Pip, Start Position: 3"], list.Slots.Take(3).Select(r => r.txt.Text));
        Assert.All(list.Slots.Skip(3), r => Assert.False(r.obj.ActiveSelf));
        Assert.Equal(colours[1], list.Slots[1].colorIcon.Color);
        // Rows begin 100 units to the left and reach 0 within the 1.1 s stepped below.
        Assert.Equal(-100, list.Slots[0].rect.AnchoredPosition.X);

        s.Game.Step(1.1);
        Assert.Equal(0, list.Slots[2].rect.AnchoredPosition.X);
        Assert.Equal(1, list.Slots[2].txt.Color.A);
        Assert.Equal(colours[2].WithAlpha(1), list.Slots[2].colorIcon.Color);
    }
}
