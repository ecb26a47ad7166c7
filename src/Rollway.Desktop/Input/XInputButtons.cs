using System.Numerics;
using System.Runtime.InteropServices;

namespace Rollway.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases as the X server sends them, in order, read as raw events on a
/// connection of its own (X Input 2), which every client may ask for. Raw events come from clicks anywhere on the
/// screen, so a press counts only while the window is the player's.
/// </summary>
internal sealed class XInputButtons : WindowSystemButtons
{
    private const string X11 = "libX11.so.6";
    private const string XInput = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int AllMasterDevices = 1;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int LeftButton = 1;

    /// <summary>An X event is a union of 24 longs.</summary>
    private const int EventSize = 24 * 8;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);
    private bool _held;

    private XInputButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A reader of the X server's button events, or null where there is none to be had.</summary>
    public static XInputButtons? Connect()
    {
        if (!Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            var mask = new byte[3];
            mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
                _ = XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1);
            }
            finally
            {
                handle.Free();
            }

            _ = XFlush(display);
            return new XInputButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public override void Read(List<ButtonChange> changes, bool focused, Vector2 origin, Vector2 size)
    {
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode || !XGetEventData(_display, _event))
            {
                continue;
            }

            try
            {
                var type = Marshal.ReadInt32(_event, 36);
                var data = Marshal.ReadIntPtr(_event, 48);
                if (Marshal.ReadInt32(data, 56) != LeftButton)
                {
                    continue;
                }

                if (type == RawButtonPress && focused && !_held && PointerAt(origin) is { } at
                    && at.X >= 0 && at.Y >= 0 && at.X < size.X && at.Y < size.Y)
                {
                    _held = true;
                    changes.Add(new ButtonChange(true, at));
                }
                else if (type == RawButtonRelease && _held)
                {
                    _held = false;
                    changes.Add(new ButtonChange(false, PointerAt(origin)));
                }
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
    }

    /// <summary>
    /// Where the pointer is now, from a window whose client area is at <paramref name="origin"/>. The server has moved
    /// it before sending a press that came after the move, so this is at least as new as the press.
    /// </summary>
    private Vector2? PointerAt(Vector2 origin)
    {
        var root = XDefaultRootWindow(_display);
        return XQueryPointer(_display, root, out _, out _, out var x, out var y, out _, out _, out _)
            ? new Vector2(x, y) - origin
            : null;
    }

    public override void Dispose()
    {
        _ = XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, IntPtr xEvent);

    [DllImport(X11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY,
        out int windowX, out int windowY, out uint buttons);

    [DllImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport(XInput)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(XInput)]
    private static extern int XISelectEvents(IntPtr display, ulong window, ref EventMask masks, int count);
}
