using Rollway.Game;

namespace Rollway.Benchmarks;

/// <summary>Benchmarks of the simulation alone, through the headless harness.</summary>
internal static class GameBenchmarks
{
    private const int Runs = 15;

    /// <summary>Builds timed: a build is short enough that one busy moment of a shared machine moves a median of 15.</summary>
    private const int BuildRuns = 45;

    /// <summary>The frame in which Play is pressed: the track built, the racers placed, the meter set up.</summary>
    public static bool RaceBuild()
    {
        using var game = HeadlessGame.Start(11, null);
        var samples = new List<double>();
        var bytes = new List<double>();
        var collections = 0;
        game.Step(1);
        for (var run = 0; run < BuildRuns + 5; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var gen0 = GC.CollectionCount(0);
            var ms = Measure.Milliseconds(() =>
            {
                game.Root.manager.PlayPressed();
                game.Frames(1);
            });

            // The first builds run on code the JIT has not yet optimised; a player meets those once per launch.
            if (run >= 5)
            {
                samples.Add(ms);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                collections += GC.CollectionCount(0) - gen0;
            }

            // The start screen's seconds, in which the spare tiles are made.
            game.Step(1);
        }

        Console.WriteLine($"{"  managed bytes allocated, median",-34} {Measure.Median(bytes),10:F0}");
        Console.WriteLine($"{"  collections in the Play frames",-34} {collections,10}");
        return Measure.Report("race build (Play frame), median", Measure.Median(samples), "ms", 2);
    }

    /// <summary>A frame of a race under way: physics, behaviours and routines, five balls on a full track.</summary>
    public static bool SteadyFrame()
    {
        using var game = HeadlessGame.Start(12, null);

        // Play pressed with Enter, as a player would, once the start screen takes it; then the countdown runs out.
        while (!game.Host.RaceOn && game.Time < 60)
        {
            game.TapKey(GameKey.Confirm);
            game.Step(0.5);
        }

        if (!game.Host.RaceOn)
        {
            Console.WriteLine("steady race frame: the race never started");
            return false;
        }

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
            var ms = Measure.Milliseconds(() =>
            {
                while (game.Host.ResultsShown == 0 && game.Time - started < 600)
                {
                    game.Frames(1);
                }
            });
            speeds.Add((game.Time - started) / (ms / 1000));
        }

        return Measure.Report("headless race, times real time", Measure.Median(speeds), "x", 200, lowerIsBetter: false);
    }
}
