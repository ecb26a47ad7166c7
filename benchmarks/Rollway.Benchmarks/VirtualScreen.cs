using System.Diagnostics;

namespace Rollway.Benchmarks;

/// <summary>
/// One virtual X screen for a benchmark's window runs, started once so that no run pays for a screen's start-up.
/// The server picks a free display number itself and tells it on its standard output.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    /// <summary>A screen of 1280 × 720 (or the size given, as WxH), or null where no X server can be started.</summary>
    public static VirtualScreen? Start(string size = "1280x720")
    {
        if (!File.Exists("/usr/bin/Xvfb"))
        {
            return null;
        }

        var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", ["-displayfd", "1", "-screen", "0", size + "x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            return null;
        }

        return new VirtualScreen(server, ":" + number.Trim());
    }

    /// <summary>
    /// The window program with <paramref name="arguments"/> on this screen (and the <paramref name="environment"/>
    /// given), its output read and thrown away.
    /// </summary>
    public Process Launch(WindowProgram program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program.FileName, program.Arguments(arguments))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = Display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }
}
