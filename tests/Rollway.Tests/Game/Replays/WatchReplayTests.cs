/*
 * Runs a race by hand, watches its replay from the results screen twice, and checks that watching
 * changes nothing the player keeps. RunARace brings the game to its results with clicks and the
 * push key. The test then follows the journal through one replay to its end and leaves a second
 * one partway. The list of finished replays and the diamond count, both taken after the real race,
 * are the yardsticks for each check.
 */
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Replays;
using Rollway.Game.Screens;

namespace Rollway.Tests.Game.Replays;

/// <summary>The results screen's Watch replay plays the race just run again, the player's controls off; it keeps nothing of its own.</summary>
public class WatchReplayTests
{
    [Fact]
    public void Watch_replay_plays_the_race_just_run_again_with_the_controls_off_and_leaves_the_bank_as_it_was()
    {
        using var game = HeadlessGame.Start(11, null);
        var journal = game.Host.Journal;
        var recorded = new List<Replay>();
        // The handler stays attached during the watching, so the later check for a single entry
        // shows that a watched replay is not recorded as a new one.
        journal.Finished += recorded.Add;
        RunARace(game);
        var raced = Assert.Single(recorded);
        var bank = game.Root.manager.DimondCollection;

        Assert.True(game.StepUntil(() => game.Root.ui.over.Watch.b.Interactable, 5), "no Watch replay on the results");
        game.Click(game.Root.ui.over.Watch.b);
        Assert.True(game.StepUntil(() => journal.Running, 5), "the replay did not start");
        game.Frames(1);

        var line = game.Scene.AllObjects().Single(o => o.GetComponent<ReplayLine>() != null).GetComponent<ReplayLine>()!;
        Assert.True(line.panel.ActiveSelf);
        Assert.Equal("Replay of a race · Esc leaves it", line.text.Text);
        // Waits until the race is on and past tick 240, because input is also off before a race
        // starts and the next check would prove nothing then.
        Assert.True(game.StepUntil(() => game.Host.RaceOn && journal.Tick > 240, 10));
        Assert.False(game.Root.playerManager.rotater.TakingInput);

        Assert.True(game.StepUntil(() => journal.PlayedResult != null, 600), "the replay never reached its results");
        // The replay must both follow the recording without diverging and end in the same result.
        Assert.Null(journal.DivergedAt);
        Assert.Equal(raced.Result, journal.PlayedResult);
        Assert.Single(recorded);
        Assert.Equal(bank, game.Root.manager.DimondCollection);
        game.Frames(2);
        Assert.False(line.panel.ActiveSelf);

        // Watched again and left halfway with Esc: the start screen, the bank as it was.
        Assert.True(game.StepUntil(() => game.Root.ui.over.Watch.b.Interactable, 5));
        game.Click(game.Root.ui.over.Watch.b);
        Assert.True(game.StepUntil(() => journal.Running && journal.Tick > 300, 20));
        // Leaving the replay puts a new Root in place, so the old one is kept to tell them apart.
        // It has to be read before the key is pressed.
        var before = game.Root;
        game.TapKey(GameKey.Pause);
        Assert.True(game.StepUntil(() => game.Root != before && game.Root.ui.start.GameObject.ActiveSelf, 5), "Esc did not leave the replay");
        Assert.False(journal.Watching);
        Assert.Equal(bank, game.Root.manager.DimondCollection);
    }

    /// <summary>A race of the player's own, to its results: Play, a few shots with the push key, then the race's end.</summary>
    private static void RunARace(HeadlessGame game)
    {
        Assert.True(game.StepUntil(() => game.Root.ui.start.Play.b.Interactable, 10));
        game.Click(game.Root.ui.start.Play.b);
        Assert.True(game.StepUntil(() => game.Host.RaceOn && game.Root.playerManager.rotater.TakingInput, 20), "the race did not start");
        for (var shot = 0; shot < 3; shot++)
        {
            // Results are accepted too, since the race may end before all three shots are taken;
            // the remaining key presses then have no shot to make.
            Assert.True(game.StepUntil(() => game.Root.playerManager.rotater.TakingInput || game.Host.ResultsShown > 0, 20));
            game.Key(GameKey.Push, held: true);
            // The key is held for 20, 25 and then 30 frames, so the three shots differ in charge.
            game.Frames(20 + 5 * shot);
            game.Key(GameKey.Push, held: false);
            game.Step(4);
        }

        Assert.True(game.StepUntil(() => game.Host.ResultsShown > 0, 600), "the race never reached its results");
    }
}
