using System.Diagnostics;

namespace Rollway.Tests.Desktop;

/// <summary>
/// A PulseAudio server of the test's own (its own folder, socket and runtime directory) whose one output is a null
/// sink, and a recorder of that sink: what a program plays there comes back sample for sample, as 32-bit floats,
/// stereo, at 44.1 kHz.
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    public const int Rate = 44100;

    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-pulse-").FullName;
    private readonly Process _server;
    private readonly List<Process> _recorders = [];

    public PrivateSoundServer()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "run"));
        var start = new ProcessStartInfo("pulseaudio",
        [
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr",
            "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1",
            "-L", $"module-null-sink sink_name=capture rate={Rate}",
        ])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["HOME"] = _folder;
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(_folder, "run");
        _server = Process.Start(start)!;
        _server.OutputDataReceived += (_, _) => { };
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();

        var waited = Stopwatch.StartNew();
        while (!Answers() && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (_server.WaitForExit(20))
            {
                throw new InvalidOperationException($"pulseaudio exited with {_server.ExitCode} as it started");
            }
        }
    }

    /// <summary>True where the server and its recorder are installed.</summary>
    public static bool CanStart => OperatingSystem.IsLinux() && VirtualDisplay.OnPath("pulseaudio") && VirtualDisplay.OnPath("parec") && VirtualDisplay.OnPath("pactl");

    public const string SkipMessage = "no PulseAudio here (install pulseaudio and pulseaudio-utils; .ci/run does)";

    /// <summary>What a client sets PULSE_SERVER to, to play through this server.</summary>
    public string Address => "unix:" + Socket;

    private string Socket => Path.Combine(_folder, "native");

    /// <summary>Starts recording what the sink plays into a file of the server's folder, and returns its path.</summary>
    public string Record()
    {
        var path = Path.Combine(_folder, $"capture-{_recorders.Count}.raw");
        var start = new ProcessStartInfo("sh", ["-c", $"exec parec -d capture.monitor --format=float32le --channels=2 --rate={Rate} --latency-msec=20 --raw > '{path}'"])
        {
            UseShellExecute = false,
        };
        start.Environment["PULSE_SERVER"] = Address;
        _recorders.Add(Process.Start(start)!);
        return path;
    }

    /// <summary>The left channel of what has been recorded into <paramref name="path"/> so far.</summary>
    public static float[] Left(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[file.Length / 8 * 8];
        file.ReadExactly(bytes);
        var left = new float[bytes.Length / 8];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = BitConverter.ToSingle(bytes, i * 8);
        }

        return left;
    }

    public void Dispose()
    {
        foreach (var recorder in _recorders)
        {
            Stop(recorder);
        }

        Stop(_server);
        Directory.Delete(_folder, recursive: true);
    }

    private bool Answers()
    {
        var info = new ProcessStartInfo("pactl", ["info"]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["PULSE_SERVER"] = Address;
        using var pactl = Process.Start(info)!;
        pactl.StandardOutput.ReadToEnd();
        pactl.StandardError.ReadToEnd();
        pactl.WaitForExit();
        return pactl.ExitCode == 0;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}
