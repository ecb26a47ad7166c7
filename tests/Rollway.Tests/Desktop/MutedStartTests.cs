using System.Diagnostics;
using System.Globalization;

namespace Rollway.Tests.Desktop;

/// <summary>A run started with --mute, whose sound the player switches on.</summary>
[Collection(WindowCollection.Name)]
public sealed class MutedStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-muted-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [HandsOnWindowFact]
    public void Switching_the_sound_on_opens_the_device_and_plays_the_music()
    {
        // The sound library writes what it plays to a file, so the test hears what the device would.
        var heard = Path.Combine(_folder, "heard.raw");
        var config = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(config, $"pcm.!default {{ type file slave.pcm {{ type null }} file \"{heard}\" format \"raw\" }}\n");
        var info = new ProcessStartInfo("dotnet", [ProgramProcess.DesktopProgram, "--mute", "--no-ads", "--frames", "36000",
            "--settings", Path.Combine(_folder, "settings.json")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["ALSA_CONFIG_PATH"] = config;

        // Where a sound server is installed the sound library would play to it (starting one if need be) instead
        // of to the file: the server is put out of reach, so the library falls back to the device the file stands for.
        var client = Path.Combine(_folder, "pulse-client.conf");
        File.WriteAllText(client, "autospawn = no\n");
        info.Environment["PULSE_CLIENTCONFIG"] = client;
        info.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, "no-sound-server");
        using var program = Process.Start(info)!;
        var output = program.StandardError.ReadToEndAsync();
        try
        {
            // Once the start screen's buttons show, the game reads the keyboard.
            using (var screen = new ScreenPixels())
            {
                Assert.True(ScreenPixels.WaitFor(program, () => StartScreenShown(screen), TimeSpan.FromMinutes(1)), "the start screen never showed");
            }

            Assert.False(File.Exists(heard), "a muted run opened the sound device before the sound was switched on");

            // The window stands centred on the screen; the pointer over it gives it the keyboard.
            Xdotool.Run("mousemove", "800", "700", "key", "m");
            Assert.True(ScreenPixels.WaitFor(program, () => SoundIn(heard), TimeSpan.FromSeconds(30)), "nothing was heard after the sound was switched on");
        }
        finally
        {
            using var stop = Process.Start("kill", ["-TERM", program.Id.ToString(CultureInfo.InvariantCulture)])!;
            stop.WaitForExit();
            program.WaitForExit();
        }

        Assert.True(program.ExitCode == 143, $"exit {program.ExitCode}: {output.Result}");
    }

    /// <summary>The Training button's pale face beside its word, below the centre of the window (centred on the screen).</summary>
    private static bool StartScreenShown(ScreenPixels screen) => screen.At(700, 869) is { R: > 230, G: > 230, B: > 220 };

    /// <summary>
    /// Whether the file's latest stretch holds anything but silence: the null device takes samples as fast as they
    /// come, so the stream's silent start runs to megabytes before the first sound.
    /// </summary>
    private static bool SoundIn(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var latest = new byte[1 << 20];
        file.Seek(Math.Max(0, file.Length - latest.Length), SeekOrigin.Begin);
        var read = file.Read(latest);
        return latest.AsSpan(0, read).ContainsAnyExcept((byte)0);
    }
}
