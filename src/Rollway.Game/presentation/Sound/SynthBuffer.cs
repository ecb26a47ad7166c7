using System.Runtime.CompilerServices;
using Rollway.Platform.Audio;

namespace Rollway.Game;

/// <summary>
/// Mixes tones and noise into one clip. A circular buffer wraps what runs past its end back onto its start, so a
/// looping clip has no seam: the note ringing out at the end is the one heard under the first beat.
/// </summary>
internal sealed class SynthBuffer
{
    public const int SampleRate = 44100;

    /// <summary>How much sooner than the note itself the overtones of a bell or pluck die away.</summary>
    private const double OvertoneLife = 0.35;

    private const double VibratoRate = 5.5;

    /// <summary>The bell's two overtones, as multiples of its pitch; not whole numbers, which is what makes it ring.</summary>
    private const double BellLow = 2.76;
    private const double BellHigh = 5.4;

    /// <summary>How many tones at most are worked out at once, so only so many of their samples wait to be mixed.</summary>
    private const int InFlight = 8;

    private float[] _samples;
    private readonly bool _circular;
    private readonly Queue<(int First, int Count, float[] Values, Task Rendering)>? _waiting;
    private readonly SampleShelf _shelf = new(InFlight + 1);
    private uint _noise = 0x2545F491;

    /// <param name="sideBySide">
    /// Whether tones are worked out on spare cores while the next are added. A tone's samples depend on the tone
    /// alone, and every part's samples are still summed into the mix in the order the parts were added, so the clip
    /// comes out the same, sample for sample; noise is drawn in that order too, on the adding thread.
    /// </param>
    public SynthBuffer(double seconds, bool circular = false, bool sideBySide = false)
    {
        _samples = new float[SampleCount(seconds)];
        _circular = circular;
        _waiting = sideBySide ? new() : null;
    }

    public void Add(in Tone tone)
    {
        var first = (int)Math.Round(tone.Start * SampleRate);
        var count = Reach(first, (int)Math.Round(tone.Length * SampleRate));
        var values = _shelf.Take(count);
        if (_waiting == null)
        {
            Render(tone, values.AsSpan(0, count));
            MixIn(first, values, count);
            return;
        }

        var added = tone;
        EnqueueMixingOldest(first, count, values, Task.Run(() => Render(added, values.AsSpan(0, count))));
    }

    public void Add(in Hiss hiss)
    {
        var first = (int)Math.Round(hiss.Start * SampleRate);
        var count = (int)Math.Round(hiss.Length * SampleRate);
        var heard = Reach(first, count);
        var values = _shelf.Take(heard);
        Render(hiss, count, values.AsSpan(0, heard));
        if (_waiting == null)
        {
            MixIn(first, values, heard);
        }
        else
        {
            EnqueueMixingOldest(first, heard, values, Task.CompletedTask);
        }
    }

    /// <summary>How many samples a buffer of <paramref name="seconds"/> holds.</summary>
    public static int SampleCount(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// The mix scaled so its loudest sample stands at <paramref name="peak"/>. It is scaled in the buffer's own
    /// samples, which it hands over: the buffer is spent and takes no more parts.
    /// </summary>
    public float[] ToSamples(double peak)
    {
        while (_waiting is { Count: > 0 })
        {
            MixOldest();
        }

        _shelf.Clear();
        var samples = _samples;
        _samples = [];
        var loudest = samples.Max(static s => Math.Abs(s));
        var scale = loudest > 0 ? (float)(peak / loudest) : 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }

        return samples;
    }

    /// <summary>
    /// How many of a part's <paramref name="count"/> samples from <paramref name="first"/> on are heard: all of them
    /// in a circular buffer, else those before its end.
    /// </summary>
    private int Reach(int first, int count) => _circular ? count : Math.Clamp(_samples.Length - first, 0, count);

    /// <summary>
    /// Queues a part to be mixed in, and mixes the oldest in once more than <see cref="InFlight"/> wait, so only so
    /// many parts' samples are held at once (noise included, though it is worked out at once).
    /// </summary>
    private void EnqueueMixingOldest(int first, int count, float[] values, Task rendering)
    {
        _waiting!.Enqueue((first, count, values, rendering));
        if (_waiting.Count > InFlight)
        {
            MixOldest();
        }
    }

    private void MixOldest()
    {
        var (first, count, values, rendering) = _waiting!.Dequeue();
        rendering.Wait();
        MixIn(first, values, count);
    }

    /// <summary>Adds the first <paramref name="count"/> of <paramref name="values"/> in from sample <paramref name="first"/> on, then shelves them.</summary>
    private void MixIn(int first, float[] values, int count)
    {
        for (var n = 0; n < count; n++)
        {
            var index = first + n;
            if (index >= _samples.Length)
            {
                index %= _samples.Length;
            }

            _samples[index] += values[n];
        }

        _shelf.Return(values);
    }

