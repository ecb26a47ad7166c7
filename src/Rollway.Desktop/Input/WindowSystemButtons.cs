using System.Numerics;
using Raylib_cs;

namespace Rollway.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases as the window system sends them, in order. The window library keeps
/// only the button's state at each frame, so a click whose press and release arrive between two frames (a touchpad
/// tap, a remote desktop, automation) would never be seen. On Linux the X server's raw events are read
/// (<see cref="XInputButtons"/>), on Windows the window's own mouse messages (<see cref="WindowMessageButtons"/>).
/// Where neither can be had there is no reader, and the per-frame state is all there is.
/// </summary>
internal abstract class WindowSystemButtons : IDisposable
{
    /// <summary>A reader for this system's open window, or null where there is none to be had.</summary>
    public static unsafe WindowSystemButtons? Open()
    {
        if (OperatingSystem.IsLinux())
        {
            return XInputButtons.Connect();
        }

        return OperatingSystem.IsWindows() ? WindowMessageButtons.Wrap((IntPtr)Raylib.GetWindowHandle()) : null;
    }

    /// <summary>
    /// Adds the left button's changes since the last call to <paramref name="changes"/>, in order, each with where the
    /// pointer was in the window (whose client area stands at <paramref name="origin"/> on the screen and is
    /// <paramref name="size"/> large) as far as the reader knows: a touch screen, a tablet or a remote desktop moves the
    /// pointer and presses in one go, and the window library may not have heard of the move when the press is read. A
    /// reader that sees clicks anywhere on the screen counts a press only when the window is <paramref name="focused"/>
    /// and the pointer over it; the release of a counted press always counts, wherever it happens.
    /// </summary>
    public abstract void Read(List<ButtonChange> changes, bool focused, Vector2 origin, Vector2 size);

    public abstract void Dispose();
}
