using System.Runtime.InteropServices;

namespace Rollway.Desktop.Window;

/// <summary>
/// Finds out, before the window library is touched, whether there is a display to open a window on. The window
/// library draws through X on Linux and the BSDs (under Wayland, through XWayland) and, given no X server, crashes
/// in its start-up rather than failing, so the check opens a connection of its own with libX11 and closes it again.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when a display answers (or the system has no X).</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "libX11 is not installed";
        }

        try
        {
            return Answers(x11) ? null : $"the X server at DISPLAY={display} does not answer";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool Answers(IntPtr x11)
    {
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");

        // A null name means the DISPLAY variable, which is what the window library will use.
        var connection = open(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            return false;
        }

        _ = close(connection);
        return true;
    }
}
