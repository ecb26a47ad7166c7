using System.Diagnostics;

namespace Rollway.Tests.Desktop;

/// <summary>Runs a program of the build (or a wrapper around one) to its end and collects what it printed.</summary>
internal static class ProgramProcess
{
    /// <summary>The desktop program's assembly, copied beside the tests by the project reference.</summary>
    public static string DesktopProgram => Path.Combine(AppContext.BaseDirectory, "Rollway.Desktop.dll");

    public static (int Code, string Output) Run(string fileName, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(fileName, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', info.ArgumentList)} did not finish within three minutes.");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
