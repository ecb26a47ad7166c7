namespace Rollway.Platform.Audio;

/// <summary>
/// A sound: mono samples in −1..1 at <see cref="SampleRate"/>. A clip may be made from a recipe on first hearing: its
/// length is known at once, and its samples are worked out only when something reads them, once.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, (samples ?? throw new ArgumentNullException(nameof(samples))).Length, sampleRate, () => samples)
    {
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> works out the first time they are
    /// read (on whichever thread reads them first; any other waits for it). A recipe that gives another count fails
    /// that read, and every later one, with the same error.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(make);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        _samples = new Lazy<float[]>(() =>
        {
            var samples = make();
            if (samples.Length != sampleCount)
            {
                throw new InvalidOperationException($"the recipe of clip '{name}' made {samples.Length} samples where {sampleCount} were promised");
            }

            return samples;
        });
    }

    public string Name { get; }

    public float[] Samples => _samples.Value;

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>Seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;
}
