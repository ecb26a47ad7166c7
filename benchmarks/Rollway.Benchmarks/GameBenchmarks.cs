using System.Diagnostics;
using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Game.Core;
using Rollway.Game.Hosting;

namespace Rollway.Benchmarks;

/// <summary>Benchmarks of the simulation alone, through the headless harness.</summary>
internal static class GameBenchmarks
{
    private const int Runs = 15;

    /// <summary>Runs played for the builds timed (a fifth of them training runs, left out): a build is short enough that one busy moment of a shared machine moves a median of 15.</summary>
    private const int BuildRuns = 50;

    /// <summary>
    /// The frame in which Play is pressed: the track built, the racers placed, the meter set up. The autoplayer plays
    /// run after run, pressing Play again on each results screen; every frame is measured between two frames of the
    /// run, and those in which a race (not a training run) was set up are kept.
    /// </summary>
    public static bool RaceBuild()
    {
        using var game = HeadlessGame.Start(11, null);
        game.Host.Autoplay(new HarnessHands(game));
        var builds = new List<(double Ms, long Bytes, int Collections)>();
        var started = Stopwatch.GetTimestamp();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gen0 = GC.CollectionCount(0);
        var outcome = game.Run(RunLimits.ForRaces(BuildRuns + 10), () =>
        {
            if (game.Host.RunsPrepared > builds.Count)
            {
                builds.Add((Stopwatch.GetElapsedTime(started).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before, GC.CollectionCount(0) - gen0));
            }

            started = Stopwatch.GetTimestamp();
            before = GC.GetAllocatedBytesForCurrentThread();
            gen0 = GC.CollectionCount(0);
            return false;
        });
        if (outcome.End != RunEnd.RacesDone)
        {
            Console.WriteLine($"race build (Play frame): the run ended {outcome.End} after {outcome.ResultsShown} results screens");
            return false;
        }

        // The first builds run on code the JIT has not yet optimised; a player meets those once per launch.
        var runs = game.Host.Report().Races;
        var kept = builds.Where((_, i) => i >= 5 && i < runs.Count && runs[i].Mode == "race").ToList();
        Console.WriteLine($"{"  races built, measured",-34} {kept.Count,10}");
        Console.WriteLine($"{"  managed bytes allocated, median",-34} {Measure.Median(kept.Select(b => (double)b.Bytes)),10:F0}");
        Console.WriteLine($"{"  collections in the Play frames",-34} {kept.Sum(b => b.Collections),10}");
        return Measure.Report("race build (Play frame), median", Measure.Median(kept.Select(b => b.Ms)), "ms", 2);
    }

    /// <summary>A frame of a race under way: physics, behaviours and routines, five balls on a full track.</summary>
    public static bool SteadyFrame()
    {
        using var game = HeadlessGame.Start(12, null);

        // Play pressed with Enter, as a player would, every half second until the start screen takes it; then the
        // countdown runs out.
        var frame = 0;
        var started = game.Run(RunLimits.ForFrames(3600), () =>
        {
            game.Key(GameKey.Confirm, frame++ % 30 == 0);
            return game.Host.RaceOn;
        });
        if (started.End != RunEnd.Stopped)
        {
            Console.WriteLine("steady race frame: the race never started");
            return false;
        }

        game.Key(GameKey.Confirm, false);
        game.Step(2);

        var medians = new List<double>();
        long bytes = 0;
        var frames = 0;
        for (var run = 0; run < Runs; run++)
        {
            var times = new List<double>();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 60; i++)
            {
                times.Add(Measure.Milliseconds(() => game.Frames(1)));
            }

            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames += 60;
            medians.Add(Measure.Median(times));
        }

        Console.WriteLine($"{"  managed bytes allocated per frame",-34} {bytes / (double)frames,10:F0}");
        return Measure.Report("steady race frame, median", Measure.Median(medians), "ms", 1);
    }

    /// <summary>Whole runs from the start screen to the results screen, played by the autoplayer, against real time.</summary>
    public static bool HeadlessRace()
    {
        var speeds = new List<double>();
        for (var run = 0; run < 5; run++)
        {
            using var game = HeadlessGame.Start(100 + run, null);
            game.Host.Autoplay(new HarnessHands(game));
            var started = game.Time;
            var ms = Measure.Milliseconds(() => game.Run(RunLimits.ForRaces(1)));
            speeds.Add((game.Time - started) / (ms / 1000));
        }

        return Measure.Report("headless race, times real time", Measure.Median(speeds), "x", 200, lowerIsBetter: false);
    }
}
