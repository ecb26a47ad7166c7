namespace Rollway.Platform.Audio;

/// <summary>
/// A sound: mono samples at <see cref="SampleRate"/>, kept as 16-bit whole numbers (what the device plays in the end,
/// at half the memory of floats). A clip may be made from a recipe on first hearing: its length is known at once, and
/// its samples are worked out only when something reads them, once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The 16-bit sample that stands for full scale (1.0).</summary>
    public const float FullScale = short.MaxValue;

    private readonly Lazy<short[]> _pcm;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, (samples ?? throw new ArgumentNullException(nameof(samples))).Length, sampleRate, () => samples)
    {
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples in −1..1 that <paramref name="make"/> works out the first time
    /// they are read (on whichever thread reads them first; any other waits for it). A recipe that gives another count
    /// fails that read, and every later one, with the same error.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
        : this(name, sampleCount, sampleRate, Converted(make))
    {
    }

    private AudioClip(string name, int sampleCount, int sampleRate, Func<short[]> makePcm)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(makePcm);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        _pcm = new Lazy<short[]>(() =>
        {
            var pcm = makePcm();
            if (pcm.Length != sampleCount)
            {
                throw new InvalidOperationException($"the recipe of clip '{name}' made {pcm.Length} samples where {sampleCount} were promised");
            }

            return pcm;
        });
    }

    /// <summary>
    /// A clip whose recipe makes its 16-bit samples itself (<see cref="ToPcm(float)"/> sample by sample), so no
    /// clip-long buffer of floats is ever held; otherwise as the constructor that takes floats.
    /// </summary>
    public static AudioClip FromPcm(string name, int sampleCount, int sampleRate, Func<short[]> makePcm) =>
        new(name, sampleCount, sampleRate, makePcm);

    public string Name { get; }

    /// <summary>The samples as 16-bit whole numbers, <see cref="FullScale"/> standing for 1.</summary>
    public ReadOnlySpan<short> Pcm => _pcm.Value;

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>Seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The samples in −1..1, in a new array.</summary>
    public float[] ToFloats()
    {
        var pcm = Pcm;
        var samples = new float[pcm.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = pcm[i] / FullScale;
        }

        return samples;
    }

    /// <summary>A sample in −1..1 as a 16-bit whole number: rounded, held to full scale, and silent where it is not a number.</summary>
    public static short ToPcm(float sample)
    {
        var value = float.IsFinite(sample) ? sample : 0f;
        return (short)Math.Clamp(MathF.Round(value * FullScale), -FullScale, FullScale);
    }

    private static Func<short[]> Converted(Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return () => ToPcm(make());
    }

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = ToPcm(samples[i]);
        }

        return pcm;
    }
}
