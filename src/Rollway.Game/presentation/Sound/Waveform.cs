namespace Rollway.Game.Presentation.Sound;

/// <summary>The timbres the game's sounds are built from.</summary>
internal enum Waveform
{
    /// <summary>A pure tone: soft clicks and low thuds.</summary>
    Sine,

    /// <summary>Odd harmonics falling off fast: mellow, a little hollow.</summary>
    Triangle,

    /// <summary>A square rounded off after the fifth harmonic: reedy without buzz.</summary>
    Soft,

    /// <summary>A tone with an inharmonic overtone that dies first: chimes and gems.</summary>
    Bell,

    /// <summary>Harmonics that fade faster than the fundamental: a plucked string.</summary>
    Pluck,
}
