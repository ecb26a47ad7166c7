using System.Text.Json;
using Rollway.Platform.Ui;
using Rollway.Tests.Game.Screens;

namespace Rollway.Tests.Game.Flow;

/// <summary>A save that does not reach the disk is said on the screen until one does.</summary>
public sealed class SaveTroubleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-trouble-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_failed_save_stays_on_screen_and_the_next_save_point_tries_again()
    {
        // A file where the settings folder should be: no save can make the folder until it is gone.
        var blocker = Path.Combine(_folder, "progress");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "settings.json");
        using var s = ScreensGame.Start(settingsPath: path);
        var panel = s.Game.Find("SaveTrouble")!.Transform.Children.Single().GameObject;
        s.SettleEntrance();
        Assert.False(panel.ActiveSelf);

        VisitShop(s);
        Assert.True(panel.ActiveSelf);
        Assert.StartsWith("Progress could not be saved: ", panel.GetComponent<UiText>()!.Text);
        s.Game.Step(5);
        Assert.True(panel.ActiveSelf);

        File.Delete(blocker);
        VisitShop(s);
        Assert.False(panel.ActiveSelf);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal("A$C$C$C$C$C$", doc.RootElement.GetProperty("ShopItems").GetString());
    }

    /// <summary>Into the shop from the start screen and out again, which saves.</summary>
    private static void VisitShop(ScreensGame s)
    {
        s.Game.Click(s.Ui.start.Shop.b);
        s.Game.Step(2.1);
        s.Game.Click(s.Ui.shp.backbutton.b);
        s.Game.Step(2.1);
    }
}
