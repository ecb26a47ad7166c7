using Rollway.Game.Presentation.Sound;
using Rollway.Platform.Audio;
using Rollway.Platform.Timing;
using Rollway.Tests.Platform.Audio;

namespace Rollway.Tests.Game.Presentation;

/// <summary>The game's own sounds through the mixer, rendered offline as the sound device would pull them.</summary>
public class SoundMixTests
{
    private const int Rate = 44100;
    private const float MusicVolume = 0.75f;

    [Fact]
    public void A_busy_stretch_of_overlapping_sounds_never_reaches_full_scale_and_keeps_its_true_peak_a_decibel_under()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(new object(), GameSounds.Music, MusicVolume, loop: true, AudioBus.Music);
        var starts = new List<(int At, AudioClip Clip)>();
        void Start(int at, string name)
        {
            var clip = GameSounds.Effect(name);
            mixer.Play(new object(), clip, 1f, loop: false, AudioBus.Effects);
            starts.Add((at, clip));
        }

        // Four seconds of frames: a pack of balls knocking into walls and shooting, gems, and the screens' sounds,
        // with the worst moment of a race on top: an energy notice, two wall hits and a shot on one frame.
        string[] names = ["SoftHt", "SoftHt", "Shoot", "diamond", "Energy", "TickFinal", "star", "gameOver", "button"];
        var random = new GameRandom(17);
        var frame = Rate / 60;
        var mix = new float[4 * Rate];
        for (var at = 0; at < mix.Length; at += frame)
        {
            if (at == Rate)
            {
                foreach (var name in (string[])["Energy", "SoftHt", "SoftHt", "Shoot"])
                {
                    Start(at, name);
                }
            }

            while (random.Value < 0.35f)
            {
                Start(at, names[random.Range(0, names.Length)]);
            }

            mixer.Commit();
            mixer.Render(mix.AsSpan(at, Math.Min(frame, mix.Length - at)));
        }

        // Summed as they are, the sounds go well past full scale.
        var raw = new float[mix.Length];
        var music = GameSounds.Music.ToFloats();
        for (var i = 0; i < raw.Length; i++)
        {
            raw[i] = music[i % music.Length] * MusicVolume;
        }

        foreach (var (at, clip) in starts)
        {
            var samples = clip.ToFloats();
            for (var i = 0; i < samples.Length && at + i < raw.Length; i++)
            {
                raw[at + i] += samples[i];
            }
        }

        Assert.True(SignalMeasures.Peak(raw) > 1.5f, $"the stretch is not busy: summed, it peaks at {SignalMeasures.Peak(raw):F2}");
        Assert.True(SignalMeasures.Peak(mix) < 1f, $"the mix peaks at {SignalMeasures.Peak(mix):F3}");
        var truePeak = SignalMeasures.TruePeakDecibels(mix);
        Assert.True(truePeak <= -1, $"the mix's true peak is {truePeak:F2} dBTP");
    }

    [Fact]
    public void The_music_as_the_game_plays_it_measures_between_minus_18_and_minus_16_LUFS()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(new object(), GameSounds.Music, MusicVolume, loop: true, AudioBus.Music);
        var loop = AudioMixerTests.Render(mixer, GameSounds.Music.Length);

        Assert.InRange(SignalMeasures.LoudnessOnTwoSpeakers(loop, Rate), -18, -16);
    }
}
