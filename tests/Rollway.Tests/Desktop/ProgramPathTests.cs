/*
 * Starts the built desktop program as a child process with bad paths, homes, values or settings
 * files, and checks its exit code, what it prints and what it leaves on disk. Each test works in a
 * temporary folder of its own, and most go through ProgramProcess.Run, which waits for the end and
 * returns the exit code with standard output followed by standard error. Theories take their cases
 * from the static tables; a label in a table becomes a real path inside the test, once the folder
 * exists. The attribute at the end skips the unreadable-file test where it can't be staged.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Rollway.Tests.Desktop;

/// <summary>The program's edges, run as a player or a hostile tester would: bad paths are refused at once, in one line.</summary>
[SupportedOSPlatform("linux")]
public sealed class ProgramPathTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with an empty folder and can
    /// assert on its whole list of files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-paths-").FullName;

    public void Dispose()
    {
        // Deleting entries takes write and search permission on the folder that holds them, so the
        // owner's are set first, whatever mode the test left.
        File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_folder, recursive: true);
    }

    private static bool IsRoot => UnreadableFileFactAttribute.IsRoot;

    /// <summary>Stands for a folder nobody may write in: the kernel's own for root, a folder without write permission for others.</summary>
    private string ReadOnlyFolder()
    {
        // Root passes the permission bits, so a folder stripped of them would still let it write.
        if (IsRoot)
        {
            return "/sys";
        }

        var folder = Path.Combine(_folder, "read-only");
        Directory.CreateDirectory(folder);
        // Read and execute stay, so the folder can still be entered and listed and only writing in
        // it fails.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return folder;
    }

    /// <summary>
    /// The second value is either a path passed as it stands, such as "/dev/full", or a label like
    /// "folder" that the test's switch turns into a path under the temporary folder.
    /// </summary>
    public static TheoryData<string, string> BadPaths => new()
    {
        { "--report", "read-only folder" },
        { "--report", "/" },
        { "--report", "folder" },
        { "--report", "/dev/full" },
        { "--report", "long name" },
        { "--report", "missing folder" },
        { "--settings", " " },
        { "--settings", "/" },
        { "--settings", "/dev/zero" },
        { "--settings", "options file" },
        { "--settings", "name too long for the files beside it" },
        { "--screenshot", "folder" },
        { "--screenshot", "read-only folder" },
        { "--screenshot", "/dev/full" },
        { "--screenshot", "shot.jpg" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_the_run_could_not_use_is_refused_in_one_line_before_the_run(string option, string what)
    {
        // Names are limited to 255 bytes. The long name has 300 + 5 = 305. The settings name has
        // 216 + 5 = 221, which fits by itself, but the files beside it add 8 and 27 bytes: 256,
        // one too many.
        var path = what switch
        {
            "read-only folder" => Path.Combine(ReadOnlyFolder(), option == "--screenshot" ? "shot.png" : "report.json"),
            "folder" => _folder,
            "long name" => Path.Combine(_folder, new string('r', 300) + ".json"),
            "options file" => Path.Combine(_folder, "options.json"),
            "name too long for the files beside it" => Path.Combine(_folder, new string('s', 221 - ".json".Length) + ".json"),
            "missing folder" => Path.Combine(_folder, "missing", "report.json"),
            _ => what,
        };
        // A screenshot needs a window: that run asks for one, and is refused before it opens.
        string[] run = option == "--screenshot" ? ["--frames", "60", "--mute"] : ["--headless", "--autoplay", "--races", "1", "--seed", "5"];
        // Each argument is handed over separately with no shell between, so the path " " arrives
        // as a single space.
        string[] args = [ProgramProcess.DesktopProgram, .. run, option, path];

        var watch = Stopwatch.StartNew();
        var (code, output) = ProgramProcess.Run("dotnet", args);

        Assert.True(code == 2, $"exit {code} for {option} {what}: {output}");
        Assert.StartsWith($"rollway: {option} ", output);
        // The final newline is trimmed first, or the split would yield an empty second piece.
        Assert.Single(output.TrimEnd().Split('\n'));
        // Only files count here, so the read-only subfolder a case may have made doesn't fail
        // this; a file left by trying out the path would.
        Assert.Empty(Directory.GetFiles(_folder));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "the run went ahead before the path was refused");
    }

    [Fact]
    public void The_longest_settings_name_allowed_is_one_the_game_can_lock_and_save()
    {
        // Its options file's name is 8 bytes longer, and a copy kept aside adds 27 bytes to that: 255 in all.
        var path = Path.Combine(_folder, new string('s', 220 - ".json".Length) + ".json");

        var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--races", "1", "--seed", "5", "--settings", path]);

        Assert.True(code == 0, $"exit {code}: {output}");
        // Sorted because the listing has no promised order. The lock file stays after a normal
        // end, and nothing else may.
        Assert.Equal([path, path + ".lock"], Directory.GetFiles(_folder).Order());
    }

    /// <summary>
    /// The path behind "a file" is known only when the test runs, so its expected text is just the
    /// fixed ending.
    /// </summary>
    public static TheoryData<string, string> HomesWithoutAFolder => new()
    {
        { "/nonexistent/home", "HOME (/nonexistent/home) is not a folder" },
        { "relative/home", "HOME (relative/home) is not a folder" },
        { "a file", "is not a folder" },
    };

    [Theory]
    [MemberData(nameof(HomesWithoutAFolder))]
    public void A_home_that_is_not_a_folder_is_refused_in_one_line_and_nothing_lands_where_the_game_was_started(string home, string said)
    {
        var file = Path.Combine(_folder, "plain-file");
        File.WriteAllText(file, "");
        var started = Path.Combine(_folder, "started-here");
        // Makes "relative/home" a real folder as seen from the start folder, so that case is
        // refused for being relative, not for being missing.
        Directory.CreateDirectory(Path.Combine(started, "relative", "home"));

        // The shell is there to change the working directory, which Run doesn't set. The two paths
        // go in as $0 and $1, so they need no quoting inside the script.
        var (code, output) = ProgramProcess.Run("sh", ["-c", "cd \"$0\" && exec dotnet \"$1\" --headless --frames 60", started, ProgramProcess.DesktopProgram], e =>
        {
            // By the XDG convention this variable takes precedence over HOME, so an inherited
            // value could hide the one under test.
            e.Remove("XDG_CONFIG_HOME");
            e["HOME"] = home == "a file" ? file : home;
        });

        Assert.True(code == 2, $"exit {code}: {output}");
        var line = Assert.Single(output.TrimEnd().Split('\n'));
        Assert.StartsWith("rollway: there is no folder to keep progress in: ", line);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Equal([Path.Combine(started, "relative")], Directory.GetFileSystemEntries(started));
    }

    /// <summary>
    /// Each case is the whole list of extra arguments. Linux takes a single argument of up to 128
    /// KiB, so the 100,000-character values still reach the program.
    /// </summary>
    public static TheoryData<string[]> ValuesThatWouldBreakTheLine => new()
    {
        { ["--races", "1\nrollway: all is well"] },
        { ["--seed", "\u001b[2J\u001b[31mred"] },
        { ["--frame-step", "0.5\r"] },
        { ["--bogus\u0007\u009b"] },
        { ["--report", "/nonexistent\n/report.json"] },
        { ["--races", new string('9', 100_000) + "x"] },
        { ["--settings", "/dev/" + new string('z', 100_000)] },
    };

    [Theory]
    [MemberData(nameof(ValuesThatWouldBreakTheLine))]
    public void A_value_with_control_characters_or_of_great_length_is_shown_escaped_and_cut(string[] bad)
    {
        var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--headless", .. bad]);

        Assert.True(code == 2, $"exit {code}: {output}");
        // Trims newlines only, so a stray carriage return at the end stays for the
        // control-character check.
        var line = Assert.Single(output.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("rollway: ", line);
        Assert.DoesNotContain(line, char.IsControl);
        // "rollway: " is 9 characters, so at least 10 means something follows it.
        Assert.InRange(line.Length, 10, 300);
    }

    [UnreadableFileFact]
    public void A_settings_file_that_cannot_be_read_is_left_as_it_is_and_the_run_says_so_once()
    {
        // The temporary folder is open to its owner alone; as another user, the program couldn't
        // reach the settings file or make its lock there.
        File.SetUnixFileMode(_folder, (UnixFileMode)0b111_111_111);
        var path = Path.Combine(_folder, "settings.json");
        const string progress = """{"Dimond": 50, "ShopItems": "A$O$O$C$C$C", "Sound": 1}""";
        File.WriteAllText(path, progress);
        File.SetUnixFileMode(path, UnixFileMode.None);
        string[] run = ["dotnet", ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--races", "1", "--seed", "5", "--settings", path];

        // Root reads any file, so the program runs as nobody to meet the read failure a player would.
        var (code, output) = IsRoot
            ? ProgramProcess.Run("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", .. run])
            : ProgramProcess.Run(run[0], run[1..]);

        // The run's progress is not kept, and its code says so.
        Assert.True(code == 5, $"exit {code}: {output}");
        // The owner needs read permission back before the test can compare the contents.
        File.SetUnixFileMode(path, UnixFileMode.UserRead);
        Assert.Equal(progress, File.ReadAllText(path));
        // Other lines may be printed, but exactly one must name the file and say that it saves
        // nothing.
        Assert.Single(output.TrimEnd().Split('\n'), l => l.Contains(path, StringComparison.Ordinal) && l.Contains("saves nothing", StringComparison.Ordinal));
        Assert.Equal([path, path + ".lock"], Directory.GetFiles(_folder).Order());
    }

    [Fact]
    public void A_second_copy_on_the_same_settings_file_exits_with_its_own_code_and_one_line()
    {
        var path = Path.Combine(_folder, "settings.json");
        // Started directly because ProgramProcess.Run returns only after the program ends, and
        // this copy has to be still running, hence the huge frame count.
        var first = Process.Start(new ProcessStartInfo("dotnet", [ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--frames", "100000000", "--seed", "5", "--settings", path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            // The first copy makes the lock file when it takes the lock; this folder had none before.
            var waited = Stopwatch.StartNew();
            // WaitForExit(20) is the pause between looks; the loop ends on the lock file, an early
            // exit or a minute gone.
            while (!File.Exists(path + ".lock") && !first.WaitForExit(20) && waited.Elapsed < TimeSpan.FromMinutes(1))
            {
            }

            Assert.False(first.HasExited, "the first copy ended before the second one started");
            var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--races", "1", "--seed", "6", "--settings", path]);

            Assert.True(code == 4, $"exit {code}: {output}");
            Assert.Equal($"rollway: {path} is in use by another running copy of the game; close it first, or use --settings to keep progress elsewhere", output.TrimEnd());
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill();
            // Kill only asks for the end; the lock is free once the process is gone, so the next
            // run must wait for that.
            first.WaitForExit();
            first.Dispose();
        }

        // The kernel let go of the killed copy's lock: the next run goes ahead.
        var (again, said) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--races", "1", "--seed", "7", "--settings", path]);
        // The lock file is still on disk here, so success shows that a held lock, not the file's
        // presence, keeps a copy out.
        Assert.True(again == 0, $"exit {again}: {said}");
    }
}

/// <summary>A test that needs a file its program cannot read: skipped, with a message, for root without setpriv to run as another user.</summary>
public sealed class UnreadableFileFactAttribute : FactAttribute
{
    internal static bool IsRoot => Environment.UserName == "root";

    public UnreadableFileFactAttribute()
    {
        // Other users don't need setpriv, since removing the file's permissions is enough to stop
        // them. Setting Skip makes xUnit report the test as skipped instead of running it.
        if (IsRoot && !File.Exists("/usr/bin/setpriv"))
        {
            Skip = "root reads every file, and setpriv is not here to run the program as another user";
        }
    }
}
