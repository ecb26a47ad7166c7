/*
 * Checks when the first-race hint is shown over the countdown, and what makes it stop for good.
 * The tests drive the real buttons, end runs by calling GameComplete directly, and read both the
 * hint's own state and the IPlayerHistory service that remembers a finished race. Only a race
 * counts: after training the hint still appears.
 */
using Rollway.Platform.Ui;
using Rollway.Game;
using Rollway.Platform.Storage;

namespace Rollway.Tests.Game.Screens;

public class FirstRaceHintTests
{
    [Fact]
    public void The_first_race_countdown_carries_the_hint_until_a_race_has_been_finished()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        var hint = s.Game.Find("FirstRaceHint")!.GetComponent<FirstRaceHint>()!;

        s.Game.Click(ui.start.Play.b);
        s.Game.Step(0.5);
        Assert.True(hint.Shown);
        Assert.Equal(FirstRaceHint.Wording, hint.lines.Select(l => l.Text));
        // The lines must share the counter's alpha; the next check rules out both being
        // transparent.
        Assert.All(hint.lines, l => Assert.Equal(ui.playerlist.Counter.Color.A, l.Color.A));
        Assert.True(hint.lines[0].Color.A > 0.9f);

        s.Game.Step(5.2);
        Assert.False(ui.playerlist.GameObject.ActiveSelf);
        Assert.All(hint.lines, l => Assert.Equal(0, l.Color.A));
        // The player is passed in the second list here, and the race still counts as finished.
        s.Root.manager.GameComplete([], [s.Root.playerManager.UserPlayer]);
        s.SettleEntrance();

        s.Game.Click(ui.over.Play.b);
        s.Game.Step(1.5);
        Assert.True(ui.playerlist.GameObject.ActiveSelf);
        Assert.False(hint.Shown);
        Assert.All(hint.lines, l => Assert.Equal(0, l.Color.A));
        Assert.True(s.Game.Engine.GetService<IPlayerHistory>()!.HasFinishedRace);
    }

    [Fact]
    public void A_finished_training_run_does_not_count_as_a_race()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        s.Game.Click(ui.start.Traning.b);
        s.Game.Step(0.5);
        // Even with the player in the first list, the history stays unset, because this run was
        // started as training.
        s.Root.manager.GameComplete([s.Root.playerManager.UserPlayer], []);
        s.SettleEntrance();
        Assert.False(s.Game.Engine.GetService<IPlayerHistory>()!.HasFinishedRace);

        s.Game.Click(ui.over.Play.b);
        s.Game.Step(1.5);
        Assert.True(s.Game.Find("FirstRaceHint")!.GetComponent<FirstRaceHint>()!.Shown);
    }

    [Fact]
    public void A_player_the_host_remembers_finishing_a_race_never_sees_the_hint()
    {
        var history = new MemoryPlayerHistory();
        history.RaceFinished();
        // The history is registered before loading, so the game finds a finished race from its
        // first moment.
        using var s = ScreensGame.Start(beforeLoad: e => e.SetService<IPlayerHistory>(history));
        s.Game.Click(s.Ui.start.Play.b);
        s.Game.Step(0.5);

        var hint = s.Game.Find("FirstRaceHint")!.GetComponent<FirstRaceHint>()!;
        Assert.False(hint.Shown);
        Assert.All(hint.lines, l => Assert.Equal(0, l.Color.A));
    }
}
