using System.Runtime.Versioning;

namespace Rollway.Tests.Desktop;

/// <summary>
/// The program on a file system that takes no more writes: a small private tmpfs, mounted in a mount namespace of
/// the program's own so nothing outlives the run. The old file stays whole, the run says why, and it exits with
/// the code that tells a script its progress was not saved.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class FullDiskTests : IDisposable
{
    private const string Progress = """{"Dimond": 50, "ShopItems": "A$O$C$C$C$C", "Sound": 1}""";

    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-full-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [TmpfsTheory]
    [InlineData("size=64k", "dd if=/dev/zero of=\"$D/fill\" bs=4k 2>/dev/null || true")]
    [InlineData("nr_inodes=3", "")]
    [InlineData("size=64k", "mount -o remount,ro \"$D\"")]
    public void A_save_that_cannot_be_written_leaves_the_old_file_and_exits_with_its_own_code(string mountOptions, string fillUp)
    {
        var disk = Path.Combine(_folder, "disk");
        Directory.CreateDirectory(disk);
        var after = Path.Combine(_folder, "after.json");
        // The settings file and its lock file are there before the disk fills: the run finds them, plays, and its
        // save at the end is what fails.
        var script = $"""
            set -e
            mount -t tmpfs -o {mountOptions} tmpfs "$D"
            printf '%s' '{Progress}' > "$D/settings.json"
            : > "$D/settings.json.lock"
            {fillUp}
            set +e
            dotnet "$0" --headless --autoplay --frames 1400 --seed 8 --settings "$D/settings.json"
            code=$?
            cp "$D/settings.json" "$1"
            exit $code
            """;

        var (code, output) = ProgramProcess.Run("unshare", ["-m", "sh", "-c", script, ProgramProcess.DesktopProgram, after],
            environment => environment["D"] = disk);

        Assert.True(code == 5, $"exit {code}: {output}");
        Assert.Equal(Progress, File.ReadAllText(after));
        Assert.Single(output.TrimEnd().Split('\n'), line => line.StartsWith("rollway: warning: Progress could not be saved", StringComparison.Ordinal));
    }
}

/// <summary>A test that mounts a private tmpfs: skipped, with a message, where this user may not (no root, no unshare).</summary>
public sealed class TmpfsTheoryAttribute : TheoryAttribute
{
    private static readonly Lazy<bool> CanMount = new(() =>
    {
        try
        {
            var (code, _) = ProgramProcess.Run("unshare", ["-m", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs /mnt"]);
            return code == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public TmpfsTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || !CanMount.Value)
        {
            Skip = "mounting a private tmpfs needs Linux, unshare and the right to mount (root), which this run has not";
        }
    }
}
