namespace Rollway.Platform.Audio;

/// <summary>Conversions between the mix's linear gains and decibels.</summary>
public static class AudioLevels
{
    /// <summary>A gain kept within 0 to 1; not-a-number is silence.</summary>
    public static float Clamp(float gain) => Math.Clamp(float.IsNaN(gain) ? 0f : gain, 0f, 1f);

    /// <summary>The linear gain of <paramref name="decibels"/> dB.</summary>
    public static float FromDecibels(double decibels) => (float)Math.Pow(10, decibels / 20);
}
