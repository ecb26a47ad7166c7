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
        Assert.Equal((1600, 1400), (picture.Width, picture.Height));
    }
}
