using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rollway.Desktop.Window;

/// <summary>
/// Keeps frames to the display's rate where the buffer swap does not wait for it (a virtual screen, a driver with
/// vsync off, a minimised window), so the game neither spins a core nor runs its clock in slivers.
/// </summary>
internal sealed partial class FramePacer
{
    private const double MinimisedInterval = 1.0 / 20;

    /// <summary>What is left of a frame after a sleep, spun away rather than slept: a sleep wakes up to ~0.1 ms late.</summary>
    private const double SpinWindow = 0.00015;

    private readonly double _interval;

    public FramePacer()
    {
        var rate = Raylib.GetMonitorCount() > 0 ? Raylib.GetMonitorRefreshRate(0) : 0;
        _interval = 1.0 / (rate is >= 30 and <= 500 ? rate : 60);
    }

    /// <summary>Waits out the rest of the frame begun at <paramref name="frameStart"/>.</summary>
    /// <returns>The seconds spent spinning, the only part of the wait that costs CPU.</returns>
    public double Wait(long frameStart, bool minimised)
    {
        var target = minimised ? MinimisedInterval : _interval;
        var left = target - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left <= 0)
        {
            return 0;
        }

        // Sleep for all but the last sliver, which is spun: the sleep itself costs no CPU, the spin at most ~0.15 ms.
        if (left > SpinWindow)
        {
            Sleep(left - SpinWindow);
        }

        var spinFrom = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(frameStart).TotalSeconds < target)
        {
            Thread.SpinWait(20);
        }

        return Stopwatch.GetElapsedTime(spinFrom).TotalSeconds;
    }

    /// <summary>
    /// A sleep to the microsecond where the system has one (Thread.Sleep rounds to whole milliseconds, so the rest
    /// of up to a millisecond would be spun); whole milliseconds elsewhere.
    /// </summary>
    private static void Sleep(double seconds)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            var wanted = new TimeSpec { Seconds = (long)seconds, Nanoseconds = (long)(seconds % 1 * 1e9) };
            NanoSleep(in wanted, IntPtr.Zero);
            return;
        }

        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in TimeSpec duration, IntPtr remaining);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
