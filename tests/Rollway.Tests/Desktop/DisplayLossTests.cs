using System.Diagnostics;
using System.Text.Json;

namespace Rollway.Tests.Desktop;

/// <summary>The X server going away mid-run still ends the program cleanly, and now saves first.</summary>
public sealed class DisplayLossTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-display-loss-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void When_the_display_goes_away_the_program_saves_writes_its_report_says_so_in_one_line_and_exits_1()
    {
        var settings = Path.Combine(_folder, "settings.json");
        var report = Path.Combine(_folder, "report.json");
        // A server of the test's own, which it can stop; -displayfd without a number picks a free one. Started, as
        // xvfb-run starts one, without -noreset, so it resets whenever its last client leaves: the program's display
        // check must not be that client.
        using var server = VirtualDisplay.StartServer(["-screen", "0", "800x600x24"], out var number);
        var display = ":" + number;
        var running = Stopwatch.StartNew();

        int code;
        string output;
        try
        {
            // Well before any race could end, so only the way out can have written the file.
            (code, output) = ProgramProcess.RunAndThen("dotnet",
                [ProgramProcess.DesktopProgram, "--autoplay", "--mute", "--size", "640x360", "--settings", settings, "--report", report],
                () => running.Elapsed > TimeSpan.FromSeconds(3),
                _ =>
                {
                    server.Kill();
                    server.WaitForExit();
                },
                env => env["DISPLAY"] = display);
        }
        finally
        {
            if (!server.HasExited)
            {
                server.Kill();
            }
        }

        Assert.True(code == 1, $"exit {code}:\n{output}");
        Assert.Contains("rollway: the display went away; saving and ending", output, StringComparison.Ordinal);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(settings));
        Assert.Equal(JsonValueKind.Number, saved.RootElement.GetProperty("Dimond").ValueKind);
        using var written = JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.Equal(saved.RootElement.GetProperty("Dimond").GetInt32(), written.RootElement.GetProperty("diamondsBanked").GetInt32());
    }
}
