/*
 * Renders the mixer's output into plain arrays and checks it sample by sample. Requests such as
 * Play gather in the mixer until Commit, and its Render then produces the sound, delayed by
 * Latency samples; the Render helper does both, so a test calls it once per stretch of time.
 * Steady clips make levels easy to add up, and ramps let a sample's value tell the position in the
 * clip.
 */
using Rollway.Platform.Audio;

namespace Rollway.Tests.Platform.Audio;

public class AudioMixerTests
{
    private const int Rate = 44100;
    /// <summary>
    /// Rounded up, so a fade that ends partway through a sample counts that sample whole.
    /// </summary>
    private static readonly int Fade = (int)Math.Ceiling(AudioMixer.FadeSeconds * Rate);
    private static readonly AudioClip Hum = Steady("hum", 0.4f, 1.0);
    private static readonly AudioClip Drone = Steady("drone", 0.3f, 1.0);

    /// <summary>
    /// These texts also pick the branch and the expected voice count in the test, so a reworded one
    /// must change there too.
    /// </summary>
    public static TheoryData<string> Cuts => ["stopped", "replaced on its source", "pushed out by a fourth of its clip"];

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_sound_cut_off_fades_out_over_a_few_milliseconds_rather_than_dropping_in_one_sample(string cut)
    {
        var mixer = new AudioMixer(Rate);
        var source = new object();
        mixer.Play(source, Hum, 1f, loop: true, AudioBus.Effects);
        var before = Render(mixer, 0.1);
        Assert.Equal(0.4f, before[^1], 3);

        var others = new List<object>();
        switch (cut)
        {
            case "stopped":
                mixer.Stop(source);
                break;
            case "replaced on its source":
                mixer.Play(source, Silence, 1f, loop: true, AudioBus.Effects);
                break;
            default:
                for (var i = 0; i < AudioMixer.MaxVoicesPerClip; i++)
                {
                    others.Add(new object());
                    // Volume 0 keeps the new voices silent while they fill the clip's limit, so
                    // what is heard is the first voice alone being pushed out.
                    mixer.Play(others[^1], Hum, 0f, loop: true, AudioBus.Effects);
                }

                break;
        }

        var after = Render(mixer, 0.1);
        var steps = Enumerable.Range(1, after.Length - 1).Select(i => Math.Abs(after[i] - after[i - 1]));
        // An even fade falls by 0.4 / Fade per sample; half as much again is allowed, while a hard
        // cut would fall by 0.4 at once.
        Assert.True(steps.Max() < 0.4f / Fade * 1.5f, $"the level falls by {steps.Max():F3} in one sample");
        var gone = Array.FindIndex(after, s => s == 0f);
        Assert.InRange(gone, Fade, Fade + mixer.Latency + 2);
        Assert.All(after[gone..], s => Assert.Equal(0f, s));
        Assert.Equal(cut == "pushed out by a fourth of its clip" ? AudioMixer.MaxVoicesPerClip : cut == "stopped" ? 0 : 1, mixer.VoiceCount);
    }

    [Theory]
    [InlineData(AudioBus.Music, 0.5f, 1f)]
    [InlineData(AudioBus.Effects, 1f, 0.25f)]
    public void The_music_and_effects_volumes_each_scale_their_own_bus_of_the_final_mix(AudioBus turnedDown, float music, float effects)
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(new object(), Hum, 1f, loop: true, AudioBus.Music);
        mixer.Play(new object(), Drone, 1f, loop: true, AudioBus.Effects);
        Assert.Equal(0.7f, Render(mixer, 0.05)[^1], 3);

        if (turnedDown == AudioBus.Music)
        {
            mixer.MusicVolume = music;
        }
        else
        {
            mixer.EffectsVolume = effects;
        }

