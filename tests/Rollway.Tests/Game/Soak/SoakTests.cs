/*
 * Plays one soak run per seed and turns whatever failures it gathered into a single test failure,
 * after writing its speed and memory figures to the test output. xUnit makes a new instance for
 * each seed, so each run has its own temporary folder and settings file. The run is disposed as
 * the test method ends, before Dispose deletes the folder.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Rollway.Tests.Game.Soak;

[Trait("Category", "Soak")]
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-soak-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Results screens in a run: a short run by default, <c>ROLLWAY_SOAK</c> of them in the soak run.</summary>
    private static int Runs => int.TryParse(Environment.GetEnvironmentVariable("ROLLWAY_SOAK"), out var n) && n > 0 ? n : 6;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Autoplayed_runs_with_random_input_keep_every_invariant(int seed)
    {
        using var run = new SoakRun(seed, _folder);
        var clock = Stopwatch.StartNew();

        run.Play(Runs, stuckAfterSeconds: 240);

        var seconds = clock.Elapsed.TotalSeconds;
        using var self = Process.GetCurrentProcess();
        output.WriteLine($"{run.Results} results screens in {seconds:F1} s ({run.Results / seconds:F2} a second); " +
            $"peak working set {self.PeakWorkingSet64 / (1024 * 1024)} MiB; peak live objects {run.PeakLiveObjects}; " +
            $"objects outside the track at the first and last results screen: {run.QuietCounts.FirstOrDefault()} and {run.QuietCounts.LastOrDefault()}");
        // Asserted ahead of the count, so a run that stopped early shows its recorded reasons
        // rather than two unequal numbers.
        Assert.True(run.Failures.Count == 0, string.Join(Environment.NewLine, run.Failures));
        Assert.Equal(Runs, run.Results);
    }
}
