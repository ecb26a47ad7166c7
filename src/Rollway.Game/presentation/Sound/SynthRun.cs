namespace Rollway.Game.Presentation.Sound;

/// <summary>
/// A part being worked out a stretch at a time: each call goes on from the sample the last one stopped at, with the
/// same arithmetic in the same order as one pass over the whole part, so the samples come out the same however the
/// part is cut up.
/// </summary>
internal abstract class SynthRun
{
    /// <summary>The next sample to be worked out.</summary>
    public int Position { get; protected set; }

    /// <summary>Works out the next <c>values.Length</c> samples into <paramref name="values"/>.</summary>
    public abstract void Next(Span<float> values);

    /// <summary>Works out and drops the samples before <paramref name="position"/>, in <paramref name="scratch"/>.</summary>
    public void SkipTo(int position, float[] scratch)
    {
        while (Position < position)
        {
            Next(scratch.AsSpan(0, Math.Min(scratch.Length, position - Position)));
        }
    }

    protected static double Envelope(double t, double length, double attack, double release)
    {
        var rise = attack > 0 && t < attack ? Smooth(t / attack) : 1.0;
        var left = length - t;
        var fade = left < release ? Math.Max(0, left / release) : 1.0;
        return rise * fade;
    }

    private static double Smooth(double x) => x * x * (3 - 2 * x);
}
