using System.Runtime.InteropServices;

namespace Rollway.Desktop.Window;

/// <summary>
/// When the X server goes away mid-run (it is stopped, or the session ends), the X library would end the program from
/// inside whatever window call noticed it. Instead this says in one line what happened, runs the run's own ending
/// (the game's quit, which saves, and the run report) and ends the program with the code that ending gives. There is
/// one window, and so one watcher, per process.
/// </summary>
internal static class DisplayLoss
{
    private static Func<int>? _beforeExit;

    /// <summary>
    /// Runs <paramref name="beforeExit"/> if the display is lost from now on, then ends the program with the exit code
    /// it returns.
    /// </summary>
    public static unsafe void Watch(Func<int> beforeExit)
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
        var code = ExitCodes.Failed;
        try
        {
            code = _beforeExit?.Invoke() ?? code;
        }
        catch (Exception e)
        {
            // Nothing can be done any more but say it: the program ends here.
            Console.Error.WriteLine($"rollway: the save on the way out failed: {e.GetType().Name}: {e.Message}");
        }

        // The window library cannot be used again, so nothing after this could run: the program ends from here, as
        // the X library would have, but with the run's own code.
        Console.Out.Flush();
        Console.Error.Flush();
        Exit(code);
        return 0;
    }

    [DllImport("libc", EntryPoint = "exit")]
    private static extern void Exit(int code);
}
