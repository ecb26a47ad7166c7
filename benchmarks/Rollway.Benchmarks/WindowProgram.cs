namespace Rollway.Benchmarks;

/// <summary>
/// The window program the window benchmarks start: the development build beside this one's (a .NET assembly, run by
/// dotnet), or a program a player downloads (<c>--program</c>: the <c>rollway</c> of an unpacked release archive).
/// </summary>
internal sealed record WindowProgram(string FileName, string[] Before)
{
    /// <summary>Set from <c>--program</c>; null for the development build.</summary>
    public static string? Chosen { get; set; }

    /// <summary>The chosen program, or the development build, Release first; null when there is none.</summary>
    public static WindowProgram? Find()
    {
        if (Chosen is { } path)
        {
            var full = Path.GetFullPath(path);
            return full.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
                ? new WindowProgram("dotnet", [full])
                : new WindowProgram(full, []);
        }

        return Development();
    }

    /// <summary>The development build beside the benchmarks, Release first; null when there is none.</summary>
    public static WindowProgram? Development()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                var candidate = Path.Combine(dir.FullName, "src", "Rollway.Desktop", "bin", config, "net10.0", "Rollway.Desktop.dll");
                if (File.Exists(candidate))
                {
                    return new WindowProgram("dotnet", [candidate]);
                }
            }
        }

        return null;
    }

    /// <summary>The program's own file: the assembly dotnet runs, or the program itself.</summary>
    public string Name => Before.Length > 0 ? Before[^1] : FileName;

    /// <summary>What to start: the file and its arguments, <paramref name="arguments"/> last.</summary>
    public string[] Arguments(IEnumerable<string> arguments) => [.. Before, .. arguments];
}
