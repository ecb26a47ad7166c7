using System.Diagnostics;
using Raylib_cs;

namespace Rollway.Desktop.Window;

/// <summary>
/// Keeps frames to the display's rate where the buffer swap does not wait for it (a virtual screen, a driver with
/// vsync off, a minimised window), so the game neither spins a core nor runs its clock in slivers.
/// </summary>
internal sealed class FramePacer
{
    private const double MinimisedInterval = 1.0 / 20;

    private readonly double _interval;

    public FramePacer()
    {
        var rate = Raylib.GetMonitorCount() > 0 ? Raylib.GetMonitorRefreshRate(0) : 0;
        _interval = 1.0 / (rate is >= 30 and <= 500 ? rate : 60);
    }

    /// <summary>Waits out the rest of the frame begun at <paramref name="frameStart"/>.</summary>
    public void Wait(long frameStart, bool minimised)
    {
        var target = minimised ? MinimisedInterval : _interval;
        var left = target - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left <= 0.0005)
        {
            return;
        }

        // Sleep for the bulk, then spin the last fraction of a millisecond the scheduler cannot hit.
        if (left > 0.002)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
        }

        while (Stopwatch.GetElapsedTime(frameStart).TotalSeconds < target)
        {
            Thread.SpinWait(50);
        }
    }
}
