/*
 * Checks buying, selecting, storing and previewing ball skins in the shop. Most tests go through
 * OpenShop, which starts the game, may replace the stored status string, opens the shop and clears
 * the recorded sounds. A status is one field of a string separated by $: in these tests A is the
 * selected item, O an owned one and C one still to be bought. The saving tests close the game
 * before they read the settings file.
 */
using System.Numerics;
using System.Text.Json;
using Rollway.Game.Art;
using Rollway.Platform.Ui;
using Rollway.Tests.Game.Screens;

namespace Rollway.Tests.Game.Shop;

public class ShopTests
{
    [Fact]
    public void A_bank_equal_to_the_price_buys_the_item_selects_it_and_leaves_nothing()
    {
        using var s = OpenShop();
        var shop = s.Ui.shp;
        var price = shop.list[1].AmountReq;
        // The bank starts empty without a settings file, so this brings it to exactly the price.
        s.Root.manager.DimondCollectionChange(price);

        s.Game.Click(shop.list[1].bt);

        Assert.Equal(0, s.Root.manager.DimondCollection);
        Assert.Equal("0", s.Ui.noti.DimondNum.Text);
        // Buying also selects: item 1 goes from C to A, and the earlier selection drops from A to
        // O, so a single A remains.
        Assert.Equal(["O", "A", "C", "C", "C", "C"], shop.list.Select(i => i.Status));
        Assert.Same(GameArt.BallSkin(1), shop.SphereMat.MainTexture);
        Assert.Single(s.ClipTimes("Right"));
        // The veil and highlights fade, so their alpha is read only after 1.1 s; the status, bank
        // and texture above change at once.
        s.Game.Step(1.1);
        Assert.Equal(0, shop.list[1].Front.Color.A);
        Assert.Equal(1, shop.list[1].Background.Color.A);
        Assert.Equal(0, shop.list[0].Background.Color.A);
    }

    [Fact]
    public void One_diamond_short_is_refused_with_a_toast_a_sound_and_a_punch()
    {
        using var s = OpenShop();
        var shop = s.Ui.shp;
        var item = shop.list[1];
        s.Root.manager.DimondCollectionChange(item.AmountReq - 1);
        var texture = shop.SphereMat.MainTexture;

        s.Game.Click(item.bt);
        var touched = s.Time;

        Assert.Single(s.ClipTimes("Wrong"));
        Assert.Empty(s.ClipTimes("Right"));
        // Single also proves that one touch raises just one toast.
        var toast = Assert.Single(s.Ui.noti.Parent.Children).GameObject.GetComponent<UiText>()!;
        Assert.Equal("Not enough dimonds!", toast.Text);
        Assert.Equal(item.AmountReq - 1, s.Root.manager.DimondCollection);
        Assert.Equal(["A", "C", "C", "C", "C", "C"], shop.list.Select(i => i.Status));
        Assert.Same(texture, shop.SphereMat.MainTexture);

        // The punch is caught near its smallest, below 0.95 of full size at 0.16 s. By 0.4 s the
        // scale must be exactly one again, or repeated refusals would leave the item shrunken.
        s.StepTo(touched + 0.16);
        Assert.True(item.Background.Transform.LocalScale.X < 0.95f);
        s.StepTo(touched + 0.4);
        Assert.Equal(Vector3.One, item.Background.Transform.LocalScale);
    }

    [Fact]
    public void Touching_an_owned_item_selects_it_and_touching_the_selected_one_does_nothing()
    {
        using var s = OpenShop("A$O$C$C$C$C");
        var shop = s.Ui.shp;

        s.Game.Click(shop.list[0].bt);
        // Neither clip may sound for the item already selected. OpenShop cleared the earlier
        // sounds, so an empty list speaks for this click alone.
        Assert.Empty(s.Audio.Plays.FindAll(p => p.ClipName is "Right" or "Wrong"));

        s.Game.Click(shop.list[1].bt);
        Assert.Equal(["O", "A", "C", "C", "C", "C"], shop.list.Select(i => i.Status));
        Assert.Same(GameArt.BallSkin(1), shop.SphereMat.MainTexture);
        Assert.Single(s.ClipTimes("Right"));
    }

    /// <summary>
    /// The shop has six items. A short string is filled up with C, fields past the sixth are
    /// dropped, and empty, unknown or lower-case fields are kept as they are; a trailing separator
    /// adds no item.
    /// </summary>
    [Theory]
    [InlineData("O$A$C", "O,A,C,C,C,C")]
    [InlineData("O$O$O$O$O$A$C$C", "O,O,O,O,O,A")]
    [InlineData("A$$C$C$C$C", "A,,C,C,C,C")]
    [InlineData("A$X$C$C$C$c", "A,X,C,C,C,c")]
    [InlineData("A$C$C$C$C$C$", "A,C,C,C,C,C")]
    public void Stored_strings_are_copied_field_by_field(string stored, string statuses)
    {
        using var s = OpenShop(stored);

        Assert.Equal(statuses.Split(','), s.Ui.shp.list.Select(i => i.Status));
    }

