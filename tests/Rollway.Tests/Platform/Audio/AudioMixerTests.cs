/*
 * Renders the mixer's output into arrays and checks it sample by sample, with no audio device.
 * Requests such as Play and Stop take effect at Commit, which the Render helper calls before it
 * pulls samples in short stretches. Sound comes out mixer.Latency samples late, and cuts, mutes
 * and mid-sound starts are ramped over Fade samples, so most checks skip or allow for both. Steady
 * clips make a ramp readable as a level, while rising ones show how far a voice has advanced.
 */
using Rollway.Platform.Audio;

namespace Rollway.Tests.Platform.Audio;

public class AudioMixerTests
{
    private const int Rate = 44100;
    /// <summary>
    /// Length of a fade in whole samples, rounded up so that checks made after it do not fall
    /// inside the ramp.
    /// </summary>
    private static readonly int Fade = (int)Math.Ceiling(AudioMixer.FadeSeconds * Rate);
    /// <summary>
    /// Hum and Drone have different levels, so a mix of both shows how much each one adds.
    /// </summary>
    private static readonly AudioClip Hum = Steady("hum", 0.4f, 1.0);
    private static readonly AudioClip Drone = Steady("drone", 0.3f, 1.0);

    /// <summary>
    /// The third case has no label of its own in the switch and runs through default; a new name
    /// added here would do the same.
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
                // The replacement is silent, so the output holds nothing but the fade of the old
                // sound.
                mixer.Play(source, Silence, 1f, loop: true, AudioBus.Effects);
                break;
            default:
                // With the first Hum this asks for one voice more than the clip may have, which
                // pushes the first one out. The newcomers play at volume 0 and add nothing to the
                // level measured.
                for (var i = 0; i < AudioMixer.MaxVoicesPerClip; i++)
                {
                    others.Add(new object());
                    mixer.Play(others[^1], Hum, 0f, loop: true, AudioBus.Effects);
                }

