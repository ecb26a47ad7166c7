using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rollway.Tests.Desktop;

/// <summary>Reads what the virtual screen shows, as a person looking at it would, while the program runs.</summary>
internal sealed class ScreenPixels : IDisposable
{
    private const ulong AllPlanes = ulong.MaxValue;
    private const int ZPixmap = 2;

    private readonly IntPtr _display = XOpenDisplay(null);

    public ScreenPixels() => Assert.NotEqual(IntPtr.Zero, _display);

    /// <summary>The colour at a point of the screen (pixels from its top left).</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        var image = XGetImage(_display, XDefaultRootWindow(_display), x, y, 1, 1, AllPlanes, ZPixmap);
        Assert.NotEqual(IntPtr.Zero, image);
        try
        {
            var pixel = XGetPixel(image, 0, 0);
            return ((int)(pixel >> 16) & 0xff, (int)(pixel >> 8) & 0xff, (int)pixel & 0xff);
        }
        finally
        {
            _ = XDestroyImage(image);
        }
    }

    /// <summary>
    /// Polls until <paramref name="shown"/> holds, <paramref name="limit"/> passes or <paramref name="program"/> ends;
    /// true if it held.
    /// </summary>
    public static bool WaitFor(Process program, Func<bool> shown, TimeSpan limit)
    {
        var waited = Stopwatch.StartNew();
        while (!shown())
        {
            if (waited.Elapsed > limit || program.WaitForExit(20))
            {
                return shown();
            }
        }

        return true;
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern ulong XGetPixel(IntPtr image, int x, int y);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(IntPtr image);
}
