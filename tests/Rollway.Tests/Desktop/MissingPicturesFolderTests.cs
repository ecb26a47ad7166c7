using System.Diagnostics;
using System.Globalization;

namespace Rollway.Tests.Desktop;

/// <summary>F12 in the window program, for a user whose pictures folder is not there yet.</summary>
[Collection(WindowCollection.Name)]
public sealed class MissingPicturesFolderTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("rollway-f12-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    private string Pictures => Path.Combine(_home, "Pictures");

    [HandsOnWindowFact]
    public void F12_makes_the_missing_pictures_folder_and_saves_the_screenshot_there()
    {
        var output = PressF12();

        var shots = Directory.Exists(Pictures) ? Directory.GetFiles(Pictures, "Rollway *.png") : [];
        Assert.True(shots.Length == 1, $"{shots.Length} screenshots in {Pictures}: {output}");
        Assert.True(PngImage.Load(shots[0]).Width == 1280);
    }

    [HandsOnWindowFact]
    public void F12_says_why_when_the_pictures_folder_cannot_be_made()
    {
        File.WriteAllText(Pictures, "not a folder");

        var output = PressF12();

        Assert.Contains($"rollway: warning: the screenshot could not be saved: the pictures folder {Pictures} could not be made: a file of that name is in the way",
            output, StringComparison.Ordinal);
    }

    /// <summary>Runs the program for a user of its own, presses F12 once the start screen shows and ends it when the notice has shown.</summary>
    private string PressF12()
    {
        var info = new ProcessStartInfo("dotnet", [ProgramProcess.DesktopProgram, "--mute", "--no-ads", "--frames", "36000",
            "--settings", Path.Combine(_home, "settings.json")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["HOME"] = _home;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(_home, ".config");
        using var program = Process.Start(info)!;
        var errors = program.StandardError.ReadToEndAsync();
        try
        {
            using var screen = new ScreenPixels();
            Assert.True(ScreenPixels.WaitFor(program, () => screen.At(700, 869) is { R: > 230, G: > 230, B: > 220 }, TimeSpan.FromMinutes(1)),
                "the start screen never showed");
            Xdotool.Run("search", "--name", "^Rollway$", "windowfocus", "--sync", "key", "F12");

            // The left end of the notice's dark bar at the foot of the window, over the sky, clear of its words.
            Assert.True(ScreenPixels.WaitFor(program, () => screen.At(624, 1027) is { R: < 60, G: < 60, B: < 70 }, TimeSpan.FromSeconds(30)),
                "no notice showed after F12");
        }
        finally
        {
            using var stop = Process.Start("kill", ["-TERM", program.Id.ToString(CultureInfo.InvariantCulture)])!;
            stop.WaitForExit();
            program.WaitForExit();
        }

        Assert.True(program.ExitCode == 143, $"exit {program.ExitCode}: {errors.Result}");
        return errors.Result;
    }
}
