/*
 * Starts the desktop program as a child process and checks from outside, through X11, what a
 * desktop reads off its window. The test polls xdotool until the window has an id, asks xprop for
 * its class, then reads the icon property through libX11 to get at the pixels. Both queries use
 * that id, so the child has to live until they are done and is killed only afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Rollway.Tests.Desktop;

/// <summary>
/// The window as a desktop's task bar and dock see it: the game's own icon on it, and the class its menu entry names
/// (StartupWMClass), so the running window is matched to the entry.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowIconTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-icon-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_window_carries_the_games_icon_in_several_sizes_and_the_class_of_its_menu_entry()
    {
        Assert.True(VirtualDisplay.OnPath("xdotool"), "no xdotool here (Debian's xdotool; .ci/run installs it)");
        // The large frame count keeps the window open while it is inspected; the test ends the run
        // itself.
        using var program = Process.Start(new ProcessStartInfo("dotnet", [ProgramProcess.DesktopProgram, "--frames", "100000", "--mute", "--no-ads",
            "--settings", Path.Combine(_folder, "settings.json")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Read in the background so that a full error pipe cannot block the child; the result is
        // taken only if the child has exited, when the stream ends.
        var output = program.StandardError.ReadToEndAsync();
        try
        {
            var window = WaitForWindow(program);
            Assert.True(window != 0, $"no window of class Rollway appeared: {(program.HasExited ? output.Result : "")}");
            var (_, classes) = ProgramProcess.Run("xprop", ["-id", window.ToString(CultureInfo.InvariantCulture), "WM_CLASS"]);
            // xprop prints the instance name and then the class name; both have to be Rollway.
            Assert.Contains("\"Rollway\", \"Rollway\"", classes, StringComparison.Ordinal);

            var icons = Icons(window);
            Assert.Contains(16, icons.Keys);
            Assert.True(icons.Keys.Max() >= 64, $"the largest icon is {icons.Keys.Max()} px");
            foreach (var (size, pixels) in icons)
            {
                // The push button's face: an orange disc (below its white chevrons) on a transparent square.
                var centre = pixels[size * 8 / 10 * size + size / 2];
                // For size 16 the sample is row 12 (16 * 8 / 10), column 8, index 200. A value of
                // FFFF8000 splits into 255, 255, 128, 0 and passes.
                var (a, r, g, b) = (centre >> 24, (centre >> 16) & 0xFF, (centre >> 8) & 0xFF, centre & 0xFF);
                Assert.True(a == 255 && r > 200 && g is > 60 and < 200 && b < 100, $"the {size} px icon's disc is {centre:X8}, not the orange face");
                Assert.Equal(0u, pixels[0] >> 24);
            }
        }
        finally
        {
            program.Kill();
            // Dispose deletes the folder next, so the child must be gone by then.
            program.WaitForExit();
        }
    }

    /// <summary>
    /// Returns the first matching window's id, or 0, which is no window in X, once the program has
    /// exited or a minute has passed.
    /// </summary>
    private static ulong WaitForWindow(Process program)
    {
        var waited = Stopwatch.StartNew();
        while (!program.HasExited && waited.Elapsed < TimeSpan.FromMinutes(1))
        {
            var (code, ids) = ProgramProcess.Run("xdotool", ["search", "--onlyvisible", "--class", "Rollway"]);
            if (code == 0 && ulong.TryParse(ids.Split('\n')[0].Trim(), CultureInfo.InvariantCulture, out var id))
            {
                return id;
            }

            // A pause between polls that ends at once if the program exits.
            program.WaitForExit(100);
        }

        return 0;
    }

    /// <summary>The window's _NET_WM_ICON: each picture's width and height, then its pixels as ARGB, one a long.</summary>
    private static Dictionary<int, uint[]> Icons(ulong window)
    {
        var display = XOpenDisplay(null);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            // With onlyIfExists set, the answer is 0 unless some client has already made the atom.
            var atom = XInternAtom(display, "_NET_WM_ICON", true);
            Assert.True(atom != 0, "the X server knows no _NET_WM_ICON");
            // The length counts 32-bit units, so 1 << 22 allows 16 MiB; type 0 accepts any type,
            // and a result of 0 means success.
            Assert.Equal(0, XGetWindowProperty(display, window, atom, 0, 1 << 22, false, 0, out _, out var format, out var count, out _, out var data));
            try
            {
                Assert.True(format == 32 && count > 2, $"the window has no icon (format {format}, {count} values)");
                // Xlib hands out format 32 data as C longs, 8 bytes each on 64-bit Linux, so each
                // pixel sits in the low half of a long.
                var values = new long[count];
                Marshal.Copy(data, values, 0, (int)count);
                var icons = new Dictionary<int, uint[]>();
                for (var at = 0L; at + 2 <= values.Length;)
                {
                    var (width, height) = ((int)values[at], (int)values[at + 1]);
                    // Checked before slicing, with the product taken as a long so that a huge size
                    // cannot overflow past the check.
                    Assert.True(width == height && width > 0 && at + 2 + (long)width * height <= values.Length, $"a broken icon of {width} × {height}");
                    icons[width] = [.. values.AsSpan((int)at + 2, width * height).ToArray().Select(v => (uint)v)];
                    // Steps over the two size values and the pixels: a 16 px icon at 0 puts the
                    // next header at 258.
                    at += 2 + (long)width * height;
                }

                return icons;
            }
            finally
            {
                // Xlib allocated this buffer, so Xlib has to free it.
                _ = XFree(data);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int format, out ulong count, out ulong bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
