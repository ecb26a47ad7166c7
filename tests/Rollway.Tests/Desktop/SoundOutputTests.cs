using Rollway.Game.Presentation.Sound;
using Rollway.Platform.Audio;

namespace Rollway.Tests.Desktop;

/// <summary>
/// What the program really plays, recorded from a sound server of the test's own: the start screen's music, from its
/// first sample to the quit.
/// </summary>
public sealed class SoundOutputTests : IDisposable
{
    private const int Rate = PrivateSoundServer.Rate;

    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-sound-").FullName;
    private readonly PrivateSoundServer? _server = PrivateSoundServer.CanStart ? new PrivateSoundServer() : null;

    public void Dispose()
    {
        _server?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [SoundFact]
    public void The_music_starts_and_the_quit_ends_on_a_fade_not_on_a_step()
    {
        // Five seconds of frames: the device opens while the window does, which a busy machine can make take most of
        // a second or two, and at least a second of music must be heard after it.
        var capture = _server!.Record();
        var (code, output) = Run("--frames", "300");
        Assert.True(code == 0, $"the program exited with {code}:\n{output}");

        var heard = Heard(PrivateSoundServer.Left(capture));
        Assert.True(heard.Length > Rate, $"only {heard.Length} samples were heard");
        Assert.True(Decibels(heard[0]) < -60, $"the music starts on a step to {Decibels(heard[0]):F1} dBFS");
        Assert.True(Decibels(heard[^1]) < -60, $"the quit cuts the sound from {Decibels(heard[^1]):F1} dBFS to nothing");

        // The music in the last millisecond stands well under where it stood just before: it was faded out.
        var last = Decibels(Peak(heard.AsSpan(^(Rate / 1000)..)));
        var earlier = Decibels(Peak(heard.AsSpan(^(Rate / 30)..^(Rate / 100))));
        Assert.True(last < earlier - 10, $"the last millisecond stands at {last:F1} dBFS, the music before it at {earlier:F1} dBFS");
    }

    /// <summary>
    /// The start screen plays its music alone, so what reaches the server must be that music as the mixer makes it,
    /// sample for sample, at one level: the device's thread asks for frames of its own format, and a callback that
    /// filled fewer or more samples than asked, or took a frame for a sample, would break the stream at every request
    /// (tens a second). A server on a busy machine may still drop a stretch now and then, beside an underrun (the suite
    /// running beside it made five in eight seconds); those breaks are its own, and none of them repeats what was
    /// played.
    /// </summary>
    [SoundFact]
    public void The_start_screens_music_arrives_whole_as_the_mixer_makes_it()
    {
        var capture = _server!.Record();
        var (code, output) = Run("--frames", "300");
        Assert.True(code == 0, $"the program exited with {code}:\n{output}");

        var heard = Heard(PrivateSoundServer.Left(capture));
        Assert.True(heard.Length > Rate, $"only {heard.Length} samples were heard");

        // Everything but the fade of the quit, which the mixer below is not asked for.
        heard = heard[..^(Rate / 20)];
        var made = new AudioMixer(Rate);
        // Quieter than the game plays it, so the limiter leaves every peak of this copy alone.
        made.Play(new object(), GameSounds.Music, 0.1f, loop: true, AudioBus.Music);
        made.Commit();
        var music = new float[heard.Length + Rate];
        made.Render(music);

        var line = MusicLine.Follow(heard, music);
        Assert.True(line.Repeated == 0, $"{line.Repeated} samples were played twice; the breaks: {line}");
        var seconds = heard.Length / (double)Rate;
        Assert.True(line.Breaks.Count <= 2 * seconds, $"the music broke {line.Breaks.Count} times in {seconds:F1} s: {line}");
        Assert.True(line.Matched > heard.Length / 2, $"only {line.Matched} of {heard.Length} samples heard are the music's: {line}");
    }

    private (int Code, string Output) Run(params string[] arguments)
    {
        string[] args = ["-a", "-s", "-screen 0 1280x720x24", "dotnet", ProgramProcess.DesktopProgram, .. arguments, "--no-ads", "--settings", Path.Combine(_folder, "settings.json")];

        // xvfb-run exits with 3 when another run took the display it picked; that lost race is tried again.
        var run = (Code: 3, Output: "");
        for (var attempt = 0; attempt < 3 && run.Code == 3; attempt++)
        {
            run = ProgramProcess.Run("xvfb-run", args, env => env["PULSE_SERVER"] = _server!.Address);
        }

        return run;
    }

    /// <summary>From the first sample to the last that is not silent.</summary>
    private static float[] Heard(float[] samples)
    {
        var first = Array.FindIndex(samples, s => s != 0f);
        return first < 0 ? [] : samples[first..(Array.FindLastIndex(samples, s => s != 0f) + 1)];
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    private static double Decibels(float sample) => 20 * Math.Log10(Math.Abs(sample));
}

/// <summary>A test that needs a virtual X screen and a PulseAudio server of its own; skipped, with a message, where either cannot be had.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !VirtualDisplay.OnPath("xvfb-run") || !VirtualDisplay.OnPath("xauth"))
        {
            Skip = VirtualDisplay.SkipMessage;
        }
        else if (!PrivateSoundServer.CanStart)
        {
            Skip = PrivateSoundServer.SkipMessage;
        }
    }
}
