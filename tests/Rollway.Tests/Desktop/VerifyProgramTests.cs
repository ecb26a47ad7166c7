/*
 * Runs the desktop program in processes of its own, to record replays and then to verify or refuse
 * them, and compares exit codes and printed lines. RecordedSession is the class fixture: its
 * constructor plays one seeded session, and the tests share the resulting files. Altered copies
 * are written to the session's folder, beside the replays folder and not in it, and everything
 * goes when the fixture is disposed. AssertVerified works out the expected lines from the results
 * stored in the files.
 */
using System.Globalization;
using Rollway.Game.Hosting;
using Rollway.Game.Replays;

namespace Rollway.Tests.Desktop;

/// <summary>
/// Every run of a session is kept as a replay file, and the program's --verify plays each again in a process of its
/// own and finds the same race: every checksum and the finish tick, whatever the processor's instruction sets.
/// </summary>
public sealed class VerifyProgramTests(RecordedSession session) : IClassFixture<RecordedSession>
{

    /// <summary>
    /// With null the environment is left alone; the other cases set the named .NET switch to 0 in
    /// the verifying process only, so the recording and the check run with different instruction
    /// sets.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("DOTNET_EnableAVX2")]
    [InlineData("DOTNET_EnableHWIntrinsic")]
    public void Each_run_of_an_autoplayed_session_verifies_from_its_file_in_another_process(string? switchedOff)
    {
        var files = session.Files;
        Assert.Equal(RecordedSession.Runs, files.Length);
        var replays = files.Select(f => Assert.IsType<Replay>(Read(f))).ToList();
        // The session must hold both training runs and races, since the two are worded differently
        // when verified.
        Assert.Contains(replays, r => r.Training);
        Assert.Contains(replays, r => !r.Training);

        RecordedSession.AssertVerified(files, ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--verify", .. files],
            switchedOff == null ? null : env => env[switchedOff] = "0"));
    }

    [Fact]
    public void Verify_exits_1_naming_each_file_that_did_not_verify_and_still_checks_the_rest()
    {
        var good = session.Files[0];
        var replay = Read(good)!;
        var diverging = Path.Combine(session.Folder, "diverging.rwr");
        // A copy, so the replay that was read keeps its own checksums.
        var sums = replay.Checksums.ToArray();
        // Flips the lowest bit of the second checksum. The report expected below puts it at tick
        // 120, two seconds in, which makes 60 ticks a second.
        sums[1] ^= 1;
        // Written through ReplayFormat, the file reads well and fails only when its race is played
        // again.
        File.WriteAllBytes(diverging, ReplayFormat.Write(replay with { Checksums = sums }));
        var otherRules = Path.Combine(session.Folder, "other-rules.rwr");
        File.WriteAllBytes(otherRules, ReplayFormat.Write(replay with { RulesVersion = RulesVersion.Current + 1 }));
        var missing = Path.Combine(session.Folder, "missing.rwr");

        // The good file comes last, so its line shows that the three failures before it did not
        // end the run.
        var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--verify", diverging, otherRules, missing, good]);

        Assert.Equal(1, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        Assert.Equal(
        [
            $"{diverging}: diverged at 0:02.0 (tick 120)",
            $"{otherRules}: made by another rules version ({RulesVersion.Current + 1}); not verified",
            $"{missing}: does not exist",
        ], lines[..3]);
        // Only the start is compared; the place and time that follow are checked by
        // AssertVerified.
        Assert.StartsWith($"{good}: verified: ", lines[3]);
        Assert.Equal(4, lines.Length);
    }

    [WindowFact]
    public void A_run_of_the_window_left_halfway_is_kept_as_the_last_replay_and_verifies_headless()
    {
        // The window hands the game real frame times, of whatever length the virtual screen's drawing takes.
        var folder = Path.Combine(session.Folder, "window");
        var settings = Path.Combine(folder, "settings.json");
        // No display number is passed, so the server picks a free one and reports it.
        using var server = VirtualDisplay.StartServer(["-screen", "0", "800x600x24", "-noreset"], out var number);
        try
        {
            var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--autoplay", "--frames", "900", "--mute",
                "--no-ads", "--size", "640x360", "--seed", "5", "--settings", settings], env => env["DISPLAY"] = ":" + number);
            Assert.True(code == 0, $"the window program exited with {code}:\n{output}");
        }
        finally
        {
            // Disposing a Process only releases the handle; the server would go on running without
            // this.
            server.Kill();
        }

        var last = Path.Combine(folder, "replays", "last.rwr");
        var replay = Assert.IsType<Replay>(Read(last));
        // A run left before its end has no result, yet it must hold checksums or there would be
        // nothing to verify.
        Assert.Null(replay.Result);
        Assert.NotEmpty(replay.Checksums);

        var (verified, said) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--verify", last]);
        Assert.True(verified == 0, $"--verify exited with {verified}:\n{said}");
        // The last checksum marks how far the run can be vouched for: with one every 60 ticks, 10
        // of them reach tick 600, ten seconds in.
        Assert.Equal($"{last}: verified to {ReplayVerifier.Clock((uint)(replay.Checksums.Count * ReplayFormat.ChecksumEvery))} (left before its results)", said.Trim());
    }

    [Fact]
    public void A_replay_to_watch_that_cannot_be_played_is_refused_in_one_line_before_a_window_opens()
    {
        var replay = Read(session.Files[0])!;
        var damaged = Path.Combine(session.Folder, "damaged.rwr");
        var bytes = File.ReadAllBytes(session.Files[0]);
        // One bit is flipped in the raw bytes, without ReplayFormat.Write, so the checksum kept in
        // the file no longer matches.
        bytes[^10] ^= 1;
        File.WriteAllBytes(damaged, bytes);
        var otherRules = Path.Combine(session.Folder, "older-rules.rwr");
        File.WriteAllBytes(otherRules, ReplayFormat.Write(replay with { RulesVersion = RulesVersion.Current - 1 }));

        foreach (var (file, words) in new[]
        {
            (damaged, "is damaged (its checksum does not match)"),
            (otherRules, $"was made by another rules version ({RulesVersion.Current - 1}); it cannot be played by this one"),
        })
        {
            // The display number is one where no server is expected, so a program that tried the
            // window first would not end with just this line.
            var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--replay", file], env => env["DISPLAY"] = ":99999");
            // Refused arguments exit with 2, while a failed verification exits with 1.
            Assert.Equal(2, code);
            Assert.Equal($"rollway: --replay {file} {words}", output.Trim());
        }

        // The file is an intact one here, so the refusal can only come from the two options
        // together.
        var (headless, said) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--headless", "--replay", session.Files[0]]);
        Assert.Equal(2, headless);
        Assert.Equal("rollway: --replay needs a window, so it cannot be used with --headless", said.Trim());
    }

    /// <summary>
    /// Drops the reason for a failure and gives null, which callers turn into a failed test by
    /// asserting the type or by using the value.
    /// </summary>
    internal static Replay? Read(string path) => ReplayFormat.TryReadFile(path, out var replay, out _) ? replay : null;
}

