using System.Diagnostics;
using System.Globalization;

namespace Rollway.Benchmarks;

/// <summary>
/// What the kernel says of a running process: its CPU time (every thread's, the software rasteriser's included) and
/// the high-water mark of its resident memory. Read from /proc while the process runs; the last reading stands once
/// it has exited.
/// </summary>
internal sealed class ProcessWatch(Process process)
{
    private static readonly double TicksPerSecond = 100;

    public long PeakKb { get; private set; }

    public double CpuSeconds { get; private set; }

    /// <summary>Takes a reading; false once the process is gone.</summary>
    public bool Read()
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{process.Id}/stat");

            // The name in brackets may hold spaces; the fields after it are plain.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            CpuSeconds = (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerSecond;
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    PeakKb = Math.Max(PeakKb, long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture));
                }
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>Reads every quarter second until the process exits.</summary>
    public void UntilExit()
    {
        while (!process.WaitForExit(250))
        {
            Read();
        }
    }

    /// <summary>The cores the process kept busy, on average, over <paramref name="seconds"/> from now.</summary>
    public double CoresOver(double seconds)
    {
        Read();
        var cpu = CpuSeconds;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Read();
        return (CpuSeconds - cpu) / clock.Elapsed.TotalSeconds;
    }

    /// <summary>The one-minute load average of the machine now.</summary>
    public static double Load() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
}
