/*
 * Checks that frame statistics can be gathered over very long runs without memory growing with the
 * number of frames. One test feeds a RunRecorder empty frames and measures allocation. The other
 * feeds SpreadCounter known samples and compares its approximate percentiles with exact ones taken
 * from the sorted values.
 */
using Rollway.Game;
using Rollway.Game.Hosting;
using Rollway.Platform.Timing;

namespace Rollway.Tests.Game.Hosting;

public sealed class RunRecorderTests
{
    /// <summary>Frames in a race, start screen and results included, at 60 frames a second.</summary>
    private const int FramesPerRace = 5400;

    [Fact]
    public void The_frame_figures_of_a_thousand_races_take_no_more_memory_than_those_of_a_hundred()
    {
        using var game = HeadlessGame.Start(1, null);
        var recorder = new RunRecorder(game.Engine, 1);
        Feed(recorder, 100 * FramesPerRace);
        // The first 540,000 frames serve as warm-up, so one-off allocations fall before this
        // reading. The counter covers this thread alone and never goes down on a collection, so
        // neither parallel tests nor the collector disturb the difference.
        var afterHundred = GC.GetAllocatedBytesForCurrentThread();

        Feed(recorder, 900 * FramesPerRace);

        var grown = GC.GetAllocatedBytesForCurrentThread() - afterHundred;
        // Another 4,860,000 frames may cost under 4 KB in total. Keeping one double per frame
        // would take about 39 MB.
        Assert.True(grown < 4096, $"{grown} bytes allocated over 900 races' worth of frames");
        Assert.Equal(1000 * FramesPerRace, recorder.Report().Performance.FrameMilliseconds.Count);
    }

    public static TheoryData<string, double[]> Samples()
    {
        // A fixed seed gives the same frame times on each run.
        var random = new GameRandom(3);
        return new()
        {
            { "1 to 10000", [.. Enumerable.Range(1, 10_000).Select(i => (double)i)] },
            { "mostly zero, a few large", [.. Enumerable.Repeat(0.0, 980), .. Enumerable.Range(1, 20).Select(i => i * 1000.0)] },
            { "frame times", [.. Enumerable.Range(0, 50_000).Select(_ => 0.05 + random.Range(0f, 1f) * random.Range(0f, 1f) * 30)] },
            { "one value", [7.25] },
        };
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void The_spread_kept_in_fixed_buckets_gives_each_percentile_within_one_percent_and_the_count_mean_and_max_exactly(string what, double[] values)
    {
        var counter = new SpreadCounter();
        foreach (var v in values)
        {
            counter.Add(v);
        }

        var spread = counter.ToSpread();

        var sorted = values.Order().ToArray();
        // Nearest-rank percentile: for 10,000 values p = 0.9 gives rank 9,000, which is index
        // 8,999. With a single value each percentile gives index 0.
        double Exact(double p) => sorted[Math.Max(0, (int)Math.Ceiling(p * sorted.Length) - 1)];
        Assert.Equal(values.Length, spread.Count);
        Assert.Equal(Math.Round(values.Average(), 4), spread.Mean, 3);
        Assert.Equal(Math.Round(sorted[^1], 4), spread.Max);
        foreach (var (p, got) in new[] { (0.5, spread.P50), (0.9, spread.P90), (0.99, spread.P99) })
        {
            var exact = Exact(p);
            // The small absolute term matters when the exact value is 0, as for p50 and p90 of the
            // mostly-zero sample, where one percent allows nothing.
            Assert.True(Math.Abs(got - exact) <= exact * 0.01 + 1e-4, $"{what}: p{p * 100} is {got}, exactly {exact}");
        }
    }

    private static void Feed(RunRecorder recorder, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            recorder.BeginFrame();
            recorder.EndFrame();
        }
    }
}
