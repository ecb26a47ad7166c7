/*
 * Drives the game through its host as an embedding program would: autoplay, restart and quit. The
 * tests read the host's state, such as RaceOn and ResultsShown, and compare the game's progress
 * with what was last saved. Restart drops unsaved progress, whereas Quit writes it first.
 */
using System.Text.Json;
using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Game.Core;
using Rollway.Platform.Storage;

namespace Rollway.Tests.Game.Hosting;

/// <summary>What a host can count on from the game's hosting API.</summary>
public sealed class GameHostTests
{
    [Fact]
    public void A_race_is_on_only_from_the_end_of_the_countdown_until_the_results()
    {
        using var game = HeadlessGame.Start(4, null);
        game.Host.Autoplay(new HarnessHands(game));
        Assert.False(game.Host.RaceOn);

        // The limits are in game time, so a race that never starts or ends fails with a message
        // instead of hanging the test.
        Assert.True(game.StepUntil(() => game.Host.RaceOn, 30), "no race started");
        Assert.True(game.StepUntil(() => !game.Host.RaceOn, 300), "the race never ended");

        Assert.Equal(1, game.Host.ResultsShown);
    }

    [Fact]
    public void Restart_builds_the_scene_afresh_at_the_end_of_the_next_frame_with_the_progress_last_saved()
    {
        using var game = HeadlessGame.Start(4, null);
        var before = game.Scene;
        game.Root.manager.DimondCollectionChange(7);
        game.Root.prefs.updatePrefs();
        // Raises the bank to 10 in memory after 7 was saved, so the count after the restart tells
        // which of the two was used.
        game.Root.manager.DimondCollectionChange(3);

        game.Host.Restart();
        game.Frames(1);

        Assert.NotSame(before, game.Scene);
        Assert.Equal(7, game.Root.manager.DimondCollection);
    }

    [Fact]
    public void Quit_saves_what_the_counter_shows_once_and_ends_the_run()
    {
        using var game = HeadlessGame.Start(4, null);
        game.Root.manager.DimondCollectionChange(9);
        var store = (JsonFileSettingsStore)game.Engine.Settings;
        // Taken as a baseline because starting the game may already have written the file.
        var saves = store.SavesWritten;

        game.Host.Quit();
        // The second call must not save again, so the count of writes may rise by one only.
        game.Host.Quit();

        Assert.True(game.Host.QuitRequested);
        Assert.Equal(saves + 1, store.SavesWritten);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(store.Path));
        Assert.Equal(9, saved.RootElement.GetProperty(prefsAndConstant.DimondKey).GetInt32());
    }
}
