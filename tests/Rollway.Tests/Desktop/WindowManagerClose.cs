/*
 * Talks to the X server directly through libX11, on a connection opened and closed within each
 * call. Send finds the window by walking the tree from the root with Find, builds the event by
 * hand in unmanaged memory and posts it. A true result means the event was sent, not that the
 * window has closed, so a caller still has to wait for the program to react.
 */
using System.Runtime.InteropServices;

namespace Rollway.Tests.Desktop;

/// <summary>
/// Asks a window to close the way a window manager does for its close button or Alt+F4: a WM_DELETE_WINDOW message
/// sent to the window by name, on the display in DISPLAY.
/// </summary>
internal static class WindowManagerClose
{
    private const int ClientMessage = 33;

    /// <summary>Sends the close request to the top-level window titled <paramref name="title"/>; false when there is none.</summary>
    public static bool Send(string title)
    {
        // A null name makes the X library read DISPLAY from the native environment, which .NET's
        // own copy of the variables does not update.
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        // 192 bytes is the size of the whole XEvent union on a 64-bit system, 24 longs of 8 bytes.
        // The library may read all of it, however short the message is.
        var evt = Marshal.AllocHGlobal(192);
        try
        {
            // Depth 2 looks at the root, its children and their children, which still reaches a
            // window that a window manager has put inside a frame.
            var window = Find(display, XDefaultRootWindow(display), title, depth: 2);
            if (window == IntPtr.Zero)
            {
                return false;
            }

            // An XClientMessageEvent as the X library lays it out on a 64-bit system.
            for (var i = 0; i < 192; i += 8)
            {
                // AllocHGlobal does not clear its memory, so fields not set below, such as the
                // serial number and the spare data, would hold leftovers.
                Marshal.WriteInt64(evt, i, 0);
            }

            Marshal.WriteInt32(evt, 0, ClientMessage);
            Marshal.WriteInt32(evt, 16, 1);
            Marshal.WriteIntPtr(evt, 24, display);
            Marshal.WriteIntPtr(evt, 32, window);
            Marshal.WriteIntPtr(evt, 40, XInternAtom(display, "WM_PROTOCOLS", false));
            // Format 32 marks the data as long values. On 64-bit each takes 8 bytes, and the
            // first, at offset 56, names the protocol.
            Marshal.WriteInt32(evt, 48, 32);
            Marshal.WriteIntPtr(evt, 56, XInternAtom(display, "WM_DELETE_WINDOW", false));
            // With an empty event mask and no propagation, the event goes to the client that
            // created the window.
            var sent = XSendEvent(display, window, false, IntPtr.Zero, evt) != 0;
            _ = XFlush(display);
            return sent;
        }
        finally
        {
            Marshal.FreeHGlobal(evt);
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Searches depth first, testing a window's own title before its children's, and returns the
    /// first exact match or zero. Each level lowers depth by one, and at 0 the children are not
    /// queried.
    /// </summary>
    private static IntPtr Find(IntPtr display, IntPtr window, string title, int depth)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            // The title is copied into a managed string and compared before the library's buffer
            // is freed.
            var found = Marshal.PtrToStringAnsi(name) == title;
            _ = XFree(name);
            if (found)
            {
                return window;
            }
        }

        if (depth == 0 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return IntPtr.Zero;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                // Window ids are stored as unsigned longs, as wide as a pointer on 64-bit Linux,
                // hence the step of IntPtr.Size.
                var hit = Find(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), title, depth - 1);
                if (hit != IntPtr.Zero)
                {
                    return hit;
                }
            }

            return IntPtr.Zero;
        }
        finally
        {
            // A window without children yields a null list, which must not be passed to XFree.
            if (children != IntPtr.Zero)
            {
                _ = XFree(children);
            }
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, IntPtr eventMask, IntPtr sent);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out int count);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
