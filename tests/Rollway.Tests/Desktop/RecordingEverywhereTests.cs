using System.Globalization;

namespace Rollway.Tests.Desktop;

/// <summary>
/// The live game records the same races without the processor's vector instructions as with them: a seeded session
/// kept by a process with AVX2, or with every hardware intrinsic, switched off is the same files, byte for byte.
/// </summary>
public sealed class RecordingEverywhereTests(RecordedSession session) : IClassFixture<RecordedSession>, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-recording-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("DOTNET_EnableAVX2")]
    [InlineData("DOTNET_EnableHWIntrinsic")]
    public void A_session_recorded_without_the_vector_instructions_keeps_the_same_replay_files(string switchedOff)
    {
        var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--races",
            RecordedSession.Runs.ToString(CultureInfo.InvariantCulture), "--seed", RecordedSession.Seed, "--settings", Path.Combine(_folder, "settings.json")],
            env => env[switchedOff] = "0");
        Assert.True(code == 0, $"the program exited with {code}:\n{output}");

        var kept = RecordedSession.FilesIn(Path.Combine(_folder, "replays"));
        Assert.Equal(session.Files.Length, kept.Length);
        for (var i = 0; i < kept.Length; i++)
        {
            Assert.True(File.ReadAllBytes(session.Files[i]).AsSpan().SequenceEqual(File.ReadAllBytes(kept[i])),
                $"{Path.GetFileName(kept[i])} differs from {Path.GetFileName(session.Files[i])}, kept with them on");
        }
    }
}
