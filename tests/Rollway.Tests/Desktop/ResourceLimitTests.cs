using System.Runtime.Versioning;

namespace Rollway.Tests.Desktop;

/// <summary>The program under limits too low for it: it says what ran out in one line, with a code of its own.</summary>
[SupportedOSPlatform("linux")]
public sealed class ResourceLimitTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-limits-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("-n 40", "file handles")]
    [InlineData("-v 2000000", "memory")]
    public void Running_out_of_file_handles_or_memory_is_said_in_one_line_with_its_own_code(string limit, string what)
    {
        var settings = Path.Combine(_folder, "settings.json");
        const string progress = """{"Dimond": 50, "ShopItems": "A$O$C$C$C$C", "Sound": 1}""";
        File.WriteAllText(settings, progress);

        // Low enough that the game runs out while it starts; the runtime itself starts under both.
        var (code, output) = ProgramProcess.Run("sh", ["-c", $"ulimit {limit} && exec dotnet \"$0\" --headless --autoplay --races 1 --settings \"$1\"",
            ProgramProcess.DesktopProgram, settings]);

        Assert.True(code == 6, $"exit {code} under ulimit {limit}:\n{output}");
        var line = Assert.Single(output.TrimEnd().Split('\n'));
        Assert.StartsWith($"rollway: the system ran out of {what}", line);
        Assert.Equal(progress, File.ReadAllText(settings));
    }
}
