namespace Rollway.Platform.Audio;

/// <summary>Conversions between the mix's linear gains and decibels.</summary>
public static class AudioLevels
{
    /// <summary>How heard loudness grows with the sound's pressure (loudness ∝ pressure^0.6).</summary>
    private const double LoudnessExponent = 0.6;

    /// <summary>A gain kept within 0 to 1; not-a-number is silence.</summary>
    public static float Clamp(float gain) => Math.Clamp(float.IsNaN(gain) ? 0f : gain, 0f, 1f);

    /// <summary>
    /// The gain of a volume control standing at <paramref name="volume"/> (0 to 1), so that it is heard in even steps:
    /// loudness grows about as the 0.6th power of the sound's pressure, so a control at half sounds half as loud,
    /// about 10 dB down, and one at zero is silent.
    /// </summary>
    public static float OfVolume(float volume) => (float)Math.Pow(Clamp(volume), 1 / LoudnessExponent);

    /// <summary>The linear gain of <paramref name="decibels"/> dB.</summary>
    public static float FromDecibels(double decibels) => (float)Math.Pow(10, decibels / 20);
}
