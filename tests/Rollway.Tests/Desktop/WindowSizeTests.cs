/*
 * Runs the desktop program as a child process for 30 frames and judges the window's size by the
 * dimensions of the screenshot it saves. Each test checks the exit code before loading the
 * picture, so a failed run reports the program's output instead of a missing file.
 */
namespace Rollway.Tests.Desktop;

/// <summary>The window is never larger than its monitor, so drawing it never takes more than the display shows.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSizeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-size-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_window_asked_for_beyond_the_monitor_is_drawn_at_the_monitor_s_size_at_most()
    {
        var shot = Path.Combine(_folder, "big.png");

        // The virtual screen is 1600 x 1400.
        var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--autoplay", "--mute", "--frames", "30",
            "--size", "3000x2000", "--settings", Path.Combine(_folder, "settings.json"), "--screenshot", shot]);

        Assert.True(code == 0, $"the program exited with {code}:\n{output}");
        var picture = PngImage.Load(shot);
        // The request exceeds the screen in both directions, so both sides must come down to the
        // screen's own.
        Assert.Equal((1600, 1400), (picture.Width, picture.Height));
    }

    [WindowTheory]
    [InlineData(null, 960, 540)]
    [InlineData("1024x600", 1024, 600)]
    public void The_window_opens_at_the_size_chosen_in_the_options_unless_the_command_line_gives_one(string? size, int width, int height)
    {
        var shot = Path.Combine(_folder, "kept.png");
        // Has to exist before the program starts, in the same folder as the settings file it is
        // given.
        File.WriteAllText(Path.Combine(_folder, "options.json"), """{"windowSize": "960x540"}""");
        // A null size adds no argument, leaving 960x540 from the options file; 1024x600 has to win
        // over it.
        string[] given = size == null ? [] : ["--size", size];
        var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--autoplay", "--mute", "--frames", "30", .. given,
            "--settings", Path.Combine(_folder, "settings.json"), "--screenshot", shot]);

        Assert.True(code == 0, $"the program exited with {code}:\n{output}");
        var picture = PngImage.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }
}
