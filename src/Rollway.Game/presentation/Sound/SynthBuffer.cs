using Rollway.Platform.Audio;

namespace Rollway.Game.Presentation.Sound;

/// <summary>
/// Mixes tones and noise into one clip. A circular buffer wraps what runs past its end back onto its start, so a
/// looping clip has no seam: the note ringing out at the end is the one heard under the first beat.
/// </summary>
/// <remarks>
/// Parts are only noted as they are added; the clip is worked out when asked for, a short stretch at a time, each
/// stretch summing the parts it hears in the order they were added. No clip-long buffer of floats is ever held: the
/// loudest sample, which sets the scale, is found in a first pass, and the second writes the scaled samples straight
/// into the clip's 16-bit ones.
/// </remarks>
internal sealed class SynthBuffer
{
    public const int SampleRate = 44100;

    /// <summary>Samples mixed at a time: small enough to stay out of the garbage collector's large-object heap.</summary>
    private const int Stretch = 4096;

    private readonly int _length;
    private readonly bool _circular;
    private readonly bool _sideBySide;
    private readonly List<SynthPart> _parts = [];
    private uint _noise = 0x2545F491;

    /// <param name="sideBySide">
    /// Whether stretches of the clip are worked out on spare cores at once. Each part's samples depend on the part
    /// alone, and every stretch sums them in the order the parts were added, so the clip comes out the same, sample
    /// for sample.
    /// </param>
    public SynthBuffer(double seconds, bool circular = false, bool sideBySide = false)
    {
        _length = SampleCount(seconds);
        _circular = circular;
        _sideBySide = sideBySide;
    }

    public void Add(in Tone tone)
    {
        var first = (int)Math.Round(tone.Start * SampleRate);
        _parts.Add(SynthPart.Of(tone, first, Reach(first, (int)Math.Round(tone.Length * SampleRate)), _length));
    }

    public void Add(in Hiss hiss)
    {
        var first = (int)Math.Round(hiss.Start * SampleRate);
        var count = (int)Math.Round(hiss.Length * SampleRate);
        var heard = Reach(first, count);
        _parts.Add(SynthPart.Of(hiss, first, heard, _length, _noise));

        // Each burst draws its noise on from where the one added before it stopped: one draw a sample, and the draw
        // for the sample past a cut-off end is made before it is found unheard.
        for (var n = Math.Min(count, heard + 1); n > 0; n--)
        {
            _noise = HissRun.NextNoise(_noise);
        }
    }

    /// <summary>How many samples a buffer of <paramref name="seconds"/> holds.</summary>
    public static int SampleCount(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>The mix scaled so its loudest sample stands at <paramref name="peak"/>.</summary>
    public float[] ToSamples(double peak)
    {
        var samples = new float[_length];
        var scale = Scale(peak);
        Render((from, mix) =>
        {
            for (var i = 0; i < mix.Length; i++)
            {
                samples[from + i] = mix[i] * scale;
            }
        });
        return samples;
    }

    /// <summary>The mix scaled so its loudest sample stands at <paramref name="peak"/>, as 16-bit samples (<see cref="AudioClip.ToPcm(float)"/>).</summary>
    public short[] ToPcm(double peak)
    {
        var pcm = new short[_length];
        var scale = Scale(peak);
        Render((from, mix) =>
        {
            for (var i = 0; i < mix.Length; i++)
            {
                pcm[from + i] = AudioClip.ToPcm(mix[i] * scale);
            }
        });
        return pcm;
    }

    /// <summary>
    /// How many of a part's <paramref name="count"/> samples from <paramref name="first"/> on are heard: all of them
    /// in a circular buffer, else those before its end.
    /// </summary>
    private int Reach(int first, int count) => _circular ? count : Math.Clamp(_length - first, 0, count);

    private float Scale(double peak)
    {
        var loudest = new float[Spans().Count];
        Render((from, mix) =>
        {
            var span = from / SpanLength;
            foreach (var sample in mix)
            {
                loudest[span] = Math.Max(loudest[span], Math.Abs(sample));
            }
        });
        var most = loudest.Length > 0 ? loudest.Max() : 0f;
        return most > 0 ? (float)(peak / most) : 0f;
    }

    /// <summary>Samples each worker mixes: the whole clip in one, or a share of it per core.</summary>
    private int SpanLength
    {
        get
        {
            var workers = _sideBySide ? Math.Max(1, Environment.ProcessorCount - 1) : 1;
            var stretches = (_length + Stretch - 1) / Stretch;
            return Math.Max(1, (stretches + workers - 1) / workers) * Stretch;
        }
    }

    private List<(int From, int To)> Spans()
    {
        var spans = new List<(int, int)>();
        for (var from = 0; from < _length; from += SpanLength)
        {
            spans.Add((from, Math.Min(_length, from + SpanLength)));
        }

        return spans;
    }

    /// <summary>
    /// Hands every stretch of the mix, in order within each span, to <paramref name="take"/> (with the first sample's
    /// place), the spans side by side where the buffer works so. The tails that wrap round are worked out once, first.
    /// </summary>
    private void Render(Action<int, ReadOnlySpan<float>> take)
    {
        var tails = _parts.Select(part => part.WrappedTail()).ToArray();
        var spans = Spans();
        if (_sideBySide && spans.Count > 1)
        {
            Parallel.ForEach(spans, span => RenderSpan(span.From, span.To, tails, take));
        }
        else
        {
            foreach (var (from, to) in spans)
            {
                RenderSpan(from, to, tails, take);
            }
        }
    }

    private void RenderSpan(int from, int to, float[]?[] tails, Action<int, ReadOnlySpan<float>> take)
    {
        var mix = new float[Stretch];
        var values = new float[Stretch];
        var running = new SynthRun?[_parts.Count];
        for (var start = from; start < to; start += Stretch)
        {
            var end = Math.Min(to, start + Stretch);
            Array.Clear(mix);
            for (var p = 0; p < _parts.Count; p++)
            {
                var part = _parts[p];

                // The part's own run, heard in this stretch from its place on.
                var head = part.Head;
                var n0 = Math.Max(0, start - part.First);
                var n1 = Math.Min(head, end - part.First);
                if (n1 > n0)
                {
                    var run = running[p] ??= part.Start();
                    var into = values.AsSpan(0, n1 - n0);
                    run.SkipTo(n0, values);
                    run.Next(into);
                    var at = part.First + n0 - start;
                    for (var n = 0; n < into.Length; n++)
                    {
                        mix[at + n] += into[n];
                    }
                }

                // Its samples past the buffer's end, wrapped round once or more onto this stretch.
                if (tails[p] is { } tail)
                {
                    for (var lap = _length; lap < part.First + part.Count; lap += _length)
                    {
                        var t0 = Math.Max(head, start + lap - part.First);
                        var t1 = Math.Min(part.Count, end + lap - part.First);
                        for (var n = t0; n < t1; n++)
                        {
                            mix[part.First + n - lap - start] += tail[n - head];
                        }
                    }
                }
            }

            take(start, mix.AsSpan(0, end - start));
        }
    }
}
