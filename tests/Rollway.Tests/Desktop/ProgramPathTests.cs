using System.Diagnostics;
using System.Runtime.Versioning;

namespace Rollway.Tests.Desktop;

/// <summary>The program's edges, run as a player or a hostile tester would: bad paths are refused at once, in one line.</summary>
[SupportedOSPlatform("linux")]
public sealed class ProgramPathTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-paths-").FullName;

    public void Dispose()
    {
        File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_folder, recursive: true);
    }

    private static bool IsRoot => UnreadableFileFactAttribute.IsRoot;

    /// <summary>Stands for a folder nobody may write in: the kernel's own for root, a folder without write permission for others.</summary>
    private string ReadOnlyFolder()
    {
        if (IsRoot)
        {
            return "/sys";
        }

        var folder = Path.Combine(_folder, "read-only");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return folder;
    }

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
        { "--screenshot", "folder" },
        { "--screenshot", "read-only folder" },
        { "--screenshot", "/dev/full" },
        { "--screenshot", "shot.jpg" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_the_run_could_not_use_is_refused_in_one_line_before_the_run(string option, string what)
    {
        var path = what switch
        {
            "read-only folder" => Path.Combine(ReadOnlyFolder(), option == "--screenshot" ? "shot.png" : "report.json"),
            "folder" => _folder,
            "long name" => Path.Combine(_folder, new string('r', 300) + ".json"),
            "missing folder" => Path.Combine(_folder, "missing", "report.json"),
            _ => what,
        };
        // A screenshot needs a window: that run asks for one, and is refused before it opens.
        string[] run = option == "--screenshot" ? ["--frames", "60", "--mute"] : ["--headless", "--autoplay", "--races", "1", "--seed", "5"];
        string[] args = [ProgramProcess.DesktopProgram, .. run, option, path];

        var watch = Stopwatch.StartNew();
        var (code, output) = ProgramProcess.Run("dotnet", args);

        Assert.True(code == 2, $"exit {code} for {option} {what}: {output}");
        Assert.StartsWith($"rollway: {option} ", output);
        Assert.Single(output.TrimEnd().Split('\n'));
        Assert.Empty(Directory.GetFiles(_folder));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "the run went ahead before the path was refused");
    }

    [UnreadableFileFact]
    public void A_settings_file_that_cannot_be_read_is_left_as_it_is_and_the_run_says_so_once()
    {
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
        File.SetUnixFileMode(path, UnixFileMode.UserRead);
        Assert.Equal(progress, File.ReadAllText(path));
        Assert.Single(output.TrimEnd().Split('\n'), l => l.Contains(path, StringComparison.Ordinal) && l.Contains("saves nothing", StringComparison.Ordinal));
        Assert.Equal([path, path + ".lock"], Directory.GetFiles(_folder).Order());
    }

    [Fact]
    public void A_second_copy_on_the_same_settings_file_exits_with_its_own_code_and_one_line()
    {
        var path = Path.Combine(_folder, "settings.json");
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
            first.WaitForExit();
            first.Dispose();
        }

        // The kernel let go of the killed copy's lock: the next run goes ahead.
        var (again, said) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--races", "1", "--seed", "7", "--settings", path]);
        Assert.True(again == 0, $"exit {again}: {said}");
    }
}

/// <summary>A test that needs a file its program cannot read: skipped, with a message, for root without setpriv to run as another user.</summary>
public sealed class UnreadableFileFactAttribute : FactAttribute
{
    internal static bool IsRoot => Environment.UserName == "root";

    public UnreadableFileFactAttribute()
    {
        if (IsRoot && !File.Exists("/usr/bin/setpriv"))
        {
            Skip = "root reads every file, and setpriv is not here to run the program as another user";
        }
    }
}
