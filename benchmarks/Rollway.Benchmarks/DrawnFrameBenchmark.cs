using System.Diagnostics;
using System.Text.Json;

namespace Rollway.Benchmarks;

/// <summary>
/// Drawn frames: the window program autoplays a race under a virtual X screen at 1280 × 720 and reports its frame
/// times; the figure is the median over several such runs of their 50th and 99th percentiles.
/// </summary>
internal static class DrawnFrameBenchmark
{
    private const int Runs = 3;

    public static bool Run()
    {
        if (!File.Exists("/usr/bin/xvfb-run") || DesktopProgram() is not { } program)
        {
            Console.WriteLine("drawn frame: skipped (needs xvfb-run and a built Rollway.Desktop)");
            return true;
        }

        var p50 = new List<double>();
        var p99 = new List<double>();
        var builds = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var folder = Directory.CreateTempSubdirectory("rollway-drawn-").FullName;
            try
            {
                var report = Path.Combine(folder, "report.json");
                var start = new ProcessStartInfo("xvfb-run",
                    ["-a", "-s", "-screen 0 1280x720x24", "dotnet", program, "--autoplay", "--frames", "1500", "--seed", (7 + run).ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--size", "1280x720", "--mute", "--settings", Path.Combine(folder, "settings.json"), "--report", report])
                { RedirectStandardOutput = true, RedirectStandardError = true };
                using var process = Process.Start(start)!;
                process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
                var perf = doc.RootElement.GetProperty("performance");
                p50.Add(perf.GetProperty("frameMilliseconds").GetProperty("p50").GetDouble());
                p99.Add(perf.GetProperty("frameMilliseconds").GetProperty("p99").GetDouble());
                builds.Add(perf.GetProperty("raceBuildFrameMilliseconds").GetProperty("max").GetDouble());
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        Console.WriteLine($"{"  drawn frame p50, median",-34} {Measure.Median(p50),10:F3} ms");
        Console.WriteLine($"{"  race-build frame drawn, median",-34} {Measure.Median(builds),10:F3} ms");
        var ok = Measure.Report("drawn frame 1280x720 p99, median", Measure.Median(p99), "ms", 16.7);
        return Measure.Report("drawn frame 1280x720 p50, median", Measure.Median(p50), "ms", 8) && ok;
    }

    /// <summary>The built window program beside this one's build, Release first.</summary>
    private static string? DesktopProgram()
    {
        var root = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(root); dir != null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                var candidate = Path.Combine(dir.FullName, "src", "Rollway.Desktop", "bin", config, "net10.0", "Rollway.Desktop.dll");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
