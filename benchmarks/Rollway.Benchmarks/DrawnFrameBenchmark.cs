using System.Diagnostics;
using System.Text.Json;

namespace Rollway.Benchmarks;

/// <summary>
/// Drawn frames: the window program autoplays a race under a virtual X screen at 1280 × 720 and reports its frame
/// times; the figures are the medians over several such runs of their 50th and 99th percentiles and of their
/// race-build frame (the frame in which Play is pressed). The 99th percentile and the race-build frame are held to
/// the display's frame time, the median to a tighter goal.
/// </summary>
internal static class DrawnFrameBenchmark
{
    private const int Runs = 3;

    public static bool Run()
    {
        if (!File.Exists("/usr/bin/xvfb-run") || WindowProgram.Find() is not { } program)
        {
            Console.WriteLine("drawn frame: skipped (needs xvfb-run and a built Rollway.Desktop)");
            return true;
        }

        var p50 = new List<double>();
        var p99 = new List<double>();
        var builds = new List<double>();
        var buildBytes = new List<double>();
        var spins = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var folder = Directory.CreateTempSubdirectory("rollway-drawn-").FullName;
            try
            {
                var report = Path.Combine(folder, "report.json");
                var code = RunProgram(program, 7 + run, folder, report);
                if (code != 0 || !File.Exists(report))
                {
                    Console.WriteLine($"drawn frame: the window program exited with {code}");
                    return false;
                }

                using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
                var perf = doc.RootElement.GetProperty("performance");
                p50.Add(perf.GetProperty("frameMilliseconds").GetProperty("p50").GetDouble());
                p99.Add(perf.GetProperty("frameMilliseconds").GetProperty("p99").GetDouble());
                builds.Add(perf.GetProperty("raceBuildFrameMilliseconds").GetProperty("max").GetDouble());
                buildBytes.Add(perf.GetProperty("raceBuildFrameAllocatedBytes").GetProperty("max").GetDouble());
                spins.Add(perf.GetProperty("waitSpinMilliseconds").GetProperty("mean").GetDouble());
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        Console.WriteLine($"{"  race-build frame bytes, median",-34} {Measure.Median(buildBytes),10:F0}");
        var ok = Measure.Report("wait spin per frame, median", Measure.Median(spins), "ms", 0.2);
        ok &= Measure.Report("drawn frame 1280x720 p99, median", Measure.Median(p99), "ms", 16.7);
        ok &= Measure.Report("drawn frame 1280x720 p50, median", Measure.Median(p50), "ms", 8);
        return Measure.Report("race-build frame drawn, median", Measure.Median(builds), "ms", 16.7) && ok;
    }

    /// <summary>
    /// One autoplayed run on a fresh virtual screen; its exit code. xvfb-run picks its server number by looking for
    /// a free one, which another run starting at the same moment may take first: the program then finds no display
    /// and exits with 3, and the run is tried again.
    /// </summary>
    private static int RunProgram(WindowProgram program, int seed, string folder, string report)
    {
        for (var attempt = 1; ; attempt++)
        {
            var start = new ProcessStartInfo("xvfb-run",
                ["-a", "-s", "-screen 0 1280x720x24", program.FileName, .. program.Arguments(["--autoplay", "--frames", "1500", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                 "--size", "1280x720", "--mute", "--settings", Path.Combine(folder, "settings.json"), "--report", report])])
            { RedirectStandardOutput = true, RedirectStandardError = true };
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            errors.Wait();
            if (process.ExitCode != 3 || attempt == 3)
            {
                return process.ExitCode;
            }
        }
    }
}
