/*
 * Starts a windowed run whose screenshot folder exists at launch and is deleted while the game is
 * still running, then checks the exit code, the message and the settings file.
 */
using System.Diagnostics;

namespace Rollway.Tests.Desktop;

/// <summary>A screenshot that can no longer be saved when the run ends costs one line and a failing exit code.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotFailureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Out => Path.Combine(_folder, "out");

    private string Settings => Path.Combine(_folder, "settings.json");

    [WindowFact]
    public void A_screenshot_that_cannot_be_saved_at_the_end_says_so_in_one_line_and_fails_the_run()
    {
        Directory.CreateDirectory(Out);
        var shot = Path.Combine(Out, "shot.png");
        var running = Stopwatch.StartNew();

        // The condition turns true after one second and the action then removes the folder, so the
        // 300 frames must outlast that second for the failure to occur.
        var (code, output) = ProgramProcess.RunAndThen("dotnet",
            [ProgramProcess.DesktopProgram, "--autoplay", "--mute", "--frames", "300", "--size", "640x360",
             "--settings", Settings, "--screenshot", shot],
            () => running.Elapsed > TimeSpan.FromSeconds(1), _ => Directory.Delete(Out, recursive: true));

        Assert.True(code == 1, $"exit {code}:\n{output}");
        Assert.Contains($"rollway: the screenshot could not be saved to {shot} (the folder {Out} does not exist)", output, StringComparison.Ordinal);
        // Settings lie outside the deleted folder, so their presence shows that the failed
        // screenshot did not prevent the save.
        Assert.True(File.Exists(Settings), "the run did not end as it should, saving first");
    }
}
