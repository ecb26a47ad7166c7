using System.Diagnostics;
using System.Runtime.Versioning;

namespace Rollway.Tests.Desktop;

/// <summary>
/// One copy of the game at a time on a settings file, whatever is done to its lock: a second copy is refused while
/// the first holds it, and a copy that cannot hold it for certain plays on without saving, so neither writes over
/// the other's progress.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class SettingsLockTests : IDisposable
{
    private const string Progress = """{"Dimond": 50, "ShopItems": "A$O$C$C$C$C", "Sound": 1}""";

    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Settings => Path.Combine(_folder, "settings.json");

    private string LockFile => Settings + ".lock";

    private static bool IsRoot => UnreadableFileFactAttribute.IsRoot;

    public static TheoryData<string> HeldWays => ["lock file removed", "runtime's locking off", "read-only lock file"];

    [Theory]
    [MemberData(nameof(HeldWays))]
    public void A_second_copy_is_refused_however_the_first_one_s_lock_was_tried(string way)
    {
        Action<IDictionary<string, string?>>? environment = way == "runtime's locking off"
            ? e => e["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1"
            : null;
        // A player who is not root meets the read-only lock file; root writes any file, so those copies run as nobody.
        var asNobody = way == "read-only lock file" && IsRoot;
        if (way == "read-only lock file")
        {
            File.SetUnixFileMode(_folder, (UnixFileMode)0b111_111_111);
            File.WriteAllText(LockFile, "");
            File.SetUnixFileMode(LockFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        using var first = Start(["--frames", "100000000", "--seed", "5"], environment, asNobody);
        try
        {
            WaitFor(first, Held);
            if (way == "lock file removed")
            {
                File.Delete(LockFile);
                // The first copy takes a new lock file within a second or so of the old one going.
                WaitFor(first, Held);
            }

            var (code, output) = Run(["--races", "1", "--seed", "6"], environment, asNobody);

            Assert.True(code == 4, $"exit {code} ({way}): {output}");
            Assert.Contains("is in use by another running copy of the game", output, StringComparison.Ordinal);
            Assert.False(first.HasExited, "the first copy ended before the second one was tried");
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
    }

    [StraceTheory]
    [InlineData("lock file is a folder")]
    [InlineData("no locks on the file system")]
    public void A_copy_that_cannot_hold_the_lock_for_certain_plays_without_saving_and_says_so(string way)
    {
        File.WriteAllText(Settings, Progress);
        string[] args = ["--headless", "--autoplay", "--races", "1", "--seed", "5", "--settings", Settings];
        (int Code, string Output) result;
        if (way == "lock file is a folder")
        {
            Directory.CreateDirectory(LockFile);
            result = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, .. args]);
        }
        else
        {
            // The kernel's answer where a file system keeps no locks (NFS without its lock service, say).
            result = ProgramProcess.Run("strace", ["-f", "-qq", "-o", "/dev/null", "-e", "inject=flock:error=ENOLCK", "dotnet", ProgramProcess.DesktopProgram, .. args]);
        }

        var (code, output) = result;
        Assert.True(code == 5, $"exit {code} ({way}): {output}");
        Assert.Equal(Progress, File.ReadAllText(Settings));
        Assert.Single(output.TrimEnd().Split('\n'), line => line.Contains("cannot be kept safe from another copy", StringComparison.Ordinal)
            && line.Contains("saves nothing", StringComparison.Ordinal));
    }

    private Process Start(string[] bound, Action<IDictionary<string, string?>>? environment, bool asNobody) =>
        Process.Start(Info(bound, environment, asNobody))!;

    /// <summary>Whether some process holds the lock file: the test's own try at it fails.</summary>
    private bool Held()
    {
        if (!File.Exists(LockFile))
        {
            return false;
        }

        var (code, _) = ProgramProcess.Run("flock", ["--nonblock", "--conflict-exit-code", "99", LockFile, "true"]);
        return code == 99;
    }

    private (int Code, string Output) Run(string[] bound, Action<IDictionary<string, string?>>? environment, bool asNobody)
    {
        var info = Info(bound, environment, asNobody);
        return ProgramProcess.Run(info.FileName, info.ArgumentList, e =>
        {
            foreach (var (key, value) in info.Environment)
            {
                e[key] = value;
            }
        });
    }

    private ProcessStartInfo Info(string[] bound, Action<IDictionary<string, string?>>? environment, bool asNobody)
    {
        string[] run = ["dotnet", ProgramProcess.DesktopProgram, "--headless", "--autoplay", .. bound, "--settings", Settings];
        if (asNobody)
        {
            run = ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", .. run];
        }

        var info = new ProcessStartInfo(run[0], run[1..]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        environment?.Invoke(info.Environment);
        return info;
    }

    private static void WaitFor(Process process, Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition() && !process.WaitForExit(20) && waited.Elapsed < TimeSpan.FromMinutes(1))
        {
        }

        Assert.True(condition(), process.HasExited
            ? $"the first copy ended with {process.ExitCode} before it got there: {process.StandardError.ReadToEnd()}{process.StandardOutput.ReadToEnd()}"
            : "the first copy never got there");
    }
}

/// <summary>A test that runs the program under strace to have a system call fail: skipped, with a message, where strace is missing.</summary>
public sealed class StraceTheoryAttribute : TheoryAttribute
{
    public StraceTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/strace"))
        {
            Skip = "strace is not installed, so no system call can be made to fail";
        }
    }
}
