using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Rollway.Benchmarks;

/// <summary>Benchmarks of the window program as a player starts and plays it, on a virtual screen with software OpenGL.</summary>
internal static class WindowBenchmarks
{
    private const int StartRuns = 6;

    /// <summary>Two minutes of autoplay at 60 frames a second.</summary>
    private const int PlayFrames = 7200;

    /// <summary>
    /// From starting the process to its first frame on the screen: the program runs one frame and says in its run
    /// report when that frame was shown (after the buffer swap), and the benchmark subtracts the moment just before it
    /// started the process. The time until the process has exited (its shutdown: the save, the window and sound
    /// closed) is printed beside it. The runs go in pairs, one straight after the other, so a busy spell of the machine
    /// shows as a gap within a pair.
    /// </summary>
    public static bool FirstFrame()
    {
        if (WindowProgram.Find() is not { } program || VirtualScreen.Start() is not { } screen)
        {
            Console.WriteLine("first frame: skipped (needs Xvfb and a built Rollway.Desktop)");
            return true;
        }

        using (screen)
        {
            var folder = Directory.CreateTempSubdirectory("rollway-start-").FullName;
            try
            {
                var shown = new List<double>();
                var exited = new List<double>();
                var report = Path.Combine(folder, "report.json");
                for (var run = 0; run < StartRuns; run++)
                {
                    File.Delete(report);
                    var startedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                    var clock = Stopwatch.StartNew();
                    using var process = screen.Launch(program, ["--frames", "1", "--mute", "--settings", Path.Combine(folder, "settings.json"), "--report", report]);
                    process.WaitForExit();
                    exited.Add(clock.Elapsed.TotalSeconds);
                    if (process.ExitCode != 0 || FirstFrameShownAt(report) is not { } shownAt)
                    {
                        Console.WriteLine($"first frame: the window program exited with {process.ExitCode} and no time for its first frame");
                        return false;
                    }

                    shown.Add((shownAt - startedAt) / 1000);
                }

                Console.WriteLine($"{"  shown, runs in pairs, s",-34} {Pairs(shown)}");
                Console.WriteLine($"{"  exited, runs in pairs, s",-34} {Pairs(exited)}  (median {Measure.Median(exited):F2})");
                return Measure.Report("process start to first frame, median", Measure.Median(shown), "s", 0.45);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static string Pairs(List<double> seconds) =>
        string.Join("  ", Enumerable.Range(0, seconds.Count / 2).Select(i => string.Create(CultureInfo.InvariantCulture, $"{seconds[2 * i]:F2}/{seconds[2 * i + 1]:F2}")));

    /// <summary>The wall-clock moment, in milliseconds since 1970, the run report says the first frame was shown; null without one.</summary>
    private static double? FirstFrameShownAt(string reportPath)
    {
        if (!File.Exists(reportPath))
        {
            return null;
        }

        using var doc = JsonDocument.Parse(File.ReadAllBytes(reportPath));
        var at = doc.RootElement.GetProperty("performance").GetProperty("firstFrameShownUnixMilliseconds").GetDouble();
        return at > 0 ? at : null;
    }

    /// <summary>The peak resident memory of two minutes of windowed autoplay, read from the kernel's high-water mark.</summary>
    public static bool PeakMemory()
    {
        if (!OperatingSystem.IsLinux() || WindowProgram.Find() is not { } program || VirtualScreen.Start() is not { } screen)
        {
            Console.WriteLine("peak memory: skipped (needs Linux, Xvfb and a built Rollway.Desktop)");
            return true;
        }

        using (screen)
        {
            var folder = Directory.CreateTempSubdirectory("rollway-memory-").FullName;
            try
            {
                var clock = Stopwatch.StartNew();
                using var process = screen.Launch(program, ["--autoplay", "--frames", PlayFrames.ToString(CultureInfo.InvariantCulture), "--mute", "--settings", Path.Combine(folder, "settings.json")]);
                var status = $"/proc/{process.Id}/status";
                long peakKb = 0;
                while (!process.WaitForExit(250))
                {
                    peakKb = Math.Max(peakKb, HighWaterKb(status));
                }

                Console.WriteLine($"{"  windowed run, s",-34} {clock.Elapsed.TotalSeconds,10:F1}");
                return Measure.Report("peak memory, 2 min windowed play", peakKb / 1024.0, "MB", 150);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static long HighWaterKb(string statusPath)
    {
        try
        {
            foreach (var line in File.ReadLines(statusPath))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // The process has just exited; the last reading stands.
        }

        return 0;
    }
}
