using Rollway.Game.Presentation.Sound;
using Rollway.Tests.Platform.Audio;

namespace Rollway.Tests.Game.Presentation;

public class SoundSynthesisTests
{
    public static TheoryData<string> EffectNames => [.. GameSounds.All.Keys];

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void A_one_shot_is_audible_fills_its_length_and_ends_in_silence(string name)
    {
        var clip = GameSounds.Effect(name);
        var s = clip.ToFloats();

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.05f, 1.5f);
        Assert.Equal(s.Length / (float)clip.SampleRate, clip.Length);
        Assert.InRange(Peak(s), 0.5f, 1f);
        Assert.True(Rms(s) > 0.05f, $"{name} is too quiet");

        // Still sounding in its last quarter, so the temporary object is not kept for silence...
        Assert.True(Peak(s.AsSpan(s.Length * 3 / 4, s.Length / 8)) > 0.01f, $"{name} is padded with silence");

        // ...and faded out by its end, so destroying the object then cuts nothing off.
        Assert.True(Peak(s.AsSpan(s.Length - 10)) < 0.01f, $"{name} is cut off");
    }

    [Theory]
    [InlineData("Shoot")]
    [InlineData("diamond")]
    public void A_sound_that_rings_on_dies_away_to_nothing_rather_than_stopping(string name)
    {
        var s = GameSounds.Effect(name).ToFloats();
        var ms = s.Length / (GameSounds.Effect(name).Length * 1000);

        // The last 20 ms stand 40 dB under the sound's peak: what is left when it stops is below hearing in the mix.
        var tail = 20 * Math.Log10(Rms(s.AsSpan(s.Length - (int)(20 * ms))) / Peak(s));
        Assert.True(tail < -40, $"{name} still stands at {tail:F1} dB in its last 20 ms");
    }

    [Fact]
    public void A_wall_hit_has_most_of_its_energy_above_200_hertz_where_small_speakers_can_play_it()
    {
        var hit = GameSounds.Effect("SoftHt");

        Assert.InRange(SignalMeasures.EnergyShareAbove(hit.ToFloats(), hit.SampleRate, 200), 0.4, 0.8);
    }

    [Fact]
    public void No_two_sounds_are_alike()
    {
        var clips = GameSounds.All.Values.Append(GameSounds.Music).ToArray();
        for (var i = 0; i < clips.Length; i++)
        {
            for (var j = i + 1; j < clips.Length; j++)
            {
                var alike = Correlation(clips[i].ToFloats(), clips[j].ToFloats());
                Assert.True(alike < 0.5, $"{clips[i].Name} and {clips[j].Name} correlate {alike:F2}");
            }
        }
    }

    [Fact]
    public void The_music_is_long_audible_throughout_and_loops_without_a_click()
    {
        var music = GameSounds.Music;
        var s = music.ToFloats();

        Assert.Equal("bgGame", music.Name);
        Assert.True(music.Length >= 20f, $"only {music.Length} s");
        Assert.InRange(Peak(s), 0.3f, 1f);

        var second = music.SampleRate;
        for (var start = 0; start + second <= s.Length; start += second)
        {
            Assert.True(Rms(s.AsSpan(start, second)) > 0.02f, $"second {start / second} is nearly silent");
        }

        // Played in a loop the last sample is followed by the first: there the wave must bend no more sharply
        // than it does anywhere near the seam, or the loop clicks.
        float Bend(int i) => s[(i + 1) % s.Length] - 2 * s[i] + s[(i - 1 + s.Length) % s.Length];
        var seam = MathF.Max(MathF.Abs(Bend(0)), MathF.Abs(Bend(s.Length - 1)));
        var around = 0f;
        for (var i = 2; i < 200; i++)
        {
            around = MathF.Max(around, MathF.Max(MathF.Abs(Bend(i)), MathF.Abs(Bend(s.Length - 1 - i))));
        }

        Assert.True(seam <= around, $"the wave bends by {seam} at the seam, at most {around} around it");
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.01f, $"the seam jumps from {s[^1]} to {s[0]}");
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
        }

        return peak;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s)
        {
            sum += x * x;
        }

        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>How much two sounds look alike from their starts, −1..1, over the length of the shorter.</summary>
    private static double Correlation(float[] a, float[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }

        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }
}
