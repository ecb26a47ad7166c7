namespace Rollway.Game.Presentation.Sound;

/// <summary>
/// A burst of band-limited noise (whooshes, hats, the body of a snare), its pass band between
/// <see cref="LowCut"/> and a top edge that glides from <see cref="HighCut"/> to <see cref="EndHighCut"/>; like a
/// tone, it reaches silence over its last <see cref="Release"/> seconds.
/// </summary>
internal readonly record struct Hiss(
    double Start,
    double Length,
    double Gain,
    double LowCut,
    double HighCut,
    double Attack = 0.002,
    double Decay = 0,
    double EndHighCut = 0,
    double Release = Tone.ShortRelease);
