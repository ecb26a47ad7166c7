using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Rollway.Platform.Timing;

namespace Rollway.Tests.Desktop;

/// <summary>
/// A private X server (Xvfb) for the window tests that open the window inside the test process. The window library
/// reads DISPLAY from the native environment, so it is set there as well as in .NET's copy.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    public VirtualDisplay()
    {
        if (!CanStart)
        {
            return;
        }

        // A display number of its own, well away from where xvfb-run (99 up) and -displayfd (0 up) look, so runs
        // started at the same moment by other test processes do not take it.
        var random = new GameRandom(Environment.ProcessId);
        for (var attempt = 0; attempt < 20 && _server == null; attempt++)
        {
            var number = random.Range(300, 900);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var server = StartServer([$":{number}", "-noreset", "-screen", "0", "1600x1400x24"], out var reported);
            if (reported == number.ToString(CultureInfo.InvariantCulture))
            {
                _server = server;
                Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
                _ = SetNativeVariable("DISPLAY", $":{number}", 1);
            }
            else
            {
                server.Dispose();
            }
        }

        if (_server == null)
        {
            throw new InvalidOperationException("No virtual X server could be started.");
        }
    }

    /// <summary>
    /// Starts an Xvfb with <paramref name="args"/> (no TCP) and waits until it is ready: it then reports its display
    /// number, <paramref name="number"/> (null if it never did). -noreset among the arguments keeps it from resetting,
    /// and dropping connections, whenever its last client leaves.
    /// </summary>
    internal static Process StartServer(IEnumerable<string> args, out string? number)
    {
        var server = Process.Start(new ProcessStartInfo("Xvfb", [.. args, "-displayfd", "1", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;

        // The server's chatter (keyboard map warnings) must be drained, or a full pipe stalls it.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        number = server.StandardOutput.ReadLine()?.Trim();
        return server;
    }

    /// <summary>True where a virtual X server can be started (Linux with Xvfb installed).</summary>
    public static bool CanStart => OperatingSystem.IsLinux() && OnPath("Xvfb");

    /// <summary>The message a window test skips with where no virtual screen can be had.</summary>
    public const string SkipMessage = "no virtual X screen here (install xvfb, xauth and the window libraries; .ci/run does)";

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            // A polite stop lets the server remove its lock file and socket for the next one.
            using var stop = Process.Start("kill", ["-TERM", _server.Id.ToString(CultureInfo.InvariantCulture)]);
            stop.WaitForExit();
            if (!_server.WaitForExit(5000))
            {
                _server.Kill();
                _server.WaitForExit();
            }
        }

        _server?.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetNativeVariable(string name, string value, int overwrite);
}

/// <summary>Window tests share one virtual screen and run one at a time: the window library keeps one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}

/// <summary>A test that needs a virtual X screen; skipped, with a message, where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanStart)
        {
            Skip = VirtualDisplay.SkipMessage;
        }
    }
}

/// <summary>A table of cases that need a virtual X screen; skipped, with a message, where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!VirtualDisplay.CanStart)
        {
            Skip = VirtualDisplay.SkipMessage;
        }
    }
}
