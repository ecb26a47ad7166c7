/*
 * Starts a headless game on settings files that are damaged, oversized or at the edge of the
 * number range, and checks what the player gets. A test writes settings.json into its own
 * temporary folder first, because the game reads the file as it starts, and then compares the
 * in-memory bank, the shop string, the on-screen counter or the files left in the folder. xUnit
 * builds a new instance for each case, so the fixed file name never collides between cases.
 */
using System.Text;
using Rollway.Game;
using Rollway.Game.Core;

namespace Rollway.Tests.Game.Flow;

public sealed class HostileSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-hostile-").FullName;

    /// <summary>
    /// Runs after the test method has returned, by which time its `using` game is already disposed
    /// and no longer works in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The files by name; made inside the test, since the test runner would copy large theory data around.</summary>
    private static (byte[] Content, int Bank, string Shop) File(string what) => what switch
    {
        "huge" => (Encoding.UTF8.GetBytes("{\"Dimond\": 5, \"Pad\": \"" + new string('x', 3_000_000) + "\"}"), 0, prefsAndConstant.DefaultShopItems),
        "deeply nested" => (Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"a\":", 5000)) + "1" + new string('}', 5000)), 0, prefsAndConstant.DefaultShopItems),
        "wrong types" => (Encoding.UTF8.GetBytes("{\"Dimond\": \"12\", \"ShopItems\": 7, \"Sound\": [1]}"), 0, prefsAndConstant.DefaultShopItems),
        "invalid UTF-8" => ([.. Encoding.UTF8.GetBytes("{\"Dimond\": 4, \"ShopItems\": \""), 0xff, 0xc0, .. Encoding.UTF8.GetBytes("\"}")], 0, prefsAndConstant.DefaultShopItems),
        "a very long item string" => (Encoding.UTF8.GetBytes("{\"Dimond\": 9, \"ShopItems\": \"" + string.Join("$", Enumerable.Repeat("O", 50_000)) + "\"}"), 9, prefsAndConstant.DefaultShopItems),
        _ => (Encoding.UTF8.GetBytes("{\"Dimond\": 21, \"ShopItems\": \"O$A$C$C$C$C\", \"Sound\": \"loud\"}"), 21, "O$A$C$C$C$C"),
    };

    /// <summary>
    /// Bad content costs either the file or just one entry. "huge" holds a count of 5 but expects
    /// 0, so nothing of it is used, while the long item string loses its shop value and keeps the
    /// 9. "some good entries" takes the default arm of the switch, so a new case needs an arm of
    /// its own.
    /// </summary>
    [Theory]
    [InlineData("huge")]
    [InlineData("deeply nested")]
    [InlineData("wrong types")]
    [InlineData("invalid UTF-8")]
    [InlineData("a very long item string")]
    [InlineData("some good entries")]
    public void A_hostile_settings_file_starts_the_game_with_what_can_be_read(string what)
    {
        var (content, bank, shop) = File(what);
        var path = Path.Combine(_folder, "settings.json");
        // Written out in full because this class's own File method hides the System.IO type.
        System.IO.File.WriteAllBytes(path, content);

        using var game = HeadlessGame.Start(3, path);
        game.Step(2);

        Assert.True(game.Engine.Log.ErrorCount == 0, what);
        Assert.Equal(bank, game.Root.manager.DimondCollection);
        Assert.Equal(shop, game.Root.prefs.shopItem);
        Assert.Equal(GameManager.gameStatus.home, game.Root.manager.status);
    }

    [Fact]
    public void A_negative_count_reads_as_nothing_banked_and_the_file_is_kept_aside()
    {
        // Kept in a constant because the copy set aside must match this text exactly.
        const string json = """{"Dimond": -5, "ShopItems": "O$A$C$C$C$C"}""";
        var path = Path.Combine(_folder, "settings.json");
        System.IO.File.WriteAllText(path, json);

        using var game = HeadlessGame.Start(3, path);
        game.Root.manager.GameComplete([], []);

        Assert.Equal(0, game.Root.manager.DimondCollection);
        Assert.Equal("0", game.Root.ui.noti.DimondNum.Text);
        var aside = Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
        Assert.Equal(json, System.IO.File.ReadAllText(aside));
        // The fallback of -1 tells a stored 0 apart from a missing key, which would read as -1
        // here.
        Assert.Equal(0, game.Engine.Settings.GetInt(prefsAndConstant.DimondKey, -1));
    }

    [Fact]
    public void A_bank_at_the_largest_count_stays_there_as_diamonds_keep_coming()
    {
        var path = Path.Combine(_folder, "settings.json");
        // Seven below int.MaxValue, so the seventh of the 30 pickups reaches the limit and the
        // other 23 must change nothing. An unchecked addition would wrap round to a negative count
        // instead.
        System.IO.File.WriteAllText(path, """{"Dimond": 2147483640}""");

        using var game = HeadlessGame.Start(3, path);
        for (var pickup = 0; pickup < 30; pickup++)
        {
            game.Root.manager.DimondCollectionChange(1);
        }

        Assert.Equal(int.MaxValue, game.Root.manager.DimondCollection);
        Assert.Equal("2147483647", game.Root.ui.noti.DimondNum.Text);
    }
}