    // Runs once per process over seconds of audio: compile it fully at once rather than warming it up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Render(in Tone tone, Span<float> values)
    {
        var count = values.Length;

        // Glides and decays advance by a constant factor per sample, and the partials turn as rotating phasors,
        // so a steady note costs a few multiplications a sample and no sines at all.
        var glide = Math.Pow(tone.FinalFrequency / tone.Frequency, 1.0 / Math.Max(1, count));
        var steady = glide == 1 && tone.Vibrato == 0;
        var fallStep = tone.Decay > 0 ? Math.Exp(-1 / (tone.Decay * SampleRate)) : 1.0;
        var brightStep = tone.Decay > 0 ? Math.Exp(-1 / (tone.Decay * OvertoneLife * SampleRate)) : 1.0;
        double frequency = tone.Frequency, fall = 1, bright = 1;
        var step = 2 * Math.PI * frequency / SampleRate;
        var fundamental = new Phasor(step);
        var lowBell = new Phasor(step * BellLow);
        var highBell = new Phasor(step * BellHigh);
        for (var n = 0; n < count; n++)
        {
            var t = n / (double)SampleRate;
            var level = Envelope(t, tone.Length, tone.Attack, tone.Release) * fall * tone.Gain;
            var value = tone.Wave == Waveform.Bell
                ? (fundamental.Sin + bright * (0.45 * lowBell.Sin + 0.2 * highBell.Sin)) * 0.7
                : Wave(tone.Wave, fundamental.Sin, fundamental.Cos, bright);
            values[n] = (float)(level * value);

            if (!steady)
            {
                frequency *= glide;
                var wobble = tone.Vibrato > 0 ? 1 + tone.Vibrato * Math.Sin(2 * Math.PI * VibratoRate * t) : 1.0;
                step = 2 * Math.PI * frequency * wobble / SampleRate;
                fundamental.Turn(step);
                lowBell.Turn(step * BellLow);
                highBell.Turn(step * BellHigh);
            }

            fundamental.Advance();
            lowBell.Advance();
            highBell.Advance();
            fall *= fallStep;
            bright *= brightStep;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Render(in Hiss hiss, int count, Span<float> values)
    {
        var endHigh = hiss.EndHighCut > 0 ? hiss.EndHighCut : hiss.HighCut;
        var lowAlpha = OnePole(hiss.LowCut);
        double lowState = 0, band = 0;
        for (var n = 0; n < count; n++)
        {
            var t = n / (double)SampleRate;
            var white = NextNoise();
            lowState += lowAlpha * (white - lowState);
            var highPassed = white - lowState;
            var top = hiss.HighCut * Math.Pow(endHigh / hiss.HighCut, t / hiss.Length);
            band += OnePole(top) * (highPassed - band);
            var fall = hiss.Decay > 0 ? Math.Exp(-t / hiss.Decay) : 1.0;
            var level = Envelope(t, hiss.Length, hiss.Attack, hiss.Release) * fall * hiss.Gain;

            // The noise for the sample past the end is drawn before it is found unheard, so the next part's noise
            // goes on from the same place.
            if (n >= values.Length)
            {
                break;
            }

            values[n] = (float)(level * band);
        }
    }

    private static double Envelope(double t, double length, double attack, double release)
    {
        var rise = attack > 0 && t < attack ? Smooth(t / attack) : 1.0;
        var left = length - t;
        var fade = left < release ? Math.Max(0, left / release) : 1.0;
        return rise * fade;
    }

    private static double Smooth(double x) => x * x * (3 - 2 * x);

    // Integer harmonics come from one sine and cosine by the multiple-angle identities.
    private static double Wave(Waveform wave, double s, double c, double bright)
    {
        var s2 = s * s;
        var third = s * (3 - 4 * s2);
        return wave switch
        {
            Waveform.Triangle => (s - third / 9 + Fifth(s, s2) / 25) * 0.9,
            Waveform.Soft => (s + third / 3 + Fifth(s, s2) / 5) * 0.75,
            Waveform.Pluck => (s + 0.5 * bright * 2 * s * c + 0.25 * bright * third) * 0.7,
            _ => s,
        };
    }

    private static double Fifth(double s, double s2) => s * (5 - 20 * s2 + 16 * s2 * s2);

    private static double OnePole(double cutoff) => 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);

    // A fixed xorshift, so the same noise is drawn on every run and the game's own random draws are left alone.
    private double NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (double)uint.MaxValue * 2 - 1;
    }

    /// <summary>A unit vector turned by a fixed angle each sample: its y is a sine wave of that angle's frequency.</summary>
    private struct Phasor(double step)
    {
        private double _sin;
        private double _cos = 1;
        private double _stepSin = Math.Sin(step);
        private double _stepCos = Math.Cos(step);

        public readonly double Sin => _sin;

        public readonly double Cos => _cos;

        public void Turn(double newStep) => (_stepSin, _stepCos) = Math.SinCos(newStep);

        public void Advance()
        {
            var sin = _sin * _stepCos + _cos * _stepSin;
            _cos = _cos * _stepCos - _sin * _stepSin;
            _sin = sin;
        }
    }
}
