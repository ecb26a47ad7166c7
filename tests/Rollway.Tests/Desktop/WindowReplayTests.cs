namespace Rollway.Tests.Desktop;

/// <summary>
/// A race played in the window, whose frames come as fast or as slow as the machine draws them (on a virtual screen,
/// never at an even sixty a second), is the race its seed makes without a window: its replay is the headless run's
/// to the byte, and verifies headless.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowReplayTests : IDisposable
{
    // Its first run drops out after 26 seconds of play, the shortest whole race among the first seeds.
    private const string Seed = "22";

    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-window-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_windowed_autoplay_race_keeps_the_headless_races_replay_and_it_verifies_headless()
    {
        // The autoplayer's drags are measured in pixels of the screen, so both runs have the headless run's size.
        var windowed = Record("window", "--size", "1280x720");
        var headless = Record("headless", "--headless");

        Assert.Equal(File.ReadAllBytes(headless), File.ReadAllBytes(windowed));
        RecordedSession.AssertVerified([windowed], ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--verify", windowed]));
    }

    private string Record(string name, params string[] how)
    {
        var settings = Path.Combine(_folder, name, "settings.json");
        var (code, output) = ProgramProcess.Run("dotnet",
            [ProgramProcess.DesktopProgram, .. how, "--autoplay", "--mute", "--no-ads", "--races", "1", "--seed", Seed, "--settings", settings]);
        Assert.True(code == 0, $"the {name} run exited with {code}:\n{output}");
        return Assert.Single(RecordedSession.FilesIn(Path.Combine(_folder, name, "replays")));
    }
}
