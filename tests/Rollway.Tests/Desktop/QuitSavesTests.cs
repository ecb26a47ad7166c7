using System.Globalization;
using System.Text.Json;
using Rollway.Game.Hosting;
using Rollway.Game.Tuning;

namespace Rollway.Tests.Desktop;

/// <summary>Every way the program can end on its own terms saves the progress the player's counter shows.</summary>
public sealed class QuitSavesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-quit-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Settings => Path.Combine(_folder, "settings.json");

    private string Report => Path.Combine(_folder, "report.json");

    [Theory]
    [InlineData(15, 143)]
    [InlineData(2, 130)]
    public void A_terminate_or_interrupt_signal_saves_the_progress_then_exits_with_the_signal_s_code(int signal, int expectedCode)
    {
        // Sent once the first results screen has saved, so the run is well under way, mid-race or between races.
        var (code, output) = ProgramProcess.RunAndSignal("dotnet", Headless("--races", "1000"), () => File.Exists(Settings), signal);

        Assert.True(code == expectedCode, $"exit {code}:\n{output}");
        Assert.DoesNotContain("rollway:", output, StringComparison.Ordinal);
        var report = ReadReport();
        Assert.NotEmpty(report.Races);
        Assert.Equal(report.DiamondsBanked, SavedDiamonds());
    }

    [Fact]
    public void The_end_of_a_frame_bounded_run_saves_diamonds_picked_up_in_a_race_not_yet_finished()
    {
        // With seed 10 the user's ball has picked up a diamond by frame 1400, before any results screen.
        var (code, output) = ProgramProcess.Run("dotnet", Headless("--frames", "1400", seed: "10"));

        Assert.True(code == 0, $"exit {code}:\n{output}");
        var report = ReadReport();
        Assert.Empty(report.Races);
        Assert.True(report.DiamondsBanked > 0, "no diamond was picked up, so nothing tells a save from none");
        Assert.Equal(report.DiamondsBanked, SavedDiamonds());
    }

    [Theory]
    [InlineData(400)]
    [InlineData(500)]
    public void A_run_ended_in_the_shop_saves_the_skins_bought_with_the_diamonds_they_cost(int frames)
    {
        // With this seed the autoplayer goes from the start screen to the shop and buys a skin by frame 400, another
        // by 500, and leaves it after 550: no save of the game's own has run yet.
        File.WriteAllText(Settings, """{"Dimond":1000}""");

        var (code, output) = ProgramProcess.Run("dotnet", Headless("--frames", frames.ToString(CultureInfo.InvariantCulture)));

        Assert.True(code == 0, $"exit {code}:\n{output}");
        var report = ReadReport();
        Assert.True(report.DiamondsSpent > 0, "nothing was bought, so nothing tells a purchase kept from one lost");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Settings));
        var statuses = doc.RootElement.GetProperty("ShopItems").GetString()!.Split('$');
        var prices = GameTuning.Default.ShopPrices;
        var bought = Enumerable.Range(1, prices.Count - 1).Where(i => statuses[i] != "C").Sum(i => prices[i]);
        Assert.Equal(1000 - report.DiamondsSpent, SavedDiamonds());
        Assert.Equal(report.DiamondsSpent, bought);
    }

    private string[] Headless(string bound, string count, string seed = "8") =>
        [ProgramProcess.DesktopProgram, "--headless", "--autoplay", bound, count, "--seed", seed, "--settings", Settings, "--report", Report];

    private RunReport ReadReport() => JsonSerializer.Deserialize<RunReport>(File.ReadAllText(Report), RunReport.JsonOptions)!;

    private int SavedDiamonds()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Settings));
        return int.Parse(doc.RootElement.GetProperty("Dimond").GetRawText(), CultureInfo.InvariantCulture);
    }
}
