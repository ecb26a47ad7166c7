using System.Text.Json;
using Rollway.Desktop;
using Rollway.Game;

namespace Rollway.Tests.Game.Autoplay;

public class AutoplayTests
{
    [Fact]
    public void A_seeded_autoplayed_run_plays_races_and_training_names_every_racer_once_and_replays_exactly()
    {
        var folder = Directory.CreateTempSubdirectory("rollway-autoplay-").FullName;
        try
        {
            var first = Run(folder, "a.json");
            var second = Run(folder, "b.json");

            Assert.Equal(Replayable(first), Replayable(second));
            var report = JsonSerializer.Deserialize<RunReport>(first, RunReport.JsonOptions)!;
            Assert.Equal(Races, report.Races.Count);
            Assert.Equal(0, report.ErrorCount);
            Assert.Contains(report.Races, r => r.Mode == "training");
            foreach (var run in report.Races)
            {
                var named = run.Complete.Concat(run.Dropped).ToList();
                Assert.Equal(run.Mode == "training" ? 1 : 5, run.Racers);
                Assert.Equal(Enumerable.Range(0, run.Racers), named.Select(r => r.Racer).Order());
                Assert.Single(named, r => r.Name == "You");
                Assert.True(run.DurationSeconds > 0);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private const int Races = 6;

    /// <summary>Runs the program's headless autoplay and returns the report it wrote.</summary>
    private static string Run(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        var code = HeadlessRun.Run(LaunchOptions.Parse(["--headless", "--autoplay", "--races", Races.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "7", "--report", path]));
        Assert.Equal(0, code);
        return File.ReadAllText(path);
    }

    /// <summary>The report without the figures measured on this machine.</summary>
    private static string Replayable(string json)
    {
        var report = JsonSerializer.Deserialize<RunReport>(json, RunReport.JsonOptions)!;
        return (report with { Performance = new PerformanceFigures() }).ToJson();
    }
}
