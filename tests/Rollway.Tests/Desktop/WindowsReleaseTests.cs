using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text.Json;

namespace Rollway.Tests.Desktop;

/// <summary>
/// The release command's Windows archive, unpacked and run under Wine on a virtual X screen of its own: the program
/// a Windows player double-clicks, with its icon, its fonts and its instant clicks, and the races it plays on another
/// system's C library.
/// </summary>
public sealed class WindowsReleaseTests(WindowsRelease release, RecordedSession session) : IClassFixture<WindowsRelease>, IClassFixture<RecordedSession>
{
    [LinuxFact]
    public void The_program_is_a_windowed_one_with_the_icon_and_fonts_and_no_developer_files()
    {
        var exe = File.ReadAllBytes(release.Program);
        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        Assert.Equal("PE\0\0"u8.ToArray(), exe[pe..(pe + 4)]);
        const int WindowsGui = 2;
        Assert.Equal(WindowsGui, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 24 + 68)));
        Assert.Equal(7, IconSizes(exe, pe));

        foreach (var font in (string[])["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "LICENSE.txt"])
        {
            Assert.True(File.Exists(Path.Combine(release.Folder, "fonts", font)), $"the archive has no fonts/{font}");
        }

        Assert.Empty(Directory.GetFiles(release.Folder, "*.xml"));
        Assert.Empty(Directory.GetFiles(release.Folder, "*.pdb"));
    }

    [WineFact]
    public void Under_wine_it_prints_its_version_and_plays_a_seeded_race_as_the_linux_program_does()
    {
        var (versionCode, version) = release.Wine(["--version"]);
        Assert.True(versionCode == 0, $"exit {versionCode}: {version}");
        // Wine says on its first start that it made the prefix; the program's line stands on its own.
        Assert.Matches(@"(?m)^Rollway \d+\.\d+\.\d+", version);

        var windows = Race("windows", WindowsRelease.WindowsPath, release.Wine);
        var linux = Race("linux", path => path, args => ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, .. args]));
        // Compared as JSON: the Windows program ends its lines with CR LF.
        Assert.Equal(JsonSerializer.Serialize(linux.GetProperty("races")), JsonSerializer.Serialize(windows.GetProperty("races")));
        Assert.Equal(0, windows.GetProperty("errors").GetArrayLength());
    }

    [WineFact]
    public void Under_wine_it_verifies_the_linux_programs_replays_and_the_linux_program_verifies_its_own()
    {
        // Wine says on its first start that it made the prefix; only the program's own lines are the verdicts.
        var (verified, verdicts) = release.Wine(["--verify", .. session.Files.Select(WindowsRelease.WindowsPath)]);
        var programs = string.Join('\n', verdicts.Split('\n').Where(l => !l.StartsWith("wine: ", StringComparison.Ordinal)));
        RecordedSession.AssertVerified(session.Files, (verified, programs), WindowsRelease.WindowsPath);

        var settings = Path.Combine(release.Work, "replaying", "settings.json");
        var (code, output) = release.Wine(["--headless", "--autoplay", "--races", "2", "--seed", "7", "--no-ads", "--settings", WindowsRelease.WindowsPath(settings)]);
        Assert.True(code == 0, $"the windows program exited with {code}:\n{output}");
        var kept = RecordedSession.FilesIn(Path.Combine(release.Work, "replaying", "replays"));
        Assert.Equal(2, kept.Length);
        RecordedSession.AssertVerified(kept, ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--verify", .. kept]));
    }

    [WineFact(Windowed = true)]
    public void Under_wine_its_window_draws_the_race_in_the_shipped_font()
    {
        var shot = Path.Combine(release.Work, "race.png");
        var (code, output) = release.WineOnScreen(["--autoplay", "--frames", "500", "--size", "1280x720", "--mute", "--no-ads",
            "--settings", WindowsRelease.WindowsPath(Path.Combine(release.Work, "race", "settings.json")), "--screenshot", WindowsRelease.WindowsPath(shot)], null);
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.DoesNotContain("no TrueType font", output, StringComparison.Ordinal);
        Picture.Keep(shot, "windows-race.png");

        // The track's pale tiles and the sky fill most of the picture; a blank or black frame has one colour.
        var image = PngImage.Load(shot);
        var colours = new HashSet<(int, int, int)>();
        for (var y = 0; y < image.Height; y += 16)
        {
            for (var x = 0; x < image.Width; x += 16)
            {
                var (r, g, b) = image[x, y];
                colours.Add((r / 32, g / 32, b / 32));
            }
        }

        Assert.True(colours.Count >= 8, $"the frame shows only {colours.Count} colours");
    }

    [WineFact(Windowed = true)]
    public void Under_wine_an_instant_click_on_shop_opens_the_shop()
    {
        var shot = Path.Combine(release.Work, "click.png");
        var (code, output) = release.WineOnScreen(["--frames", "700", "--size", "1280x720", "--mute", "--no-ads",
            "--settings", WindowsRelease.WindowsPath(Path.Combine(release.Work, "click", "settings.json")), "--screenshot", WindowsRelease.WindowsPath(shot)],
            (display, program) =>
            {
                // The clicks go to the top edge of the Shop button, just above where the shop's back button comes.
                // Until the start screen takes clicks they fall on nothing; once the shop is open, above its back button.
                // xdotool's click is a press and a release back to back, between two of the game's frames.
                while (!program.WaitForExit(300))
                {
                    var (_, ids) = ProgramProcess.Run("xdotool", ["search", "--onlyvisible", "--name", "^Rollway$"], env => env["DISPLAY"] = display);
                    if (ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } id)
                    {
                        _ = ProgramProcess.Run("xdotool", ["mousemove", "--window", id.Trim(), "640", "582", "click", "1"], env => env["DISPLAY"] = display);
                    }
                }
            });
        Assert.True(code == 0, $"exit {code}: {output}");
        Picture.Keep(shot, "windows-instant-click.png");
        ShopShot.AssertShown(shot);
    }

    private JsonElement Race(string name, Func<string, string> programsPath, Func<string[], (int Code, string Output)> run)
    {
        var report = Path.Combine(release.Work, name + ".json");
        var (code, output) = run(["--headless", "--autoplay", "--races", "1", "--seed", "11", "--no-ads",
            "--settings", programsPath(Path.Combine(release.Work, name, "settings.json")), "--report", programsPath(report)]);
        Assert.True(code == 0, $"the {name} program exited with {code}:\n{output}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }

    /// <summary>How many pictures the program's icon holds: the first icon group in its resources.</summary>
    private static int IconSizes(byte[] exe, int pe)
    {
        var optional = pe + 24;
        var sections = optional + BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 20));
        var resourceRva = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(optional + 112 + 2 * 8));
        Assert.True(resourceRva != 0, "the program has no resources");
        for (var s = 0; s < BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 6)); s++)
        {
            var header = sections + s * 40;
            var rva = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(header + 12));
            var size = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(header + 8));
            var raw = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(header + 20));
            if (resourceRva < rva || resourceRva >= rva + size)
            {
                continue;
            }

            // Three levels (type, name, language) lead to the data; an icon group (type 14) starts with its count.
            const int IconGroup = 14;
            var root = raw + (resourceRva - rva);
            var entry = Find(exe, root, root, IconGroup);
            var name = Find(exe, root, root + (entry & 0x7FFFFFFF), null);
            var language = Find(exe, root, root + (name & 0x7FFFFFFF), null);
            var data = root + language;
            var dataRva = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(data));
            return BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(raw + (dataRva - rva) + 4));
        }

        throw new InvalidDataException("the resources lie in no section");
    }

    /// <summary>The offset (from the resources' root) an entry of a resource directory points at: the one with id <paramref name="id"/>, or the first.</summary>
    private static int Find(byte[] exe, int root, int directory, int? id)
    {
        var count = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(directory + 12)) + BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(directory + 14));
        for (var i = 0; i < count; i++)
        {
            var entry = directory + 16 + i * 8;
            if (id == null || BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(entry)) == id)
            {
                return BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(entry + 4));
            }
        }

        throw new InvalidDataException($"no resource {id} in the directory at {directory - root}");
    }
}

