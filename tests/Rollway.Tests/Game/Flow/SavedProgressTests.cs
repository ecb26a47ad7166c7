/*
 * Follows the diamond count and the shop string between memory, the settings store and a later
 * start of the game. Changes to the bank show on the counter at once but stay in memory until a
 * save point such as GameComplete writes them. The tests therefore change values, save or don't,
 * and then start a second game on the same path or reload the scene to see which values come back.
 */
using System.Text.Json;
using Rollway.Game;
using Rollway.Game.Core;

namespace Rollway.Tests.Game.Flow;

public class SavedProgressTests
{
    [Fact]
    public void A_fresh_store_starts_home_with_nothing_banked_and_the_default_shop_string()
    {
        using var game = HeadlessGame.Start(1, null);
        var root = game.Root;

        Assert.Equal("0", root.ui.noti.DimondNum.Text);
        Assert.Equal(GameManager.gameStatus.home, root.manager.status);
        Assert.Equal(prefsAndConstant.DefaultShopItems, root.prefs.shopItem);
        // The literal pins the stored format itself, which a comparison with the constant alone
        // would let drift.
        Assert.Equal("A$C$C$C$C$C", game.Engine.Settings.GetString("ShopItems"));
        // Starting stores the shop string but no count, so the 0 on the counter comes from a
        // missing key.
        Assert.False(game.Engine.Settings.HasKey("Dimond"));
    }

    [Fact]
    public void Game_complete_writes_the_in_memory_values_to_disk()
    {
        var folder = Directory.CreateTempSubdirectory("rollway-flow-").FullName;
        try
        {
            var path = Path.Combine(folder, "settings.json");
            // The inner block disposes the first game before the file is read, so what is found
            // there was left by a finished run.
            using (var game = HeadlessGame.Start(2, path))
            {
                var root = game.Root;
                root.manager.DimondCollectionChange(3);
                // Set in memory only. GameComplete has to pick it up and write it together with
                // the count.
                root.prefs.shopItem = "O$A$C$C$C$C";
                Assert.Equal("3", root.ui.noti.DimondNum.Text);

                root.manager.GameComplete([], []);

                Assert.Equal(GameManager.gameStatus.gameover, root.manager.status);
            }

            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            Assert.Equal(3, doc.RootElement.GetProperty("Dimond").GetInt32());
            // The test never sets the sound, so this shows that a save also writes values left at
            // their defaults.
            Assert.Equal(1, doc.RootElement.GetProperty("Sound").GetInt32());
            Assert.Equal("O$A$C$C$C$C", doc.RootElement.GetProperty("ShopItems").GetString());

            using var again = HeadlessGame.Start(3, path);
            Assert.Equal("3", again.Root.ui.noti.DimondNum.Text);
            Assert.Equal("O$A$C$C$C$C", again.Root.prefs.shopItem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Diamonds_banked_without_a_save_are_lost_and_a_negative_change_shows_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("rollway-flow-").FullName;
        try
        {
            var path = Path.Combine(folder, "settings.json");
            using (var game = HeadlessGame.Start(4, path))
            {
                game.Root.manager.DimondCollectionChange(5);
                // 5 - 7 gives -2, and the counter shows it without clamping. Nothing is saved, so
                // the second game starts from 0.
                game.Root.manager.DimondCollectionChange(-7);
                Assert.Equal("-2", game.Root.ui.noti.DimondNum.Text);
            }

            using var again = HeadlessGame.Start(5, path);
            Assert.Equal("0", again.Root.ui.noti.DimondNum.Text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Reloading_the_scene_comes_back_home_with_the_stored_count()
    {
        using var game = HeadlessGame.Start(6, null);
        game.Root.manager.DimondCollectionChange(4);
        game.Root.manager.GameComplete([], []);
        // Comes after the save, so memory holds 14 and the store 4. The reload must bring back the
        // 4.
        game.Root.manager.DimondCollectionChange(10);
        var before = game.Root;

        game.Root.loader.loadGameScene(2);
        // The reload is asked for with a delay of 2 seconds. At 1.9 the old scene must still
        // stand, and at 2.1 it must be gone.
        game.Step(1.9);
        Assert.Same(before, game.Root);
        game.Step(0.2);

        Assert.NotSame(before, game.Root);
        Assert.Equal(GameManager.gameStatus.home, game.Root.manager.status);
        Assert.Equal("4", game.Root.ui.noti.DimondNum.Text);
        Assert.Equal(ScreenSettingsNeverSleep, game.Engine.Screen.SleepTimeout);
    }

    private const int ScreenSettingsNeverSleep = Rollway.Platform.Scenes.ScreenSettings.NeverSleep;
}
