using System.Runtime.InteropServices;

namespace Rollway.Desktop.Window;

/// <summary>
/// When the X server goes away mid-run (it is stopped, or the session ends), the X library ends the program from
/// inside whatever window call noticed it. Before it does, this saves the game's progress and says in one line what
/// happened; the program then exits with 1, as before. There is one window, and so one watcher, per process.
/// </summary>
internal static class DisplayLoss
{
    private static Action? _beforeExit;

    /// <summary>Runs <paramref name="beforeExit"/> (the game's quit, which saves) if the display is lost from now on.</summary>
    public static unsafe void Watch(Action beforeExit)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }

        // The library stays loaded: the window library uses it for as long as the program runs.
        _beforeExit = beforeExit;
        var setHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        _ = setHandler(&Lost);
    }

    [UnmanagedCallersOnly]
    private static int Lost(IntPtr display)
    {
        Console.Error.WriteLine("rollway: the display went away; saving and ending");
        try
        {
            _beforeExit?.Invoke();
        }
        catch (Exception e)
        {
            // Nothing can be done any more but say it: the X library ends the program when this returns.
            Console.Error.WriteLine($"rollway: the save on the way out failed: {e}");
        }

        return 0;
    }
}
