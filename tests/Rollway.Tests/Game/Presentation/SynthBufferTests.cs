using Rollway.Game;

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

        return buffer.ToClip("mix", 0.9).Samples;
    }
}