        // The volume left alone is 1 in the data: music at 0.5 gives 0.2 + 0.3 = 0.5, effects at
        // 0.25 give 0.4 + 0.075 = 0.475.
        Assert.Equal((0.4f * music) + (0.3f * effects), Render(mixer, 0.05)[^1], 3);
    }

    [Fact]
    public void Muting_fades_the_whole_mix_out_and_in_while_the_voices_go_on()
    {
        var mixer = new AudioMixer(Rate);
        // The level climbs by 0.6 per second of clip, so the value heard tells how far the voice
        // has come.
        var ramp = new AudioClip("ramp", [.. Enumerable.Range(0, Rate).Select(i => 0.6f * i / Rate)], Rate);
        mixer.Play(new object(), ramp, 1f, loop: false, AudioBus.Music);
        Render(mixer, 0.2);

        mixer.Muted = true;
        var muted = Render(mixer, 0.3);
        Assert.True(muted[Fade / 2] > 0f, "the mute cut the sound at once");
        Assert.All(muted[(Fade + mixer.Latency + 1)..], s => Assert.Equal(0f, s));

        mixer.Muted = false;
        // By its end 0.2 + 0.3 + 0.1 = 0.6 s have passed, muted time included, so the ramp reads
        // about 0.36 less the latency.
        var back = Render(mixer, 0.1);

        // Half a second into the clip: the mute did not hold it back.
        Assert.Equal(0.6f * (0.6f - (mixer.Latency / (float)Rate)), back[^1], 2);
    }

    [Fact]
    public void Pausing_holds_every_voice_where_it_is_and_resuming_goes_on_from_there()
    {
        var mixer = new AudioMixer(Rate);
        var ramp = new AudioClip("ramp", [.. Enumerable.Range(0, Rate).Select(i => 0.6f * i / Rate)], Rate);
        mixer.Play(new object(), ramp, 1f, loop: false, AudioBus.Effects);
        var before = Render(mixer, 0.2);

        mixer.Paused = true;
        // Twice the clip's length, so a voice that ran on would have ended; a held one goes on
        // from about 0.12 to 0.18.
        var paused = Render(mixer, 2);
        Assert.All(paused[(Fade + mixer.Latency + 1)..], s => Assert.Equal(0f, s));

        mixer.Paused = false;
        var resumed = Render(mixer, 0.1);
        var steps = Enumerable.Range(1, resumed.Length - 1).Select(i => Math.Abs(resumed[i] - resumed[i - 1]));
        Assert.True(steps.Max() < 0.6f / Fade * 1.5f, $"resuming jumps by {steps.Max():F3} in one sample");

        // Only the few milliseconds of the fade passed while paused, not the two seconds.
        Assert.InRange(resumed[^1], before[^1] + (0.6f * 0.1f) - 0.01f, before[^1] + (0.6f * 0.1f) + 0.01f);
    }

    [Fact]
    public void Requests_of_a_frame_reach_the_mix_together_when_committed()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(new object(), Hum, 1f, loop: true, AudioBus.Effects);
        mixer.Play(new object(), Drone, 1f, loop: true, AudioBus.Effects);
        var buffer = new float[Rate / 10];
        // Called directly, because the Render helper would commit first.
        mixer.Render(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));

        mixer.Commit();
        mixer.Render(buffer);
        Assert.Equal(0f, buffer[mixer.Latency - 1]);
        // Both clips start in the same sample, at full level and without a fade-in: 0.4 + 0.3.
        Assert.Equal(0.7f, buffer[mixer.Latency], 5);
    }

    private static readonly AudioClip Silence = new("silence", new float[Rate], Rate);

    private static AudioClip Steady(string name, float level, double seconds) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), Rate);

    /// <summary>Commits what was asked and renders <paramref name="seconds"/> in the small stretches a device asks for.</summary>
    internal static float[] Render(AudioMixer mixer, double seconds)
    {
        mixer.Commit();
        var output = new float[(int)(seconds * mixer.SampleRate)];
        // 441 samples are 10 ms at 44100; the last stretch is cut to what is left.
        for (var at = 0; at < output.Length; at += 441)
        {
            mixer.Render(output.AsSpan(at, Math.Min(441, output.Length - at)));
        }

        return output;
    }
}
