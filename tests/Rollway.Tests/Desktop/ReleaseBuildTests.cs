using System.Text.Json;

namespace Rollway.Tests.Desktop;

/// <summary>
/// The release command's Linux archive, unpacked and run where no .NET is installed: the published program must
/// carry everything it needs, and trimming must not have cut anything a race uses. Made both ways: compiled natively
/// ahead of time, with no runtime beside it (the Linux program by default), and with the runtime
/// and precompiled assemblies (--portable). Either verifies the replays the build keeps, and the build the replays
/// the published program keeps: the simulation's arithmetic does not hang on how the code was compiled.
/// </summary>
public sealed class ReleaseBuildTests(RecordedSession session) : IDisposable, IClassFixture<RecordedSession>
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-release-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_published_linux_program_races_headless_without_an_sdk_and_plays_as_the_build_does(bool native)
    {
        var archives = Path.Combine(_folder, "out");
        string[] how = native ? [] : ["--portable"];
        var (built, buildOutput) = ProgramProcess.RunBuild("bash", [Path.Combine(RepositoryRoot(), "tools", "release.sh"), "--out", archives, .. how, "linux-x64"]);
        Assert.True(built == 0, $"the release command failed:\n{buildOutput}");

        var archive = Assert.Single(Directory.GetFiles(archives, "rollway-*-linux-x64.tar.gz"));
        var (unpacked, tarOutput) = ProgramProcess.Run("tar", ["-xzf", archive, "-C", _folder]);
        Assert.True(unpacked == 0, tarOutput);
        var game = Assert.Single(Directory.GetDirectories(_folder, "rollway-*-linux-x64"));
        foreach (var file in (string[])["rollway", "LICENSE.txt", "README.txt", "rollway.desktop", "rollway.png", "add-to-menu.sh"])
        {
            Assert.True(File.Exists(Path.Combine(game, file)), $"the archive has no {file}");
        }

        Assert.Empty(Directory.GetFiles(game, "*.pdb"));
        Assert.Empty(Directory.GetFiles(game, "*.xml"));
        Assert.Equal(!native, File.Exists(Path.Combine(game, "libcoreclr.so")));
        var icon = PngImage.Load(Path.Combine(game, "rollway.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));

        var program = Path.Combine(game, "rollway");
        var (versionCode, version) = ProgramProcess.Run(program, ["--version"], WithoutDotnet);
        Assert.Equal(0, versionCode);
        Assert.Matches(@"^Rollway \d+\.\d+\.\d+", version);
        Assert.Contains(Path.GetFileName(game)["rollway-".Length..^"-linux-x64".Length], version, StringComparison.Ordinal);

        var published = Race(program, "published", WithoutDotnet);
        var developed = Race("dotnet", "built", null, ProgramProcess.DesktopProgram);
        Assert.Equal(developed.GetProperty("races").GetRawText(), published.GetProperty("races").GetRawText());
        Assert.Equal(0, published.GetProperty("errors").GetArrayLength());

        RecordedSession.AssertVerified(session.Files, ProgramProcess.Run(program, ["--verify", .. session.Files], WithoutDotnet));
        var kept = RecordedSession.FilesIn(Path.Combine(_folder, "published", "replays"));
        Assert.NotEmpty(kept);
        RecordedSession.AssertVerified(kept, ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--verify", .. kept]));
    }

    private JsonElement Race(string program, string name, Action<IDictionary<string, string?>>? environment, params string[] before)
    {
        var report = Path.Combine(_folder, name + ".json");
        var (code, output) = ProgramProcess.Run(program,
            [.. before, "--headless", "--autoplay", "--races", "1", "--seed", "11", "--no-ads",
             "--settings", Path.Combine(_folder, name, "settings.json"), "--report", report], environment);
        Assert.True(code == 0, $"the {name} program exited with {code}:\n{output}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }

    /// <summary>A player's machine: no .NET on the path, no DOTNET_ROOT, nothing of the test run's own settings.</summary>
    private void WithoutDotnet(IDictionary<string, string?> environment)
    {
        var path = environment.TryGetValue("PATH", out var p) ? p ?? "" : "";
        var kept = path.Split(':', StringSplitOptions.RemoveEmptyEntries).Where(dir => !File.Exists(Path.Combine(dir, "dotnet")));
        environment.Clear();
        environment["PATH"] = string.Join(':', kept);
        environment["HOME"] = Path.Combine(_folder, "home");
        Assert.DoesNotContain(environment["PATH"]!.Split(':'), dir => File.Exists(Path.Combine(dir, "dotnet")));
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rollway.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the test is not run from inside the repository");
    }
}
