/*
 * Checks that F12 still saves a screenshot when the desktop's folder list is a FIFO, an endless
 * device or an oversized file. The test builds a home of its own in a temporary folder, puts the
 * bad list into its config folder and starts the real program with both folders in its
 * environment. It then sends F12 through the X server's test extension until the program ends by
 * itself or two minutes pass. Success takes both exit code 0 and a PNG in the Pictures folder of
 * that home.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Rollway.Tests.Desktop;

/// <summary>F12 in the window with the desktop's folder list replaced by something that is not a small file.</summary>
[Collection(WindowCollection.Name)]
[SupportedOSPlatform("linux")]
public sealed class ScreenshotKeyTests : IDisposable
{
    private const ulong F12 = 0xFFC9;

    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-f12-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowTheory]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a regular file too large to be the list")]
    public void F12_saves_the_screenshot_to_the_usual_folder_when_the_user_dirs_file_is_not_one_to_read(string what)
    {
        var config = Directory.CreateDirectory(Path.Combine(_folder, "config")).FullName;
        var pictures = Directory.CreateDirectory(Path.Combine(_folder, "Pictures")).FullName;
        var userDirs = Path.Combine(config, "user-dirs.dirs");
        switch (what)
        {
            case "a FIFO":
                // Opening a FIFO for reading normally blocks until a writer comes, and none ever
                // does here, so a program that waits on it runs into the time limit below.
                using (var fifo = Process.Start("mkfifo", [userDirs])!)
                {
                    fifo.WaitForExit();
                }

                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(userDirs, "/dev/zero");
                break;
            default:
                // The entry after the 100,000 filler characters is valid and names the config
                // folder: a program that read that far and obeyed it would save there, leaving
                // Pictures empty and failing the last assertion.
                File.WriteAllText(userDirs, new string('#', 100_000) + $"\nXDG_PICTURES_DIR=\"{config}\"\n");
                break;
        }

        var info = new ProcessStartInfo("dotnet", [ProgramProcess.DesktopProgram, "--frames", "150", "--size", "1280x720", "--mute", "--no-ads",
            "--settings", Path.Combine(_folder, "settings.json")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["HOME"] = _folder;
        info.Environment["XDG_CONFIG_HOME"] = config;
        using var program = Process.Start(info)!;
        // Read while the program runs, so that a full error pipe cannot block it; the text goes
        // into the failure message.
        var output = program.StandardError.ReadToEndAsync();
        var display = XOpenDisplay(null);
        Assert.NotEqual(IntPtr.Zero, display);
        var pressing = Stopwatch.StartNew();
        try
        {
            // Pressed until the program ends: the first presses may come before the window takes keys.
            while (!program.WaitForExit(200) && pressing.Elapsed < TimeSpan.FromMinutes(2))
            {
                // The test extension takes keycodes, which depend on the server's keyboard map, so
                // the keysym is translated first.
                var key = XKeysymToKeycode(display, F12);
                _ = XTestFakeMotionEvent(display, -1, 800, 700, 0);
                _ = XTestFakeKeyEvent(display, key, true, 0);
                _ = XTestFakeKeyEvent(display, key, false, 0);
                // Xlib buffers requests; without the flush the presses could stay in this process
                // during the next wait.
                _ = XFlush(display);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
            if (!program.HasExited)
            {
                program.Kill();
                // Kill does not wait for the end, and ExitCode can be read only after it.
                program.WaitForExit();
            }
        }

        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode} ({what}): {output.Result}");
        Assert.NotEmpty(Directory.GetFiles(pictures, "Rollway *.png"));
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
