using System.Text.Json;
using Rollway.Game.Hosting;

namespace Rollway.Tests.Desktop;

public sealed class DailyProgramTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-daily-program-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Two_processes_with_other_seeds_race_the_same_track_on_the_same_day()
    {
        // Each process seeds the runtime's string hashing afresh, and each game its own draws: only the day decides.
        var runs = await Task.WhenAll(new[] { 11, 12 }.Select(seed => Task.Run(() => Run(seed))));

        Assert.All(runs, r => Assert.Equal("2027-01-05", r.Daily));
        Assert.Equal(Names(runs[0]), Names(runs[1]));
    }

    private RunEntry Run(int seed)
    {
        var report = Path.Combine(_folder, $"{seed}.json");
        var (code, output) = ProgramProcess.Run("dotnet",
        [
            ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--daily", "2027-01-05", "--races", "1", "--seed", $"{seed}",
            "--no-ads", "--settings", Path.Combine(_folder, $"{seed}", "settings.json"), "--report", report,
        ]);
        Assert.True(code == 0, output);
        return Assert.Single(JsonSerializer.Deserialize<RunReport>(File.ReadAllText(report), RunReport.JsonOptions)!.Races);
    }

    /// <summary>The computer balls' names by their roster place: drawn from the day's seed after the track is built.</summary>
    private static string Names(RunEntry run) =>
        string.Join(",", run.Complete.Concat(run.Dropped).OrderBy(r => r.Racer).Select(r => r.Name));
}
