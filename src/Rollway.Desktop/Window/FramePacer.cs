using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rollway.Desktop.Window;

/// <summary>
/// Puts drawn frames on the screen one display interval apart where the buffer swap does not wait for the display
/// (a virtual screen, a driver with V-Sync off), by waiting between the end of the drawing and the swap: what the
/// player sees is spaced evenly however long each frame took to draw. Where the window asked for V-Sync, the first
/// quick frames tell whether the swap keeps to the display's beat by itself; then the display paces and nothing
/// waits. A frame with nothing new to show waits out its interval asleep.
/// </summary>
internal sealed partial class FramePacer
{
    private const double MinimisedInterval = 1.0 / 20;

    /// <summary>What is left of a wait after a sleep, spun away rather than slept: a sleep wakes up to ~0.1 ms late.</summary>
    private const double SpinWindow = 0.00015;

    /// <summary>Quick frames looked at to tell whether the display paces: quick, so the frame's own time cannot pass for a beat.</summary>
    private const int TrialFrames = 30;

    private const double QuickShare = 0.4;

    private DisplayBeat _beat;
    private bool _vsyncAsked;
    private long _lastShown;
    private bool _shownBefore;

    public FramePacer(bool vsyncAsked)
    {
        var rate = Raylib.GetMonitorCount() > 0 ? Raylib.GetMonitorRefreshRate(0) : 0;
        Interval = 1.0 / (rate is >= 30 and <= 500 ? rate : 60);
        _vsyncAsked = vsyncAsked;
        _beat = NewBeat();
    }

    /// <summary>The display's interval, which frames are spaced by.</summary>
    public double Interval { get; }

    /// <summary>True when the swap itself waits for the display, so the pacer does not.</summary>
    public bool DisplayPaces => _beat.DisplayPaces;

    /// <summary>True until it is known who paces; the pacer then waits for nothing, to see what the swap does.</summary>
    public bool Deciding => _beat.Deciding;

    /// <summary>Follows the window's V-Sync setting: a change asks the swap again whether it waits for the display.</summary>
    public void Follow(bool vsyncAsked)
    {
        if (vsyncAsked != _vsyncAsked)
        {
            _vsyncAsked = vsyncAsked;
            _beat = NewBeat();
        }
    }

    /// <summary>
    /// Waits, after a frame has been drawn, until it is due on the screen: one interval after the last frame shown.
    /// </summary>
    /// <returns>The seconds spent spinning, the only part of the wait that costs CPU.</returns>
    public double WaitToShow()
    {
        if (_beat.DisplayPaces || _beat.Deciding || !_shownBefore)
        {
            return 0;
        }

        return WaitUntil(_lastShown + (long)(Interval * Stopwatch.Frequency), spin: true);
    }

    /// <summary>
    /// The frame is on the screen (its swap has returned); <paramref name="workSeconds"/> is what the frame took before
    /// the wait. Returns the seconds since the frame shown before, if that was the last loop's.
    /// </summary>
    public double? Shown(double workSeconds)
    {
        var now = Stopwatch.GetTimestamp();
        double? spacing = _shownBefore ? Stopwatch.GetElapsedTime(_lastShown, now).TotalSeconds : null;
        if (spacing is { } s)
        {
            _beat.Saw(s, workSeconds);
        }

        _lastShown = now;
        _shownBefore = true;
        return spacing;
    }

    /// <summary>Waits out the rest of a frame begun at <paramref name="frameStart"/> that showed nothing new, asleep.</summary>
    public void WaitIdle(long frameStart, bool minimised)
    {
        _shownBefore = false;
        var target = minimised ? MinimisedInterval : Interval;
        WaitUntil(frameStart + (long)(target * Stopwatch.Frequency), spin: false);
    }

    private DisplayBeat NewBeat() => new(Interval, _vsyncAsked ? TrialFrames : 0, QuickShare);

    private static double WaitUntil(long due, bool spin)
    {
        var left = (due - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
        if (left <= 0)
        {
            return 0;
        }

        // Sleep for all but the last sliver, which is spun: the sleep itself costs no CPU, the spin at most ~0.15 ms.
        if (!spin || left > SpinWindow)
        {
            Sleep(spin ? left - SpinWindow : left);
        }

        if (!spin)
        {
            return 0;
        }

        var spinFrom = Stopwatch.GetTimestamp();
        while (Stopwatch.GetTimestamp() < due)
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
