using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rollway.Desktop.Input;

/// <summary>
/// The left mouse button's messages to the game's window on Windows, seen on their way to the window library: its
/// window procedure is wrapped by one that notes each press and release, then hands every message on. The messages
/// are sent while the library polls its events on the main thread, so the notes need no lock. Only the window's own
/// messages come here (the library captures the mouse while the button is held, so the release comes too).
/// </summary>
internal sealed unsafe partial class WindowMessageButtons : WindowSystemButtons
{
    private const int WindowProcedure = -4;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;

    /// <summary>The one wrapped window's notes: the procedure that sees them is a plain function, with no object of its own.</summary>
    private static readonly List<ButtonChange> Noted = [];
    private static IntPtr s_libraryProcedure;

    private readonly IntPtr _window;
    private bool _held;

    private WindowMessageButtons(IntPtr window) => _window = window;

    public static WindowMessageButtons? Wrap(IntPtr window)
    {
        if (window == IntPtr.Zero || s_libraryProcedure != IntPtr.Zero)
        {
            return null;
        }

        delegate* unmanaged[Stdcall]<IntPtr, uint, IntPtr, IntPtr, IntPtr> procedure = &Procedure;
        var previous = SetWindowLongPtrW(window, WindowProcedure, (IntPtr)procedure);
        if (previous == IntPtr.Zero)
        {
            return null;
        }

        s_libraryProcedure = previous;
        return new WindowMessageButtons(window);
    }

    /// <summary>Only the window's own messages come here, each with its place in the window, so the window's state is not asked.</summary>
    public override void Read(List<ButtonChange> changes, bool focused, Vector2 origin, Vector2 size)
    {
        foreach (var change in Noted)
        {
            if (change.Down != _held)
            {
                _held = change.Down;
                changes.Add(change);
            }
        }

        Noted.Clear();
    }

    public override void Dispose()
    {
        _ = SetWindowLongPtrW(_window, WindowProcedure, s_libraryProcedure);
        s_libraryProcedure = IntPtr.Zero;
        Noted.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static IntPtr Procedure(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        if (message is LeftButtonDown or LeftButtonUp && Noted.Count < 64)
        {
            // The message's place: the client area's x and y, signed, in the low and high words.
            var at = new Vector2((short)(lParam.ToInt64() & 0xffff), (short)((lParam.ToInt64() >> 16) & 0xffff));
            Noted.Add(new ButtonChange(message == LeftButtonDown, at));
        }

        return CallWindowProcW(s_libraryProcedure, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial IntPtr CallWindowProcW(IntPtr procedure, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
