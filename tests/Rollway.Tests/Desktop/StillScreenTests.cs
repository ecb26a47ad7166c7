using System.Text.Json;

namespace Rollway.Tests.Desktop;

/// <summary>The window program on a screen where nothing moves: it keeps taking input, but draws next to nothing.</summary>
public sealed class StillScreenTests : IDisposable
{
    private const int Frames = 360;

    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-still-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [ProgramWindowFact]
    public void The_start_screen_left_alone_is_drawn_only_while_it_settles_and_its_last_frame_is_whole()
    {
        var shot = Path.Combine(_folder, "start.png");
        var report = Path.Combine(_folder, "report.json");
        var (code, output) = WindowSmokeTests.RunProgram("--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--size", "1280x720", "--mute", "--no-ads", "--settings", Path.Combine(_folder, "settings.json"), "--report", report, "--screenshot", shot);
        Assert.True(code == 0, $"the program exited with {code}:\n{output}");

        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        var performance = doc.RootElement.GetProperty("performance");
        var ran = doc.RootElement.GetProperty("frames").GetInt64();
        var shown = performance.GetProperty("shownFrameMilliseconds").GetProperty("count").GetInt32();
        Assert.Equal(Frames, ran);
        Assert.True(shown > 0 && shown < Frames / 2, $"{shown} of {ran} frames of a still start screen were drawn");

        // The frame asked for as a screenshot is drawn however still the screen is: the whole start screen, not a blank.
        var picture = new Picture(PngImage.Load(shot));
        Assert.True(picture.DistinctColours() > 300, "the picture is nearly one flat colour");
        var strokes = picture.LightTextStrokes(picture.Width / 3, picture.Height / 2, picture.Width / 3, picture.Height / 2);
        Assert.True(strokes > 20, $"no button words in the lower middle ({strokes} stroke pixels)");
    }
}