                break;
        }

        var after = Render(mixer, 0.1);
        var steps = Enumerable.Range(1, after.Length - 1).Select(i => Math.Abs(after[i] - after[i - 1]));
        // An even fade from 0.4 drops 0.4 / Fade a sample; half as much again is allowed, while a
        // cut in one sample would drop the full 0.4.
        Assert.True(steps.Max() < 0.4f / Fade * 1.5f, $"the level falls by {steps.Max():F3} in one sample");
        var gone = Array.FindIndex(after, s => s == 0f);
        // No silent sample gives -1, which fails this range too. The lower bound rejects a fade
        // that ends early.
        Assert.InRange(gone, Fade, Fade + mixer.Latency + 2);
        Assert.All(after[gone..], s => Assert.Equal(0f, s));
        // A voice that is fading out is no longer counted by now: stopping leaves none, replacing
        // leaves the silent clip, and pushing out leaves a full set.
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

        // The bus left alone has volume 1 and keeps its level. With music at one half, about ten
        // decibels down, the sum is near 0.4 * 0.32 + 0.3 = 0.43.
        Assert.Equal((0.4f * AudioLevels.OfVolume(music)) + (0.3f * AudioLevels.OfVolume(effects)), Render(mixer, 0.05)[^1], 3);
    }

    [Theory]
    [InlineData(AudioBus.Music, 1f, 0.0)]
    [InlineData(AudioBus.Music, 0.5f, -10.0)]
    [InlineData(AudioBus.Effects, 0.25f, -20.0)]
    [InlineData(AudioBus.Effects, 0.1f, -33.0)]
    public void A_volume_control_is_heard_by_loudness_half_way_about_ten_decibels_down(AudioBus bus, float volume, double decibels)
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(new object(), Hum, 1f, loop: true, bus);
        mixer.MusicVolume = mixer.EffectsVolume = volume;

        // Each halving of the control costs about 10 decibels: 0.25 is two halvings, so -20, and
        // 0.1 is about 3.3, so -33. Dividing by Hum's level of 0.4 makes full volume 0.
        Assert.Equal(decibels, 20 * Math.Log10(Render(mixer, 0.05)[^1] / 0.4), 0.5);
    }

    [Fact]
    public void A_volume_control_at_zero_is_silent()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(new object(), Hum, 1f, loop: true, AudioBus.Effects);
        mixer.EffectsVolume = 0f;

        Assert.All(Render(mixer, 0.05)[(Fade + mixer.Latency)..], s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_source_started_again_in_the_same_frame_is_heard_once(int starts)
    {
        var mixer = new AudioMixer(Rate);
        var source = new object();
        var once = new AudioMixer(Rate);
        once.Play(source, Chime, 1f, loop: false, AudioBus.Effects);
        for (var i = 0; i < starts; i++)
        {
            mixer.Play(source, Chime, 1f, loop: false, AudioBus.Effects);
        }

        // An exact match with a single start shows that the replaced starts leave nothing behind,
        // neither a louder onset nor a fading copy.
        Assert.Equal(Render(once, 0.05), Render(mixer, 0.05));
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clip_that_begins_mid_sound_fades_in_and_one_that_begins_in_silence_keeps_its_onset(bool midSound)
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(new object(), midSound ? Hum : Chime, 1f, loop: midSound, AudioBus.Music);
        // Dropping the latency makes index 0 the clip's first sample.
        var start = Render(mixer, 0.05).AsSpan(mixer.Latency).ToArray();

        if (midSound)
        {
            var steps = Enumerable.Range(1, Fade).Select(i => Math.Abs(start[i] - start[i - 1]));
            // The first sample is checked by itself, since it is a step up from the silence before
            // it.
            Assert.True(Math.Max(Math.Abs(start[0]), steps.Max()) < 0.4f / Fade * 1.5f, $"the loop starts on a step of {Math.Max(start[0], steps.Max()):F3}");
            Assert.Equal(0.4f, start[Fade + 1], 3);
        }
        else
        {
            var chime = Chime.ToFloats();
            // The opening samples must equal the clip's own; a fade-in would scale them down and
            // dull the attack.
            Assert.All(Enumerable.Range(0, 100), i => Assert.Equal(chime[i], start[i], 5));
        }
    }

    [Fact]
    public void Closing_fades_the_mix_out_and_is_done_once_the_silence_asked_for_has_followed()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(new object(), Hum, 1f, loop: true, AudioBus.Music);
        var heard = Render(mixer, 0.1).ToList();
        Assert.False(mixer.WaitUntilClosed(TimeSpan.Zero), "the mix was closed before it was asked to be");

        // The device asks for one stretch after another; closing is done after the first that takes the count past.
        mixer.Close(Rate / 20);
        var stretch = new float[441];
        // A zero timeout only asks whether closing is done. The limit of one second of samples
        // ends the loop if it never is.
        while (!mixer.WaitUntilClosed(TimeSpan.Zero) && heard.Count < Rate)
        {
            mixer.Render(stretch);
            heard.AddRange(stretch);
        }

        var lastHeard = heard.FindLastIndex(s => s != 0f);
        Assert.InRange(heard.Count - lastHeard, Rate / 20, (Rate / 20) + (2 * stretch.Length) + mixer.Latency);
        // Reaches from before the fade to one sample past the last one heard, so the final step to
        // zero is measured as well.
        var tail = heard.GetRange(lastHeard - Fade - mixer.Latency, Fade + mixer.Latency + 2);
        var steps = Enumerable.Range(1, tail.Count - 1).Select(i => Math.Abs(tail[i] - tail[i - 1]));
        Assert.True(steps.Max() < 0.4f / Fade * 1.5f, $"the mix falls by {steps.Max():F3} in one sample");
    }

    [Fact]
    public void Muting_fades_the_whole_mix_out_and_in_while_the_voices_go_on()
    {
        var mixer = new AudioMixer(Rate);
        var ramp = new AudioClip("ramp", [.. Enumerable.Range(0, Rate).Select(i => 0.6f * i / Rate)], Rate);
        mixer.Play(new object(), ramp, 1f, loop: false, AudioBus.Music);
        Render(mixer, 0.2);

        mixer.Muted = true;
        var muted = Render(mixer, 0.3);
        // Half way through the fade some sound must be left.
        Assert.True(muted[Fade / 2] > 0f, "the mute cut the sound at once");
        Assert.All(muted[(Fade + mixer.Latency + 1)..], s => Assert.Equal(0f, s));

        mixer.Muted = false;
        // By the end 0.2 + 0.3 + 0.1 seconds have been rendered, so the ramp stands near 0.6 * 0.6
        // = 0.36; a voice held during the mute would be near 0.18.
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
        // Two seconds outlast the one-second clip, so a voice that ran on while paused would have
        // ended.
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
        // Calls the mixer directly, because the Render helper would commit first.
        mixer.Render(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));

        // Both begin mid-sound, so both fade in: together, on one ramp.
        mixer.Commit();
        mixer.Render(buffer);
        Assert.Equal(0f, buffer[mixer.Latency - 1]);
        // Half way up the shared ramp the two levels give (0.4 + 0.3) / 2; fades begun at
        // different times would miss this value.
        Assert.Equal(0.35f, buffer[mixer.Latency + (Fade / 2)], 2);
        Assert.Equal(0.7f, buffer[mixer.Latency + Fade], 5);
    }

    /// <summary>
    /// A full second of zeros, for a voice that is counted but not heard.
    /// </summary>
    private static readonly AudioClip Silence = new("silence", new float[Rate], Rate);

    /// <summary>A clip that begins in silence and rises at once, as the game's one-shots do.</summary>
    private static readonly AudioClip Chime = new("chime", [.. Enumerable.Range(0, Rate / 4).Select(i => 0.5f * MathF.Sin(i * 0.2f))], Rate);

    /// <summary>
    /// The level is there from the first sample, so such a clip counts as beginning mid-sound and
    /// is faded in.
    /// </summary>
    private static AudioClip Steady(string name, float level, double seconds) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), Rate);

    /// <summary>Commits what was asked and renders <paramref name="seconds"/> in the small stretches a device asks for.</summary>
    internal static float[] Render(AudioMixer mixer, double seconds)
    {
        mixer.Commit();
        var output = new float[(int)(seconds * mixer.SampleRate)];
        // 441 samples are 10 milliseconds at 44100; the last stretch is shortened to what is left.
        // Fades and latency must carry over from one call to the next.
        for (var at = 0; at < output.Length; at += 441)
        {
            mixer.Render(output.AsSpan(at, Math.Min(441, output.Length - at)));
        }

        return output;
    }
}
