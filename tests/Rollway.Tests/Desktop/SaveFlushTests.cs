using System.Text.RegularExpressions;

namespace Rollway.Tests.Desktop;

/// <summary>What a save asks of the disk, seen through strace: the new name must reach it too, not only the bytes.</summary>
public sealed partial class SaveFlushTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-flush-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [StraceFact]
    public void Every_save_flushes_the_folder_after_renaming_the_new_file_into_it()
    {
        var trace = Path.Combine(_folder, "trace.txt");
        var settings = Path.Combine(_folder, "settings.json");
        var (code, output) = ProgramProcess.Run("strace", ["-f", "-o", trace, "-e", "trace=openat,fsync,rename,renameat,renameat2,close",
            "dotnet", ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--races", "1", "--seed", "3", "--settings", settings]);
        Assert.True(code == 0, $"exit {code}: {output}");

        // After each rename onto the settings file, the same thread opens the folder and flushes what it opened.
        var lines = File.ReadAllLines(trace);
        var renames = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            if (!lines[i].Contains($"\"{settings}\") = 0", StringComparison.Ordinal) || !lines[i].Contains("rename", StringComparison.Ordinal))
            {
                continue;
            }

            renames++;
            var thread = lines[i].Split(' ')[0];
            var after = lines.Skip(i + 1).Where(l => l.StartsWith(thread + " ", StringComparison.Ordinal)).Take(4).ToList();
            var open = after.Select(l => FolderOpen().Match(l)).FirstOrDefault(m => m.Success && m.Groups["path"].Value == _folder);
            Assert.True(open != null, $"no open of the folder after the rename:\n{string.Join('\n', after)}");
            Assert.Contains(after, l => Regex.IsMatch(l, $@"fsync\({open.Groups["fd"].Value}\)\s+= 0"));
        }

        Assert.True(renames > 0, "the run saved nothing");
    }

    [GeneratedRegex("""openat\(AT_FDCWD, "(?<path>[^"]+)", O_RDONLY\|O_CLOEXEC\)\s+= (?<fd>\d+)""")]
    private static partial Regex FolderOpen();
}

/// <summary>A test that watches a program's system calls; skipped, with a message, where strace is not installed.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !VirtualDisplay.OnPath("strace"))
        {
            Skip = "strace is not installed here";
        }
    }
}
