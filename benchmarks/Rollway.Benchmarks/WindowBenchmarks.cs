using System.Diagnostics;
using System.Globalization;

namespace Rollway.Benchmarks;

/// <summary>Benchmarks of the window program as a player starts and plays it, on a virtual screen with software OpenGL.</summary>
internal static class WindowBenchmarks
{
    private const int StartRuns = 6;

    /// <summary>Two minutes of autoplay at 60 frames a second.</summary>
    private const int PlayFrames = 7200;

    /// <summary>
    /// From starting the process to the end of its first drawn frame: the program is run for one frame and timed
    /// until it exits, so the figure also holds its shutdown. The runs go in pairs, one straight after the other,
    /// so a busy spell of the machine shows as a gap within a pair.
    /// </summary>
    public static bool FirstFrame()
    {
        if (DrawnFrameBenchmark.DesktopProgram() is not { } program || VirtualScreen.Start() is not { } screen)
        {
            Console.WriteLine("first frame: skipped (needs Xvfb and a built Rollway.Desktop)");
            return true;
        }

        using (screen)
        {
            var folder = Directory.CreateTempSubdirectory("rollway-start-").FullName;
            try
            {
                var seconds = new List<double>();
                for (var run = 0; run < StartRuns; run++)
                {
                    var clock = Stopwatch.StartNew();
                    using var process = screen.Launch(program, ["--frames", "1", "--mute", "--settings", Path.Combine(folder, "settings.json")]);
                    process.WaitForExit();
                    seconds.Add(clock.Elapsed.TotalSeconds);
                }

                var pairs = string.Join("  ", Enumerable.Range(0, StartRuns / 2).Select(i => string.Create(CultureInfo.InvariantCulture, $"{seconds[2 * i]:F2}/{seconds[2 * i + 1]:F2}")));
                Console.WriteLine($"{"  runs in pairs, s",-34} {pairs}");
                return Measure.Report("process start to first frame, median", Measure.Median(seconds), "s", 0.45);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>The peak resident memory of two minutes of windowed autoplay, read from the kernel's high-water mark.</summary>
    public static bool PeakMemory()
    {
        if (!OperatingSystem.IsLinux() || DrawnFrameBenchmark.DesktopProgram() is not { } program || VirtualScreen.Start() is not { } screen)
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
