namespace Rollway.Game.Presentation.Sound;

/// <summary>
/// A tone or a burst of noise as a <see cref="SynthBuffer"/> holds it: where its first sample lands, how many of its
/// samples are heard, and how many of those come before the buffer's end (the rest wrap round onto its start).
/// </summary>
internal sealed class SynthPart
{
    private readonly Tone _tone;
    private readonly Hiss _hiss;
    private readonly bool _isTone;
    private readonly uint _noise;

    private SynthPart(int first, int count, int length, Tone tone, Hiss hiss, bool isTone, uint noise)
    {
        First = first;
        Count = count;
        Head = Math.Clamp(length - first, 0, count);
        _tone = tone;
        _hiss = hiss;
        _isTone = isTone;
        _noise = noise;
    }

    public int First { get; }

    /// <summary>Samples heard.</summary>
    public int Count { get; }

    /// <summary>Samples heard before the buffer's end.</summary>
    public int Head { get; }

    public static SynthPart Of(in Tone tone, int first, int count, int length) => new(first, count, length, tone, default, true, 0);

    /// <param name="noise">Where the burst's noise starts.</param>
    public static SynthPart Of(in Hiss hiss, int first, int count, int length, uint noise) => new(first, count, length, default, hiss, false, noise);

    /// <summary>The part worked out from its first sample on.</summary>
    public SynthRun Start() => _isTone ? new ToneRun(_tone, Count) : new HissRun(_hiss, _noise);

    /// <summary>The samples past the buffer's end, worked out once; null when there are none.</summary>
    public float[]? WrappedTail()
    {
        if (Count <= Head)
        {
            return null;
        }

        var run = Start();
        var tail = new float[Count - Head];
        run.SkipTo(Head, tail);
        run.Next(tail);
        return tail;
    }
}
