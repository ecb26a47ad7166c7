/*
 * Measures the peak resident memory of the window program while it autoplays with sound. Run
 * starts a virtual screen, then a SoundServer, points PULSE_SERVER at that server's socket,
 * launches the program and polls its high-water mark until it exits. The server has to be up
 * before the launch and outlive the program, and the nested scopes see to that: the process is
 * disposed first, then the variable is restored and the settings folder deleted, then the server
 * and finally the screen go.
 */
using System.Diagnostics;
using System.Globalization;

namespace Rollway.Benchmarks;

/// <summary>
/// The peak memory of two minutes of windowed play with the sound on: the music and sounds made, the device opened and
/// played into a PulseAudio server of the benchmark's own, whose one output is a null sink (it plays as fast as real
/// time and keeps nothing).
/// </summary>
internal static class SoundMemoryBenchmark
{
    /// <summary>
    /// Two minutes at 60 frames a second: 120 × 60 = 7200.
    /// </summary>
    private const int PlayFrames = 7200;

    /// <summary>
    /// A missing tool gives true, so a skipped benchmark does not make the whole run fail; only a
    /// measured figure can.
    /// </summary>
    public static bool Run()
    {
        // The screen is started last in this chain, so when an earlier condition fails there is no
        // screen left running to dispose of.
        if (!OperatingSystem.IsLinux() || WindowProgram.Find() is not { } program || VirtualScreen.Start() is not { } screen)
        {
            Console.WriteLine("peak memory with sound: skipped (needs Linux, Xvfb and a built Rollway.Desktop)");
            return true;
        }

        using (screen)
        {
            using var server = SoundServer.Start();
            if (server == null)
            {
                Console.WriteLine("peak memory with sound: skipped (needs PulseAudio: apt-get install pulseaudio pulseaudio-utils)");
                return true;
            }

            var folder = Directory.CreateTempSubdirectory("rollway-memory-sound-").FullName;
            // Kept so the finally block can put it back. The variable is set on this process for
            // the launched program to inherit, and would otherwise carry over to later benchmarks;
            // restoring null removes it.
            var before = Environment.GetEnvironmentVariable("PULSE_SERVER");
            try
            {
                Environment.SetEnvironmentVariable("PULSE_SERVER", server.Address);
                using var process = screen.Launch(program, ["--autoplay", "--frames", PlayFrames.ToString(CultureInfo.InvariantCulture), "--settings", Path.Combine(folder, "settings.json")]);
                var status = $"/proc/{process.Id}/status";
                long peakKb = 0;
                // The wait doubles as the polling interval: it returns false after 250 ms while
                // the program still runs, and true as soon as it has exited.
                while (!process.WaitForExit(250))
                {
                    peakKb = Math.Max(peakKb, WindowBenchmarks.HighWaterKb(status));
                }

                // The kernel counts in units of 1024 bytes, so 153600 kB comes out as exactly 150
                // MB.
                return Measure.Report("peak memory, 2 min with sound on", peakKb / 1024.0, "MB", 150);
            }
            finally
            {
                Environment.SetEnvironmentVariable("PULSE_SERVER", before);
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>A PulseAudio server in a folder of its own with one null sink, stopped when disposed.</summary>
    private sealed class SoundServer : IDisposable
    {
        private readonly Process _process;
        private readonly string _folder;

        private SoundServer(Process process, string folder)
        {
            _process = process;
            _folder = folder;
        }

        /// <summary>
        /// Must name the same socket path that Start passes to the server's protocol module.
        /// </summary>
        public string Address => "unix:" + Path.Combine(_folder, "native");

        public static SoundServer? Start()
        {
            if (!File.Exists("/usr/bin/pulseaudio"))
            {
                return null;
            }

            var folder = Directory.CreateTempSubdirectory("rollway-pulse-").FullName;
            Directory.CreateDirectory(Path.Combine(folder, "run"));
            // With -n the server skips its default script, so it loads just the two modules named
            // here.
            var start = new ProcessStartInfo("/usr/bin/pulseaudio",
            [
                "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
                "-L", $"module-native-protocol-unix socket={Path.Combine(folder, "native")} auth-anonymous=1",
                "-L", "module-null-sink sink_name=benchmark rate=44100",
            ])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.Environment["HOME"] = folder;
            start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(folder, "run");
            var process = Process.Start(start)!;
            // The output is read and thrown away, because a redirected pipe that nobody empties
            // fills up and would block the server.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();

            // The server is ready once its socket is there.
            var waited = Stopwatch.StartNew();
            // Gives up after 20 seconds, or at once if the server exits. WaitForExit(20) serves as
            // a pause that ends early on an exit.
            while (!File.Exists(Path.Combine(folder, "native")) && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(20))
            {
                process.WaitForExit(20);
            }

            var server = new SoundServer(process, folder);
            // Disposing of the half-started server kills it if it still runs and removes its
            // folder, so a null result leaves nothing behind.
            if (process.HasExited || !File.Exists(Path.Combine(folder, "native")))
            {
                server.Dispose();
                return null;
            }

            return server;
        }

        /// <summary>
        /// The server is stopped and waited for before the folder goes, since its home, runtime
        /// directory and socket are in there.
        /// </summary>
        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit();
            }

            _process.Dispose();
            Directory.Delete(_folder, recursive: true);
        }
    }
}
