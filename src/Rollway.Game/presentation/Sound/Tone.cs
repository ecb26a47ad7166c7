namespace Rollway.Game.Presentation.Sound;

/// <summary>
/// One note of a synthesized sound. Times are seconds from the start of the clip; the level rises over
/// <see cref="Attack"/>, falls with the time constant <see cref="Decay"/> (0 holds it) and always reaches silence
/// over the last <see cref="Release"/> seconds of <see cref="Length"/>.
/// </summary>
internal readonly record struct Tone(
    double Start,
    double Length,
    double Frequency,
    double Gain,
    Waveform Wave = Waveform.Sine,
    double Attack = 0.004,
    double Decay = 0,
    double EndFrequency = 0,
    double Vibrato = 0,
    double Release = Tone.ShortRelease)
{
    /// <summary>A hundredth of a second: long enough that no note ends in a click, short enough to go unheard.</summary>
    public const double ShortRelease = 0.01;

    /// <summary>The pitch at the end of the note; the pitch glides there exponentially.</summary>
    public double FinalFrequency => EndFrequency > 0 ? EndFrequency : Frequency;
}
