/*
 * Checks the results screen that GameComplete opens: the order and text of its rows, their
 * colours, and the timed hand-over to the next race. The row and button tests feed it bare Player
 * objects, while the colour test uses a started race because colours depend on a racer's index in
 * the roster. Timing tests clear the recorded sounds first and then take the "button" clip as the
 * sign that a new race was asked for.
 */
using Rollway.Game.Racers;


namespace Rollway.Tests.Game.Screens;

public class ResultsTests
{
    /// <summary>
    /// Expected text has five rows whatever the field: finishers numbered from 1, then drop-outs
    /// with N/A, then "N/A : N/A" fillers. One finisher therefore leaves four fillers.
    /// </summary>
    public static TheoryData<string[], string[], string[]> Rows => new()
    {
        { ["Comet", "You", "Pip"], ["Bolt", "Nova"], ["Comet: #1", "You: #2", "Pip: #3", "Bolt: N/A", "Nova: N/A"] },
        { ["Comet", "Pip", "Bolt", "Nova"], ["You"], ["Comet: #1", "Pip: #2", "Bolt: #3", "Nova: #4", "You: N/A"] },
        { ["You"], [], ["You: #1", "N/A : N/A", "N/A : N/A", "N/A : N/A", "N/A : N/A"] },
        { [], ["You"], ["You: N/A", "N/A : N/A", "N/A : N/A", "N/A : N/A", "N/A : N/A"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Finishers_are_ranked_then_drop_outs_follow_then_empty_rows(string[] complete, string[] dropped, string[] expected)
    {
        using var s = ScreensGame.Start();

        s.Root.manager.GameComplete(Racers(complete), Racers(dropped));

        var over = s.Ui.over;
        Assert.True(over.GameObject.ActiveSelf);
        Assert.Equal(expected, over.RankList.Select(r => r.txt.Text));
    }

    [Theory]
    // The racers' places in the race's roster: finishers first, then drop-outs.
    [InlineData(new[] { 2, 0 }, new[] { 4, 1, 3 })]
    [InlineData(new int[0], new[] { 3, 0 })]
    public void Each_row_shows_its_racers_colour_as_the_racer_list_did(int[] complete, int[] dropped)
    {
        using var game = Rollway.Tests.Game.Racers.RaceStart.InPlay(5);
        var root = game.Root;
        var roster = root.playerManager.InGamePlayer;

        // Two computer racers may share a name; only their colours tell them apart.
        roster[3].nam = roster[4].nam;
        root.manager.GameComplete([.. complete.Select(i => roster[i])], [.. dropped.Select(i => roster[i])]);
        game.Step(1.1);

        var rows = root.ui.over.RankList;
        // Row i belongs to roster index order[i]. In the first case row 0 shows racer 2, so it
        // must carry PlayersColor[2], not PlayersColor[0].
        int[] order = [.. complete, .. dropped];
        for (var i = 0; i < rows.Count; i++)
        {
            var swatch = rows[i].colorIcon;
            // With two racers in five rows, the last three swatches must be hidden, and their
            // colour is not looked at.
            Assert.Equal(i < order.Length, swatch.GameObject.ActiveInHierarchy);
            if (i < order.Length)
            {
                Assert.Equal(root.ui.meter.PlayersColor[order[i]], swatch.Color);
            }
        }
    }

    [Fact]
    public void Play_asks_for_the_next_race_after_0_66_s_and_the_screen_goes_at_1_66_s()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        s.Root.manager.GameComplete(Racers(["You"]), []);
        s.SettleEntrance();
        s.Audio.Clear();

        s.Game.Click(ui.over.Play.b);
        var pressed = s.Time;
        // 0.66 s lies between frame 42 (0.656 s) and frame 43 (0.672 s), so nothing may have
        // happened yet at this stop.
        s.StepTo(pressed + 0.66 - ScreensGame.Step);
        Assert.False(ui.playerlist.GameObject.ActiveSelf);
        Assert.Empty(s.ClipTimes("button"));

        s.StepTo(pressed + 0.66 + ScreensGame.Step);
        var again = Assert.Single(s.ClipTimes("button"));
        Assert.InRange(again - pressed, 0.66 - 1e-6, 0.66 + ScreensGame.Step);
        Assert.True(ui.playerlist.GameObject.ActiveSelf);

        // Counted from the clip, not from the press. The clip falls on a frame and one second is
        // exactly 64 frames, so the screen must be gone on that very frame.
        s.StepTo(again + 1 - ScreensGame.Step);
        Assert.True(ui.over.GameObject.ActiveSelf);
        s.StepTo(again + 1);
        Assert.False(ui.over.GameObject.ActiveSelf);
        Assert.Equal(0, s.Game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_second_press_while_the_results_slide_out_sets_up_no_second_race()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        s.Root.manager.GameComplete([], []);
        s.SettleEntrance();
        s.Audio.Clear();

        s.Game.Click(ui.over.Play.b);
        // At 0.3 s the first press is still waiting out its 0.66 s, so both further clicks land
        // during the slide. The 2 s below leave time for a second race or the shop to show up if
        // either click had counted.
        s.Game.Step(0.3);
        s.Game.Click(ui.over.Play.b);
        s.Game.Click(ui.over.Shop.b);
        s.Game.Step(2);

        Assert.Single(s.ClipTimes("button"));
        Assert.False(ui.shp.GameObject.ActiveSelf);
    }

    private static Player[] Racers(string[] names) => [.. names.Select(n => new Player { nam = n })];
}
