using System.Diagnostics;
using System.Text.Json;

namespace Rollway.Tests.Desktop;

/// <summary>The window program saves before it ends, whether its window is closed or it is sent a signal.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowQuitTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-window-quit-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_terminate_signal_to_the_window_program_saves_before_it_exits()
    {
        var settings = Path.Combine(_folder, "settings.json");
        var running = Stopwatch.StartNew();

        // Well before any race could end, so only the quit can have written the file.
        var (code, output) = ProgramProcess.RunAndSignal("dotnet",
            [ProgramProcess.DesktopProgram, "--autoplay", "--mute", "--size", "640x360", "--settings", settings],
            () => running.Elapsed > TimeSpan.FromSeconds(3), 15);

        Assert.True(code == 143, $"exit {code}:\n{output}");
        using var saved = JsonDocument.Parse(File.ReadAllBytes(settings));
        Assert.Equal(JsonValueKind.Number, saved.RootElement.GetProperty("Dimond").ValueKind);
    }

    [WindowFact]
    public void Closing_the_window_as_a_window_manager_does_saves_before_the_program_exits()
    {
        var settings = Path.Combine(_folder, "settings.json");
        var running = Stopwatch.StartNew();

        // Once the window is up (its title found), well before any race could end, so only the close can save.
        var (code, output) = ProgramProcess.RunAndThen("dotnet",
            [ProgramProcess.DesktopProgram, "--autoplay", "--mute", "--size", "640x360", "--settings", settings],
            () => running.Elapsed > TimeSpan.FromSeconds(3),
            _ => Assert.True(WindowManagerClose.Send("Rollway"), "no window titled Rollway"));

        Assert.True(code == 0, $"exit {code}:\n{output}");
        using var saved = JsonDocument.Parse(File.ReadAllBytes(settings));
        Assert.Equal(JsonValueKind.Number, saved.RootElement.GetProperty("Dimond").ValueKind);
    }
}
