using System.Diagnostics;

namespace Rollway.Benchmarks;

/// <summary>
/// A PulseAudio server of the benchmark's own, with a null sink, so a run with sound opens a real sound device (its
/// libraries, its buffers, the mixing) without a sound card and without touching the user's own server.
/// </summary>
internal sealed class PrivateSound : IDisposable
{
    private const string Server = "/usr/bin/pulseaudio";

    private readonly Process _server;
    private readonly string _folder;

    private PrivateSound(Process server, string folder)
    {
        _server = server;
        _folder = folder;
    }

    public static bool Available => File.Exists(Server);

    /// <summary>What a client needs to find the server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + Socket };

    private string Socket => Path.Combine(_folder, "native");

    /// <summary>Starts the server and waits (up to five seconds) for its socket; null where it cannot be started.</summary>
    public static PrivateSound? Start()
    {
        if (!Available)
        {
            return null;
        }

        var folder = Directory.CreateTempSubdirectory("rollway-pulse-").FullName;
        var start = new ProcessStartInfo(Server, ["-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
            "-L", "module-null-sink", "-L", $"module-native-protocol-unix socket={Path.Combine(folder, "native")} auth-anonymous=1"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["HOME"] = folder;
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        var server = Process.Start(start)!;
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var sound = new PrivateSound(server, folder);
        for (var i = 0; i < 50 && !File.Exists(sound.Socket) && !server.HasExited; i++)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(100));
        }

        if (File.Exists(sound.Socket))
        {
            return sound;
        }

        sound.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