/// <summary>
/// The Windows archive made once for the tests and unpacked, with a Wine prefix of its own (made on its first use, a
/// few seconds) in the same temporary folder, removed at the end.
/// </summary>
public sealed class WindowsRelease : IDisposable
{
    public WindowsRelease()
    {
        var archives = Path.Combine(Work, "out");
        var (built, output) = ProgramProcess.RunBuild("bash", [Path.Combine(ReleaseBuildTests.RepositoryRoot(), "tools", "release.sh"), "--out", archives, "win-x64"]);
        if (built != 0)
        {
            throw new InvalidOperationException($"the release command failed:\n{output}");
        }

        ZipFile.ExtractToDirectory(Directory.GetFiles(archives, "rollway-*-win-x64.zip").Single(), Work);
        Folder = Directory.GetDirectories(Work, "rollway-*-win-x64").Single();
    }

    public string Work { get; } = Directory.CreateTempSubdirectory("rollway-windows-").FullName;

    public string Folder { get; }

    public string Program => Path.Combine(Folder, "rollway.exe");

    /// <summary>Debian's Wine for 64-bit programs: on the path where the wine package is installed, else where wine64 puts it.</summary>
    public static string? WineProgram =>
        ((string[])["wine64", "wine"]).FirstOrDefault(VirtualDisplay.OnPath) ?? (File.Exists("/usr/lib/wine/wine64") ? "/usr/lib/wine/wine64" : null);

