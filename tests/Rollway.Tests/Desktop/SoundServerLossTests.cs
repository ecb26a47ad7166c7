using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using System.Text;

namespace Rollway.Tests.Desktop;

/// <summary>
/// The windowed program playing through a sound server that dies under it: play goes on, and quitting still ends
/// the program, with its progress saved and its lock let go. The server is a private PulseAudio of the test's own,
/// on a socket only the program is told of.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class SoundServerLossTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-pulse-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [PulseAudioFact]
    public void A_terminate_signal_ends_the_run_after_the_sound_server_died()
    {
        var settings = Path.Combine(_folder, "settings.json");
        using var server = PulseServer.Start(_folder);
        // A screen of the test's own: -displayfd without a number picks a free one.
        using var screen = VirtualDisplay.StartServer(["-screen", "0", "1280x720x24"], out var number);
        try
        {
            var (code, output) = ProgramProcess.RunAndThen(
                "dotnet",
                [ProgramProcess.DesktopProgram, "--autoplay", "--frames", "100000000", "--no-ads", "--size", "640x360", "--settings", settings],
                () => server.Playing,
                game =>
                {
                    server.Kill();
                    Signal(game.Id, 15);
                },
                environment =>
                {
                    environment["DISPLAY"] = ":" + number;
                    environment["PULSE_SERVER"] = "unix:" + server.Socket;
                });

            Assert.True(code == 143, $"exit {code}:\n{output}");
        }
        finally
        {
            screen.Kill();
            screen.WaitForExit();
        }

        Assert.True(File.Exists(settings), "the run ended without saving");
        var (again, said) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--headless", "--autoplay", "--frames", "10", "--settings", settings]);
        Assert.True(again == 0, $"the lock was kept: exit {again}: {said}");
    }

    private static void Signal(int process, int signal)
    {
        using var kill = Process.Start("kill", ["-s", signal.ToString(CultureInfo.InvariantCulture), process.ToString(CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    /// <summary>A PulseAudio server with a null sink, its socket and its runtime files in a folder of the test's.</summary>
    private sealed class PulseServer : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _log = new();

        private PulseServer(Process process, string socket)
        {
            _process = process;
            Socket = socket;
        }

        public string Socket { get; }

        /// <summary>True once a client's stream plays into the server.</summary>
        public bool Playing
        {
            get
            {
                lock (_log)
                {
                    return _log.ToString().Contains("Created input", StringComparison.Ordinal);
                }
            }
        }

        public static PulseServer Start(string folder)
        {
            var runtime = Directory.CreateDirectory(Path.Combine(folder, "runtime")).FullName;
            File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var home = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
            var socket = Path.Combine(folder, "native");
            var info = new ProcessStartInfo("pulseaudio",
            [
                "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr", "--log-level=info",
                "-L", "module-null-sink", "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
            ])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.Environment["HOME"] = home;
            info.Environment["XDG_RUNTIME_DIR"] = runtime;
            var server = new PulseServer(Process.Start(info)!, socket);
            server._process.ErrorDataReceived += (_, line) =>
            {
                lock (server._log)
                {
                    server._log.AppendLine(line.Data);
                }
            };
            server._process.OutputDataReceived += (_, _) => { };
            server._process.BeginErrorReadLine();
            server._process.BeginOutputReadLine();
            return server;
        }

        /// <summary>Ends the server as a crash would: no goodbye to its clients.</summary>
        public void Kill()
        {
            _process.Kill();
            _process.WaitForExit();
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                Kill();
            }

            _process.Dispose();
        }
    }
}

/// <summary>A test that needs a private PulseAudio server and a virtual screen: skipped, with a message, where either is missing.</summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute()
    {
        if (!VirtualDisplay.CanStart || !VirtualDisplay.OnPath("pulseaudio"))
        {
            Skip = "pulseaudio or Xvfb is not installed, so no sound server can be started and killed under a window";
        }
    }
}
