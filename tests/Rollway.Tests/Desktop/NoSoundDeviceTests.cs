namespace Rollway.Tests.Desktop;

/// <summary>The program on a machine whose sound configuration leads to no device at all.</summary>
public sealed class NoSoundDeviceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-nosound-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [ProgramWindowFact]
    public void Only_the_games_one_warning_reaches_the_terminal()
    {
        // A sound configuration naming a card that is not there: every device the sound library tries fails.
        var config = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type hw card 7 }\n");

        // xvfb-run exits with 3 when another run took the display it picked; that lost race is tried again.
        var code = 3;
        var output = "";
        for (var attempt = 0; attempt < 3 && code == 3; attempt++)
        {
            (code, output) = ProgramProcess.Run(
                "xvfb-run",
                ["-a", "-s", "-screen 0 1280x720x24", "dotnet", ProgramProcess.DesktopProgram, "--autoplay", "--frames", "30", "--settings", Path.Combine(_folder, "settings.json")],
                new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config });
        }

        Assert.True(code == 0, $"the program exited with {code}:\n{output}");
        Assert.Equal(["rollway: warning: no audio device could be opened; the game runs silent"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
