namespace Rollway.Tests.Desktop;

/// <summary>A headless run bounded by races that can never reach them ends, fails, and says why.</summary>
public sealed class StuckRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-stuck-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_races_run_nobody_plays_gives_up_after_ten_minutes_of_game_time_without_a_results_screen()
    {
        // Without the autoplayer nobody presses Play; large frame steps keep the ten game minutes short.
        var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--headless", "--races", "1", "--frame-step", "0.25",
            "--seed", "3", "--settings", Path.Combine(_folder, "settings.json")]);

        Assert.True(code == 1, $"exit {code}:\n{output}");
        Assert.Contains("rollway: only 0 of 1 results screens were reached (none in the last 600 game seconds)", output, StringComparison.Ordinal);
    }
}