    /// <summary>A path of this machine as the Windows program names it: Wine shows the root as drive Z.</summary>
    public static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    /// <summary>Runs the program under Wine with no display.</summary>
    public (int Code, string Output) Wine(string[] args)
    {
        try
        {
            return ProgramProcess.Run(WineProgram!, [Program, .. args], env => Prefix(env, null));
        }
        finally
        {
            StopWine();
        }
    }

    /// <summary>
    /// Runs the program under Wine on a virtual X screen started for the run, with <paramref name="meanwhile"/> (given
    /// the display's name and the process) while it runs; Wine's server for the prefix is stopped after the run, as
    /// its window system process holds the display.
    /// </summary>
    public (int Code, string Output) WineOnScreen(string[] args, Action<string, Process>? meanwhile)
    {
        using var server = VirtualDisplay.StartServer(["-screen", "0", "1600x1400x24"], out var number);
        var display = ":" + number;
        try
        {
            return meanwhile == null
                ? ProgramProcess.Run(WineProgram!, [Program, .. args], env => Prefix(env, display))
                : ProgramProcess.RunAndThen(WineProgram!, [Program, .. args], () => true, p => meanwhile(display, p), env => Prefix(env, display));
        }
        finally
        {
            StopWine();
            server.Kill();
            server.WaitForExit();
        }
    }

    public void Dispose()
    {
        StopWine();
        Directory.Delete(Work, recursive: true);
    }

    private void StopWine()
    {
        var wineserver = ((string[])["wineserver", "wineserver64"]).FirstOrDefault(VirtualDisplay.OnPath)
            ?? (File.Exists("/usr/lib/wine/wineserver64") ? "/usr/lib/wine/wineserver64" : null);
        if (wineserver != null && Directory.Exists(Path.Combine(Work, "wine")))
        {
            _ = ProgramProcess.Run(wineserver, ["-k"], env => Prefix(env, null));
        }
    }

    private void Prefix(IDictionary<string, string?> env, string? display)
    {
        env["WINEPREFIX"] = Path.Combine(Work, "wine");
        env["WINEDEBUG"] = "-all";

        // No first-start offer of Wine's browser engine; a crash ends the program instead of waiting in Wine's debugger.
        env["WINEDLLOVERRIDES"] = "mshtml=,winedbg.exe=d";

        // The runtime maps the code it makes twice, writable and executable apart; freeing such code under Wine 8
        // (the finalizer of a dynamic method, at the end of a run) fails inside the runtime ("Internal CLR error").
        // A real Windows has no such fault; under Wine the code is mapped once.
        env["DOTNET_EnableWriteXorExecute"] = "0";
        env.Remove("DISPLAY");
        if (display != null)
        {
            env["DISPLAY"] = display;
        }
    }
}

/// <summary>
/// A test of the Windows program under Wine; skipped, with a message, where Wine or a virtual X screen is missing. The
/// windowed ones run where ROLLWAY_WINE_WINDOWS=1 is set: on a heavily loaded machine Wine 8 now and then crashes the
/// runtime itself in a windowed run (an "Internal CLR error", and Wine's debugger then holds the run), which a suite
/// run by everyone cannot afford.
/// </summary>
public sealed class WineFactAttribute : FactAttribute
{
    private bool _windowed;

    public WineFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || WindowsRelease.WineProgram == null)
        {
            Skip = "no Wine here (Debian's wine64; .ci/run installs it): the Windows program is not run";
        }
        else if (!VirtualDisplay.CanStart || !VirtualDisplay.OnPath("xdotool"))
        {
            Skip = "no virtual X screen or xdotool here (xvfb, xdotool; .ci/run installs them)";
        }
    }

    public bool Windowed
    {
        get => _windowed;
        set
        {
            _windowed = value;
            if (value && Skip == null && Environment.GetEnvironmentVariable("ROLLWAY_WINE_WINDOWS") != "1")
            {
                Skip = "the Windows program's window is run under Wine only with ROLLWAY_WINE_WINDOWS=1";
            }
        }
    }
}
