using System.Diagnostics;
using System.Runtime.InteropServices;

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

        _server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1600x1400x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var number = _server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            throw new InvalidOperationException("Xvfb started but did not report its display: " + _server.StandardError.ReadToEnd());
        }

        var display = ":" + number.Trim();
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SetNativeVariable("DISPLAY", display, 1);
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
            _server.Kill();
            _server.WaitForExit();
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
