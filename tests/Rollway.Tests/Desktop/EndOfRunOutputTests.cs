using System.Text.Json;
using Rollway.Game.Hosting;

namespace Rollway.Tests.Desktop;

/// <summary>
/// A report that can no longer be written when the run ends (its folder was removed during the run) costs one line
/// and a failing exit code, not the run's results.
/// </summary>
public sealed class EndOfRunOutputTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-output-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Out => Path.Combine(_folder, "out");

    private string Settings => Path.Combine(_folder, "settings.json");

    [Fact]
    public void A_report_that_cannot_be_written_at_the_end_is_put_on_standard_output_with_one_line_saying_why()
    {
        Directory.CreateDirectory(Out);
        var report = Path.Combine(Out, "report.json");

        // Once the first results screen has saved the settings, the report's folder goes.
        var (code, output) = ProgramProcess.RunAndThen("dotnet",
            [ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--frames", "30000", "--seed", "8", "--settings", Settings, "--report", report],
            () => File.Exists(Settings), _ => Directory.Delete(Out, recursive: true));

        Assert.True(code == 1, $"exit {code}:\n{output}");
        var said = Assert.Single(output.Split('\n'), l => l.StartsWith("rollway:", StringComparison.Ordinal));
        Assert.Contains($"the run report could not be written to {report}", said, StringComparison.Ordinal);
        var stdout = output[..output.IndexOf("rollway:", StringComparison.Ordinal)];
        var kept = JsonSerializer.Deserialize<RunReport>(stdout, RunReport.JsonOptions)!;
        Assert.Equal(30000, kept.Frames);
        Assert.NotEmpty(kept.Races);
    }
}