/// <summary>An autoplayed session of the real program, headless and seeded, with the replay files it kept.</summary>
public sealed class RecordedSession : IDisposable
{
    public const int Runs = 5;

    public const string Seed = "7";

    public RecordedSession()
    {
        Folder = Directory.CreateTempSubdirectory("rollway-verify-").FullName;
        // Replays are kept in a folder beside the settings file, so this path also decides where
        // Files is read from.
        var settings = Path.Combine(Folder, "settings.json");
        var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--races",
            Runs.ToString(CultureInfo.InvariantCulture), "--seed", Seed, "--settings", settings]);
        // A failure here fails the tests that use the fixture, with the program's own output as
        // the message.
        Assert.True(code == 0, $"the program exited with {code}:\n{output}");
        Files = FilesIn(Path.Combine(Folder, "replays"));
    }

    public string Folder { get; }

    /// <summary>The replay files, oldest first.</summary>
    public string[] Files { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    /// <summary>
    /// That a --verify of <paramref name="files"/> exited 0 with one line per file, in order, each saying it verified
    /// with the place and the finish time the file holds; <paramref name="programsPath"/> names a file as the verifying
    /// program was given it (the Windows program's drive letter, say).
    /// </summary>
    public static void AssertVerified(IReadOnlyList<string> files, (int Code, string Output) run, Func<string, string>? programsPath = null)
    {
        var (code, output) = run;
        Assert.True(code == 0, $"--verify exited with {code}:\n{output}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        Assert.True(files.Count == lines.Length, $"{files.Count} files, {lines.Length} lines:\n{output}");
        for (var i = 0; i < files.Count; i++)
        {
            var replay = Assert.IsType<Replay>(VerifyProgramTests.Read(files[i]));
            // Needs runs that reached their results; a replay left halfway has none and would
            // throw here.
            var result = replay.Result!.Value;
            // Place 0 is tested first, so a training run that was given up reads "dropped out" and
            // not "finished"; a race with Place 3 reads "place 3".
            var how = result.Place == 0 ? "dropped out" : replay.Training ? "finished" : $"place {result.Place.ToString(CultureInfo.InvariantCulture)}";
            var name = programsPath?.Invoke(files[i]) ?? files[i];
            Assert.Equal($"{name}: verified: {how}, {ReplayVerifier.Clock(result.EndTick)}", lines[i]);
        }
    }

    /// <summary>The replay files in <paramref name="folder"/>, oldest first (by name within a second).</summary>
    public static string[] FilesIn(string folder) =>
        [.. new DirectoryInfo(folder).GetFiles("*.rwr").OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal).Select(f => f.FullName)];
}