    [Theory]
    [InlineData("A$$C$C$C$C")]
    [InlineData("A$X$C$C$C$C")]
    public void An_unknown_status_shows_no_veil_lock_or_highlight_and_ignores_touches(string stored)
    {
        using var s = OpenShop(stored);
        var shop = s.Ui.shp;
        var odd = shop.list[1];
        // With diamonds in the bank, an unchanged 100 shows that the touch spent nothing.
        s.Root.manager.DimondCollectionChange(100);

        s.Game.Click(odd.bt);

        Assert.False(odd.Front.GameObject.ActiveSelf);
        Assert.False(odd.Lock.GameObject.ActiveSelf);
        Assert.Equal(0, odd.Background.Color.A);
        Assert.Equal(100, s.Root.manager.DimondCollection);
        Assert.Empty(s.Audio.Plays.FindAll(p => p.ClipName is "Right" or "Wrong"));
    }

    [Fact]
    public void Leaving_stores_every_status_with_a_trailing_separator_and_saves()
    {
        var folder = Directory.CreateTempSubdirectory("rollway-shop-").FullName;
        try
        {
            var path = Path.Combine(folder, "settings.json");
            using (var s = OpenShop(settingsPath: path))
            {
                s.Game.Click(s.Ui.shp.backbutton.b);
                var back = s.Time;
                // The string is rebuilt on the press itself, but the file is not written yet; that
                // gap is what the quitting test below aims at.
                Assert.Equal("A$C$C$C$C$C$", s.Root.prefs.shopItem);
                Assert.False(File.Exists(path));
                s.StepTo(back + 0.75);
                Assert.True(s.Ui.start.GameObject.ActiveSelf);
            }

            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            Assert.Equal("A$C$C$C$C$C$", doc.RootElement.GetProperty("ShopItems").GetString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// False quits with the shop still open; true quits 0.3 s after Back, before the shop has
    /// closed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_with_the_shop_open_saves_a_purchase_with_the_diamonds_it_cost(bool leaving)
    {
        var folder = Directory.CreateTempSubdirectory("rollway-shop-").FullName;
        try
        {
            var path = Path.Combine(folder, "settings.json");
            // A bank of 1000 lets the cost be read back as 1000 minus the price.
            File.WriteAllText(path, """{"Dimond":1000}""");
            int price;
            using (var s = OpenShop(settingsPath: path))
            {
                var shop = s.Ui.shp;
                price = shop.list[1].AmountReq;
                s.Game.Click(shop.list[1].bt);
                if (leaving)
                {
                    // Quit between the back press and the shop's own save.
                    s.Game.Click(shop.backbutton.b);
                    s.Game.Step(0.3);
                }

                s.Game.Host.Quit();
            }

            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            Assert.Equal(1000 - price, doc.RootElement.GetProperty("Dimond").GetInt32());
            // Bank and statuses are checked together, because saving only one would lose the
            // diamonds without the item or give the item for nothing.
            Assert.Equal("O$A$C$C$C$C$", doc.RootElement.GetProperty("ShopItems").GetString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_stored_selection_is_worn_by_the_ball_from_the_start()
    {
        var folder = Directory.CreateTempSubdirectory("rollway-shop-").FullName;
        try
        {
            var path = Path.Combine(folder, "settings.json");
            // The third field holds the A, so skin 2 is expected, counting from 0. The shop is
            // never opened here, which means loading alone must apply it.
            File.WriteAllText(path, """{"ShopItems":"O$O$A$C$C$C","Dimond":4}""");
            using var s = ScreensGame.Start(settingsPath: path);

            Assert.Same(GameArt.BallSkin(2), s.Ui.shp.SphereMat.MainTexture);
            // Preview and player share one material object, so a change of texture in the shop
            // shows on the ball in the race too.
            Assert.Same(s.Ui.shp.SphereMat, s.Root.playerManager.UserPlayer.playerMaterial);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_preview_ball_grows_in_and_turns_while_the_shop_is_open()
    {
        using var s = OpenShop();
        var ball = s.Ui.shp.ball;
        // OpenShop has already stepped 2.1 s, so the growth is over and only the turning is left
        // to measure.
        Assert.Equal(Vector3.One, ball.LocalScale);
        var before = ball.LocalRotation;

        s.Game.Step(1);

        // 50 degrees a second of frame time per step, and at 64 frames a second a 0.033 s step takes three frames.
        var turned = Rollway.Platform.Mathematics.Angles.Between(before, ball.LocalRotation);
        // Two frames make 0.031 s, short of 0.033, so a step takes three, and 64 frames hold about
        // 21 steps. At 50/64 = 0.78 degrees a step that is about 16.4 degrees; the range allows 20
        // to 22 steps.
        Assert.InRange(turned, 50f / 64 * 20, 50f / 64 * 22);
    }

    /// <summary>The game with the shop opened from the start screen and its entrance over.</summary>
    private static ScreensGame OpenShop(string? stored = null, string? settingsPath = null)
    {
        var s = ScreensGame.Start(settingsPath: settingsPath);
        if (stored != null)
        {
            // Set after the game has loaded but before the shop opens, so the statuses come from
            // this string when the shop reads it on opening.
            s.Root.prefs.shopItem = stored;
        }

        s.SettleEntrance();
        s.Game.Click(s.Ui.start.Shop.b);
        s.Game.Step(2.1);
        // Drops the sounds made on the way in, so that tests count only what their own clicks
        // cause.
        s.Audio.Clear();
        return s;
    }
}
