using System.Globalization;
using System.Text.Json;
using Rollway.Game.Hosting;
using Rollway.Tests.Desktop;

namespace Rollway.Tests.Game.Autoplay;

public class AutoplayTests
{
    [Fact]
    public async Task A_seeded_autoplayed_run_plays_races_and_training_names_every_racer_once_and_replays_exactly_in_other_processes()
    {
        var folder = Directory.CreateTempSubdirectory("rollway-autoplay-").FullName;
        try
        {
            // Separate processes, because each one seeds the runtime's string and hash-code hashing afresh: a run that
            // leaned on the order of a hashed set would replay in one process and drift in the next.
            var runs = await Task.WhenAll(Enumerable.Range(0, 3).Select(i => Task.Run(() => Run(folder, $"{i}.json"))));

            var first = runs[0];
            Assert.All(runs.Skip(1), other => Assert.Equal(Replayable(first), Replayable(other)));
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

                // Each racer's figures: the user plays, the dropped ones say what let them fall, none rests in the air.
                Assert.Equal(Enumerable.Range(0, run.Racers), run.RacerFigures.Select(f => f.Racer));
                Assert.True(run.RacerFigures.Single(f => f.Name == "You").Shots > 0);
                foreach (var f in run.RacerFigures)
                {
                    var dropped = run.Dropped.Any(r => r.Racer == f.Racer);
                    Assert.Equal(dropped, f.DropCause is "collapse" or "gap");
                    Assert.Equal(dropped, f.DropCause.Length > 0);
                    Assert.Equal(0, f.LongestRestOverNoGround);
                    Assert.Equal(0, f.RestOverNoGround);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private const int Races = 6;

    /// <summary>Runs the program's headless autoplay in a process of its own and returns the report it wrote.</summary>
    private static string Run(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--races", Races.ToString(CultureInfo.InvariantCulture),
            "--seed", "7", "--report", path]);
        Assert.True(code == 0, $"the program exited with {code}:\n{output}");
        return File.ReadAllText(path);
    }

    /// <summary>The report without the figures measured on this machine.</summary>
    private static string Replayable(string json)
    {
        var report = JsonSerializer.Deserialize<RunReport>(json, RunReport.JsonOptions)!;
        return (report with { Performance = new PerformanceFigures() }).ToJson();
    }
}
