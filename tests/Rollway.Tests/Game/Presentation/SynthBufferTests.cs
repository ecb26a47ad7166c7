using Rollway.Game.Presentation.Sound;

namespace Rollway.Tests.Game.Presentation;

public class SynthBufferTests
{
    /// <summary>
    /// Overlapping tones of every kind and noise, some running past the buffer's end (wrapped round in a circular
    /// buffer, cut off in a plain one), more of them than are worked out at once.
    /// </summary>
    private static readonly object[] Parts =
    [
        new Tone(0, 0.6, 220, 0.3, Waveform.Triangle, Attack: 0.1, Decay: 1),
        new Hiss(0.05, 0.2, 0.4, 900, 6000, Decay: 0.05),
        new Tone(0.1, 0.3, 440, 0.2, Waveform.Bell, Decay: 0.12),
        new Tone(0.2, 0.5, 330, 0.25, Waveform.Pluck, Decay: 0.3, Vibrato: 0.003),
        new Hiss(0.25, 0.05, 0.35, 7000, 15000, Decay: 0.012),
        new Tone(0.3, 0.3, 120, 0.3, Waveform.Sine, Decay: 0.08, EndFrequency: 45),
        new Tone(0.35, 0.2, 660, 0.1, Waveform.Soft),
        new Tone(0.4, 0.4, 550, 0.1, Waveform.Bell),
        new Tone(0.45, 0.3, 250, 0.2, Waveform.Triangle),
        new Tone(0.5, 0.3, 190, 0.1, Waveform.Sine, EndFrequency: 160),
        new Tone(0.55, 0.4, 880, 0.1, Waveform.Pluck),
        new Hiss(0.6, 0.3, 0.3, 500, 4000, EndHighCut: 9000),
        new Tone(0.65, 0.2, 110, 0.2, Waveform.Soft),
        new Tone(0.7, 0.2, 990, 0.05, Waveform.Bell),
    ];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tones_worked_out_side_by_side_mix_to_the_same_samples_as_tones_added_one_by_one(bool circular)
    {
        Assert.Equal(Mix(circular, sideBySide: false), Mix(circular, sideBySide: true));
    }

    /// <summary>
    /// Parts that never overlap mix to the same samples in any order. Long parts added first hand their buffers on to
    /// the shorter ones after them, whose samples must end where their own do, not where the long part's did.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Parts_worked_out_in_buffers_handed_on_from_longer_parts_keep_to_their_own_length(bool sideBySide)
    {
        const int Each = 12;
        const double Slot = 0.5;
        var longFirst = new List<Tone>();
        for (var i = 0; i < 2 * Each; i++)
        {
            // The first half last 0.3 s, the second 0.2 s, each alone in a slot of its own.
            longFirst.Add(new Tone(i * Slot, i < Each ? 0.3 : 0.2, 220 + 20 * i, 0.3, Waveform.Triangle, Decay: 1, Release: 0));
        }

        float[] MixOf(IEnumerable<Tone> tones)
        {
            var buffer = new SynthBuffer(2 * Each * Slot, sideBySide: sideBySide);
            foreach (var tone in tones)
            {
                buffer.Add(tone);
            }

            return buffer.ToSamples(0.9);
        }

        Assert.Equal(MixOf(Enumerable.Reverse(longFirst)), MixOf(longFirst));
    }

    /// <summary>
    /// The clip worked out a stretch at a time sums, sample for sample, what each part worked out whole in one pass
    /// would, in the order the parts were added: tails wrapped round more than once (a tone longer than the loop),
    /// parts that start past the end, and noise drawn on from one burst to the next included.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Stretches_sum_to_what_each_part_worked_out_whole_would(bool circular, bool sideBySide)
    {
        const double Seconds = 0.3;
        object[] parts =
        [
            .. Parts,
            new Tone(0.25, 0.7, 300, 0.2, Waveform.Pluck, Decay: 0.5, EndFrequency: 200),
            new Tone(0.35, 0.1, 500, 0.2, Waveform.Soft),
            new Hiss(0.28, 0.4, 0.2, 400, 3000),
        ];
        var buffer = new SynthBuffer(Seconds, circular, sideBySide);
        var length = SynthBuffer.SampleCount(Seconds);
        var expected = new float[length];
        uint noise = 0x2545F491;
        foreach (var part in parts)
        {
            var start = part is Tone t ? t.Start : ((Hiss)part).Start;
            var first = (int)Math.Round(start * SynthBuffer.SampleRate);
            var count = (int)Math.Round((part is Tone tl ? tl.Length : ((Hiss)part).Length) * SynthBuffer.SampleRate);
            var heard = circular ? count : Math.Clamp(length - first, 0, count);
            SynthRun run;
            if (part is Tone tone)
            {
                buffer.Add(tone);
                run = new ToneRun(tone, heard);
            }
            else
            {
                var hiss = (Hiss)part;
                buffer.Add(hiss);
                run = new HissRun(hiss, noise);
                for (var n = Math.Min(count, heard + 1); n > 0; n--)
                {
                    noise = HissRun.NextNoise(noise);
                }
            }

            var whole = new float[heard];
            run.Next(whole);
            for (var n = 0; n < heard; n++)
            {
                expected[(first + n) % length] += whole[n];
            }
        }

        var scale = (float)(0.9 / expected.Max(static s => Math.Abs(s)));
        Assert.Equal(expected.Select(s => s * scale).ToArray(), buffer.ToSamples(0.9));
    }

    private static float[] Mix(bool circular, bool sideBySide)
    {
        var buffer = new SynthBuffer(0.8, circular, sideBySide);
        foreach (var part in Parts)
        {
            if (part is Tone tone)
            {
                buffer.Add(tone);
            }
            else
            {
                buffer.Add((Hiss)part);
            }
        }

        return buffer.ToSamples(0.9);
    }
}
