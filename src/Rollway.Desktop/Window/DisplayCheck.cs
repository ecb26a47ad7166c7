using System.Runtime.InteropServices;

namespace Rollway.Desktop.Window;

/// <summary>
/// Finds out, before the window library is touched, whether there is a display to open a window on. The window
/// library draws through X on Linux and the BSDs (under Wayland, through XWayland) and, given no X server, crashes
/// in its start-up rather than failing, so the check opens a connection of its own with libX11. The connection is
/// held until the window is open: an X server started without -noreset (as xvfb-run starts one) resets when its
/// last client leaves and refuses connections meanwhile, so closing it first would leave the window library to
/// find the server resetting.
/// </summary>
internal sealed class DisplayCheck : IDisposable
{
    private readonly IntPtr _x11;
    private readonly IntPtr _connection;

    private DisplayCheck(IntPtr x11, IntPtr connection)
    {
        _x11 = x11;
        _connection = connection;
    }

    /// <summary>
    /// Connects to the display the window library will use, to be held until the window is open; null where the
    /// system has no X (Windows, macOS). Throws a <see cref="WindowUnavailableException"/> saying why when there is
    /// no display to open a window on.
    /// </summary>
    public static DisplayCheck? Require()
    {
        var display = Connect(out var problem);
        if (problem != null)
        {
            throw new WindowUnavailableException($"no display to open the window on ({problem}); run with --headless to play without one");
        }

        return display;
    }

    /// <summary>
    /// Connects to the display the window library will use. Null, with <paramref name="problem"/> saying why no
    /// window can be opened, when there is none; null with no problem where the system has no X (Windows, macOS).
    /// </summary>
    private static DisplayCheck? Connect(out string? problem)
    {
        problem = null;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "DISPLAY is not set";
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "libX11 is not installed";
            return null;
        }

        // A null name means the DISPLAY variable, which is what the window library will use.
        var connection = Open(x11);
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            problem = $"the X server at DISPLAY={display} does not answer";
            return null;
        }

        // Without it the window library finds no way to draw and crashes in its start-up rather than failing.
        if (!HasOpenGl(x11, connection))
        {
            Close(x11, connection);
            problem = $"the X server at DISPLAY={display} has no OpenGL (GLX)";
            return null;
        }

        return new DisplayCheck(x11, connection);
    }

    public void Dispose() => Close(_x11, _connection);

    private static unsafe void Close(IntPtr x11, IntPtr connection)
    {
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        _ = close(connection);
        NativeLibrary.Free(x11);
    }

    /// <summary>Whether the server offers GLX, the window library's way to OpenGL under X.</summary>
    private static unsafe bool HasOpenGl(IntPtr x11, IntPtr connection)
    {
        var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        int opcode, firstEvent, firstError;
        fixed (byte* name = "GLX\0"u8)
        {
            return query(connection, name, &opcode, &firstEvent, &firstError) != 0;
        }
    }

    private static unsafe IntPtr Open(IntPtr x11)
    {
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        return open(IntPtr.Zero);
    }
}
