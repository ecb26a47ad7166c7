using System.Diagnostics;
using System.Globalization;
using Rollway.Game;

namespace Rollway.Tests.Desktop;

/// <summary>
/// What the program really plays, recorded from a sound server of the test's own: the start screen's music, from its
/// first sample to the quit, and through a stall of the whole program.
/// </summary>
public sealed class SoundOutputTests : IDisposable
{
    private const int Rate = PrivateSoundServer.Rate;

    private const int Stalls = 12;

    /// <summary>The level the start screen plays the music at.</summary>
    private const float MusicVolume = 0.75f;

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
        var capture = _server!.Record();
        var (code, output) = Run(["--frames", "150"], ready: null, then: null);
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

    [SoundFact]
    public void A_program_stalled_past_its_sound_buffer_again_and_again_loses_no_music_only_waits()
    {
        var capture = _server!.Record();
        var (code, output) = Run(["--frames", "100000"], ready: () => Heard(PrivateSoundServer.Left(capture)).Length > Rate, then: program =>
        {
            for (var stall = 0; stall < Stalls; stall++)
            {
                Signal(program, "STOP");
                WaitFor(TimeSpan.FromMilliseconds(40));
                Signal(program, "CONT");
                WaitFor(TimeSpan.FromMilliseconds(300));
            }

            Signal(program, "TERM");
        });
        Assert.True(code == 143, $"the program exited with {code}:\n{output}");

        // Follow the music through the recording: each stall leaves a gap it goes on after; a sample skipped is a
        // jump, with no gap or beside one.
        var changes = MusicJumps(Heard(PrivateSoundServer.Left(capture)), GameSounds.Music.Samples);
        var described = string.Join(", ", changes.Select(c => $"{c.Skipped} at {c.Seconds:F3} s"));
        Assert.True(changes.Count(c => c.Skipped < 0) >= Stalls / 2, $"the stalls left too few gaps: {described}");
        Assert.True(changes.All(c => c.Skipped < 0), $"samples were skipped (negative: gaps): {described}");
    }

    /// <summary>
    /// Where the music heard moves against the music made: a gap of silence heard (a negative count), or samples
    /// never heard (a positive count), found by placing every 1024th stretch of 256 samples in the music.
    /// </summary>
    private static List<(double Seconds, int Skipped)> MusicJumps(float[] heard, float[] music)
    {
        const int Window = 256;
        var changes = new List<(double, int)>();
        var offset = 0;
        for (var at = 0; at + Window < heard.Length - (Rate / 10); at += 1024)
        {
            var (place, error) = PlaceInMusic(heard, at, music, at + offset - (Rate / 2), at + offset + 2000, Window);
            if (error < 1e-4 && place - at != offset)
            {
                changes.Add((at / (double)Rate, place - at - offset));
                offset = place - at;
            }
        }

        return changes;
    }

    private (int Code, string Output) Run(string[] arguments, Func<bool>? ready, Action<Process>? then)
    {
        string[] args = ["-a", "-s", "-screen 0 1280x720x24", "dotnet", ProgramProcess.DesktopProgram, .. arguments, "--no-ads", "--settings", Path.Combine(_folder, "settings.json")];
        void Environment(IDictionary<string, string?> env) => env["PULSE_SERVER"] = _server!.Address;
        return ready == null
            ? ProgramProcess.Run("xvfb-run", args, Environment)
            : ProgramProcess.RunAndThen("xvfb-run", args, ready, then!, Environment);
    }

    private static void Signal(Process program, string signal)
    {
        // xvfb-run starts the program as its child; the signal goes to the game itself.
        foreach (var game in Children(program.Id).Where(id => File.ReadAllText($"/proc/{id}/cmdline").Contains("Rollway.Desktop", StringComparison.Ordinal)))
        {
            using var kill = Process.Start("kill", ["-s", signal, game.ToString(CultureInfo.InvariantCulture)])!;
            kill.WaitForExit();
        }
    }

    private static IEnumerable<int> Children(int parent)
    {
        var children = File.ReadAllText($"/proc/{parent}/task/{parent}/children").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
        return children.Concat(children.SelectMany(Children));
    }

    /// <summary>A stall of the program's sound thread as the user's machine makes one: it is the wall clock that runs on.</summary>
    private static void WaitFor(TimeSpan time)
    {
        var clock = Stopwatch.StartNew();
        using var never = new ManualResetEventSlim();
        never.Wait(time - clock.Elapsed);
    }

    /// <summary>From the first sample to the last that is not silent.</summary>
    private static float[] Heard(float[] samples)
    {
        var first = Array.FindIndex(samples, s => s != 0f);
        return first < 0 ? [] : samples[first..(Array.FindLastIndex(samples, s => s != 0f) + 1)];
    }

    /// <summary>Where in the music the <paramref name="window"/> samples heard from <paramref name="at"/> on best fit, searched from <paramref name="first"/> to <paramref name="last"/>.</summary>
    private static (int Place, double Error) PlaceInMusic(float[] heard, int at, float[] music, int first, int last, int window)
    {
        var best = (Place: -1, Error: double.MaxValue);
        for (var place = Math.Max(0, first); place < last; place++)
        {
            double error = 0;
            for (var i = 0; i < window && error < best.Error; i++)
            {
                var d = heard[at + i] - (MusicVolume * music[(place + i) % music.Length]);
                error += d * d;
            }

            if (error < best.Error)
            {
                best = (place, error);
            }
        }

        return best;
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
