namespace Rollway.Tests.Desktop;

/// <summary>The desktop program itself, run under xvfb-run for a few hundred frames of an autoplayed game.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-smoke-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [ProgramWindowFact]
    public void An_autoplayed_game_in_the_window_shows_the_track_and_the_race_display()
    {
        var shot = Path.Combine(_folder, "race.png");
        var (code, output) = RunProgram("--autoplay", "--frames", "600", "--seed", "5", "--size", "1280x720",
            "--settings", Path.Combine(_folder, "settings.json"), "--screenshot", shot);
        Assert.True(code == 0, $"the program exited with {code}:\n{output}");
        Picture.Keep(shot, "smoke-race.png");

        var picture = new Picture(PngImage.Load(shot));
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 300, "the picture is nearly one flat colour");

        // The track: its light tiles (whatever the theme, not the blue of the sky) and its dark blue walls.
        static int Luma(int r, int g, int b) => (r * 3 + g * 6 + b) / 10;
        var tiles = picture.Share((r, g, b) => Luma(r, g, b) > 160 && (b - r < 28 || g > b + 4));
        var walls = picture.Share((r, g, b) => b - r >= 30 && Luma(r, g, b) is >= 40 and <= 140);
        Assert.True(tiles > 0.05f, $"tiles cover {tiles:P1} of the picture");
        Assert.True(walls > 0.005f, $"walls cover {walls:P1} of the picture");

        // The race display: the diamond counter's number, light on its dark badge in the top right corner.
        var strokes = picture.LightTextStrokes(picture.Width * 3 / 4, 0, picture.Width / 4, picture.Height / 8);
        Assert.True(strokes > 20, $"no text in the top right corner ({strokes} stroke pixels)");
    }

    /// <summary>
    /// Runs the desktop program on a fresh virtual screen and returns its exit code and output. xvfb-run picks its
    /// server number by looking for a free one, which another run starting at the same moment may take first; such a
    /// lost race is tried again.
    /// </summary>
    internal static (int Code, string Output) RunProgram(params string[] args)
    {
        for (var attempt = 1; ; attempt++)
        {
            var (code, output) = RunOnce(args);
            if (code != 3 || attempt == 3)
            {
                return (code, output);
            }
        }
    }

    private static (int Code, string Output) RunOnce(string[] args) =>
        ProgramProcess.Run("xvfb-run", ["-a", "-s", "-screen 0 1400x1400x24", "dotnet", ProgramProcess.DesktopProgram, .. args]);
}

/// <summary>A test that runs the desktop program under xvfb-run; skipped, with a message, where it is not installed.</summary>
public sealed class ProgramWindowFactAttribute : FactAttribute
{
    public ProgramWindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !VirtualDisplay.OnPath("xvfb-run") || !VirtualDisplay.OnPath("xauth"))
        {
            Skip = VirtualDisplay.SkipMessage;
        }
    }
}
