/*
 * Checks when the countdown shows its hint lines and what they say. The tests click through the
 * real screens but end a race by calling GameComplete directly, which sets the outcome without
 * playing it. Whether the hint returns depends on IPlayerHistory, where a completed race counts
 * but a dropped ball or a training run does not. Opacity is checked along with Shown, since the
 * lines are hidden by fading them.
 */
using Rollway.Game.Screens;
using Rollway.Platform.Input;
using Rollway.Platform.Storage;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Screens;

public class FirstRaceHintTests
{
    [Theory]
    // Whether the user's ball completed the first race (else it was dropped), and whether the next countdown still
    // carries the lines.
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_countdown_carries_the_lines_until_the_players_ball_has_completed_a_race(bool completed, bool shownAgain)
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        var hint = s.Game.Find("FirstRaceHint")!.GetComponent<FirstRaceHint>()!;

        s.Game.Click(ui.start.Play.b);
        s.Game.Step(0.5);
        Assert.True(hint.Shown);
        Assert.Equal(FirstRaceHint.Wording, hint.lines.Select(l => l.Text));
        // The lines must have exactly the countdown number's opacity, so that they fade together
        // with it.
        Assert.All(hint.lines.Concat(hint.shootLines), l => Assert.Equal(ui.playerlist.Counter.Color.A, l.Color.A));
        Assert.True(hint.lines[0].Color.A > 0.9f);
        Assert.True(hint.shootLines[0].Color.A > 0.9f);

        // With the half second above this makes 5.7 seconds, by which time the countdown is over
        // and its list is hidden.
        s.Game.Step(5.2);
        Assert.False(ui.playerlist.GameObject.ActiveSelf);
        Assert.All(hint.lines.Concat(hint.shootLines), l => Assert.Equal(0, l.Color.A));
        var user = s.Root.playerManager.UserPlayer;
        // The first list holds the balls that completed the race and the second those that
        // dropped, so the user's ball goes into exactly one of them.
        s.Root.manager.GameComplete(completed ? [user] : [], completed ? [] : [user]);
        // The results screen has to finish coming in before its Play button is clicked.
        s.SettleEntrance();

        s.Game.Click(ui.over.Play.b);
        s.Game.Step(1.5);
        Assert.True(ui.playerlist.GameObject.ActiveSelf);
        Assert.Equal(shownAgain, hint.Shown);
        // Comparing with shownAgain tests both ways: each line must be clearly visible when the
        // hint returns and faint or gone when it does not.
        Assert.All(hint.lines.Concat(hint.shootLines), l => Assert.Equal(shownAgain, l.Color.A > 0.5f));
        Assert.Equal(completed, s.Game.Engine.GetService<IPlayerHistory>()!.HasFinishedRace);
    }

    [Theory]
    [InlineData(InputDevice.Mouse, "Hold the button to charge, release it to shoot.")]
    [InlineData(InputDevice.Touch, "Hold the button to charge, lift your finger to shoot.")]
    [InlineData(InputDevice.Keyboard, "Hold Space to charge, release it to shoot.")]
    [InlineData(InputDevice.Gamepad, "Hold A to charge, release it to shoot.")]
    public void The_countdown_says_how_to_shoot_with_the_controls_last_used(InputDevice device, string first)
    {
        using var s = ScreensGame.Start();
        var hint = s.Game.Find("FirstRaceHint")!.GetComponent<FirstRaceHint>()!;
        s.Game.Click(s.Ui.start.Play.b);
        // Set after the click on Play, so that the click is not the last control used when the
        // wording is read.
        s.Game.UseDevice(device);
        s.Game.Step(0.5);

        // Only the first line depends on the device; the second is the same for all four.
        Assert.Equal([first, "The longer you hold, the further you go."], hint.shootLines.Select(l => l.Text));
        Assert.True(hint.shootLines[1].Color.A > 0.9f);
    }

    [Fact]
    public void A_finished_training_run_does_not_count_as_a_race()
    {
        using var s = ScreensGame.Start();
        var ui = s.Ui;
        s.Game.Click(ui.start.Traning.b);
        s.Game.Step(0.5);
        // The ball is reported as completed, just as in a race won above, so only the training
        // start can keep it from counting.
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
        // The history is put in place before the game loads, so the hint finds a finished race
        // from the very first countdown.
        using var s = ScreensGame.Start(beforeLoad: e => e.SetService<IPlayerHistory>(history));
        s.Game.Click(s.Ui.start.Play.b);
        s.Game.Step(0.5);

        var hint = s.Game.Find("FirstRaceHint")!.GetComponent<FirstRaceHint>()!;
        Assert.False(hint.Shown);
        Assert.All(hint.lines.Concat(hint.shootLines), l => Assert.Equal(0, l.Color.A));
    }
}
