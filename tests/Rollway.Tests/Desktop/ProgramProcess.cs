using System.Diagnostics;

namespace Rollway.Tests.Desktop;

/// <summary>Runs a program of the build (or a wrapper around one) to its end and collects what it printed.</summary>
internal static class ProgramProcess
{
    /// <summary>The desktop program's assembly, copied beside the tests by the project reference.</summary>
    public static string DesktopProgram => Path.Combine(AppContext.BaseDirectory, "Rollway.Desktop.dll");

    /// <param name="environment">Changes the child's environment (a copy of this process's) before it starts.</param>
    public static (int Code, string Output) Run(string fileName, IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null) =>
        Run(fileName, args, null, null, environment);

    /// <summary>As <see cref="Run(string, IEnumerable{string}, Action{IDictionary{string, string}})"/>, for a release build, which on a busy machine takes longer than a run.</summary>
    public static (int Code, string Output) RunBuild(string fileName, IEnumerable<string> args) =>
        Run(fileName, args, null, null, null, TimeSpan.FromMinutes(10));

    /// <summary>
    /// Runs the program and, once <paramref name="ready"/> holds (polled every few milliseconds), does
    /// <paramref name="then"/> to it or around it; then waits for its end as <see cref="Run(string, IEnumerable{string}, Action{IDictionary{string, string}})"/> does.
    /// </summary>
    public static (int Code, string Output) RunAndThen(string fileName, IEnumerable<string> args, Func<bool> ready, Action<Process> then,
        Action<IDictionary<string, string?>>? environment = null) =>
        Run(fileName, args, ready, then, environment);

    /// <summary>As <see cref="RunAndThen"/>, sending the program the POSIX signal <paramref name="signal"/> (by number) once ready.</summary>
    public static (int Code, string Output) RunAndSignal(string fileName, IEnumerable<string> args, Func<bool> ready, int signal) =>
        Run(fileName, args, ready, process =>
        {
            using var kill = Process.Start("kill", ["-s", signal.ToString(System.Globalization.CultureInfo.InvariantCulture), process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
            kill.WaitForExit();
        }, null);

    private static (int Code, string Output) Run(string fileName, IEnumerable<string> args, Func<bool>? ready, Action<Process>? then,
        Action<IDictionary<string, string?>>? environment, TimeSpan? limit = null)
    {
        var info = new ProcessStartInfo(fileName, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        environment?.Invoke(info.Environment);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (ready != null)
        {
            var waited = Stopwatch.StartNew();
            while (!ready() && !process.HasExited && waited.Elapsed < TimeSpan.FromMinutes(1))
            {
                process.WaitForExit(5);
            }

            then!(process);
        }

        var within = limit ?? TimeSpan.FromMinutes(3);
        if (!process.WaitForExit(within))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', info.ArgumentList)} did not finish within {within.TotalMinutes} minutes.");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
