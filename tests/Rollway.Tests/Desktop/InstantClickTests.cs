using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rollway.Tests.Desktop;

/// <summary>Clicks as a touchpad tap, a remote desktop or automation sends them: the press and release back to back.</summary>
[Collection(WindowCollection.Name)]
public sealed class InstantClickTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-click-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void An_instant_click_on_the_start_screens_shop_button_opens_the_shop()
    {
        var shot = Path.Combine(_folder, "after-click.png");
        using var program = Process.Start(new ProcessStartInfo("dotnet", [ProgramProcess.DesktopProgram, "--frames", "400", "--size", "1280x720",
            "--mute", "--no-ads", "--settings", Path.Combine(_folder, "settings.json"), "--screenshot", shot])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var output = program.StandardError.ReadToEndAsync();
        var display = XOpenDisplay(null);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            // The window stands centred on the 1600 × 1400 screen; the clicks go to the top edge of the Shop button,
            // 222 px below the window's centre, just above where the shop's back button comes. Until the start screen
            // takes clicks they fall on nothing, and once the shop is open they fall above its back button.
            while (!program.WaitForExit(300))
            {
                _ = XTestFakeMotionEvent(display, -1, 800, 700 + 222, 0);
                _ = XTestFakeButtonEvent(display, 1, true, 0);
                _ = XTestFakeButtonEvent(display, 1, false, 0);
                _ = XFlush(display);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }

        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}: {output.Result}");
        Picture.Keep(shot, "instant-click.png");
        ShopShot.AssertShown(shot);
    }

    [HandsOnWindowFact]
    public void A_click_that_comes_with_its_pointer_move_presses_the_button_under_it_every_time()
    {
        using var program = Process.Start(new ProcessStartInfo("dotnet", [ProgramProcess.DesktopProgram, "--frames", "36000", "--size", "1280x720",
            "--mute", "--no-ads", "--settings", Path.Combine(_folder, "settings.json")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var output = program.StandardError.ReadToEndAsync();
        var opened = new List<bool>();
        using (var screen = new ScreenPixels())
        {
            try
            {
                Assert.True(ScreenPixels.WaitFor(program, () => StartButtonsShown(screen), TimeSpan.FromMinutes(1)), "the start screen did not show");

                // The window keeps the keyboard's focus wherever the pointer goes, as under a window manager.
                Xdotool.Run("search", "--name", "^Rollway$", "windowfocus", "--sync");
                for (var attempt = 0; attempt < 6; attempt++)
                {
                    Assert.True(ScreenPixels.WaitFor(program, () => StartButtonsShown(screen), TimeSpan.FromMinutes(1)), "the start screen did not show");

                    // The pointer rests long enough for the window to see it there, on the sky or off the window, then
                    // jumps to Shop and clicks in one go, as a touch screen's tap does.
                    string[] away = attempt % 3 == 0 ? ["300", "400"] : ["60", "60"];
                    Xdotool.Run(["mousemove", .. away]);
                    program.WaitForExit(250);
                    Xdotool.Run("mousemove", "800", "922", "click", "1");
                    var shop = ScreenPixels.WaitFor(program, () => ShopShown(screen), TimeSpan.FromSeconds(5));
                    opened.Add(shop);
                    if (shop)
                    {
                        Assert.True(ScreenPixels.WaitFor(program, () => BackShown(screen), TimeSpan.FromMinutes(1)), "the shop's back button did not show");
                        Xdotool.Run("key", "Escape");
                    }
                }
            }
            finally
            {
                using var stop = Process.Start("kill", ["-TERM", program.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
                stop.WaitForExit();
                program.WaitForExit();
            }
        }

        Assert.True(program.ExitCode == 143, $"exit {program.ExitCode}: {output.Result}");
        Assert.True(opened.TrueForAll(o => o), $"the shop opened on {opened.Count(o => o)} of {opened.Count} clicks");
    }

    /// <summary>
    /// The Training button's pale face, well clear of its word and its ends (the window stands centred on the screen),
    /// and no dark shop panel beside the title.
    /// </summary>
    private static bool StartButtonsShown(ScreenPixels screen) => screen.At(705, 880) is { R: > 230, G: > 230, B: > 220 } && !ShopShown(screen);

    /// <summary>The shop's back button's pale face, beside its word: it takes presses once it shows.</summary>
    private static bool BackShown(ScreenPixels screen) => screen.At(720, 962) is { R: > 230, G: > 230, B: > 220 };

    /// <summary>The shop's dark panel where the start screen shows the sky beside its title.</summary>
    private static bool ShopShown(ScreenPixels screen) =>
        screen.At(630, 530) is { R: < 70, G: < 70, B: < 80 } && screen.At(690, 610) is { R: < 70, G: < 70, B: < 80 };

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
