using System.Runtime.CompilerServices;

namespace Rollway.Game.Presentation.Sound;

/// <summary>
/// A tone worked out a stretch at a time. Glides and decays advance by a constant factor per sample, and the partials
/// turn as rotating phasors, so a steady note costs a few multiplications a sample and no sines at all.
/// </summary>
internal sealed class ToneRun : SynthRun
{
    /// <summary>How much sooner than the note itself the overtones of a bell or pluck die away.</summary>
    private const double OvertoneLife = 0.35;

    private const double VibratoRate = 5.5;

    /// <summary>The bell's two overtones, as multiples of its pitch; not whole numbers, which is what makes it ring.</summary>
    private const double BellLow = 2.76;
    private const double BellHigh = 5.4;

    private readonly Tone _tone;
    private readonly double _glide;
    private readonly bool _steady;
    private readonly double _fallStep;
    private readonly double _brightStep;
    private double _frequency;
    private double _fall = 1;
    private double _bright = 1;
    private Phasor _fundamental;
    private Phasor _lowBell;
    private Phasor _highBell;

    /// <param name="count">The samples heard, over which the pitch glides all the way.</param>
    public ToneRun(in Tone tone, int count)
    {
        _tone = tone;
        _glide = Math.Pow(tone.FinalFrequency / tone.Frequency, 1.0 / Math.Max(1, count));
        _steady = _glide == 1 && tone.Vibrato == 0;
        _fallStep = tone.Decay > 0 ? Math.Exp(-1 / (tone.Decay * SynthBuffer.SampleRate)) : 1.0;
        _brightStep = tone.Decay > 0 ? Math.Exp(-1 / (tone.Decay * OvertoneLife * SynthBuffer.SampleRate)) : 1.0;
        _frequency = tone.Frequency;
        var step = 2 * Math.PI * _frequency / SynthBuffer.SampleRate;
        _fundamental = new Phasor(step);
        _lowBell = new Phasor(step * BellLow);
        _highBell = new Phasor(step * BellHigh);
    }

    // Runs once per process over seconds of audio: compile it fully at once rather than warming it up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Next(Span<float> values)
    {
        ref readonly var tone = ref _tone;
        double frequency = _frequency, fall = _fall, bright = _bright;
        var (fundamental, lowBell, highBell) = (_fundamental, _lowBell, _highBell);
        var n = Position;
        for (var i = 0; i < values.Length; i++, n++)
        {
            var t = n / (double)SynthBuffer.SampleRate;
            var level = Envelope(t, tone.Length, tone.Attack, tone.Release) * fall * tone.Gain;
            var value = tone.Wave == Waveform.Bell
                ? (fundamental.Sin + bright * (0.45 * lowBell.Sin + 0.2 * highBell.Sin)) * 0.7
                : Wave(tone.Wave, fundamental.Sin, fundamental.Cos, bright);
            values[i] = (float)(level * value);

            if (!_steady)
            {
                frequency *= _glide;
                var wobble = tone.Vibrato > 0 ? 1 + tone.Vibrato * Math.Sin(2 * Math.PI * VibratoRate * t) : 1.0;
                var step = 2 * Math.PI * frequency * wobble / SynthBuffer.SampleRate;
                fundamental.Turn(step);
                lowBell.Turn(step * BellLow);
                highBell.Turn(step * BellHigh);
            }

            fundamental.Advance();
            lowBell.Advance();
            highBell.Advance();
            fall *= _fallStep;
            bright *= _brightStep;
        }

        (_frequency, _fall, _bright) = (frequency, fall, bright);
        (_fundamental, _lowBell, _highBell) = (fundamental, lowBell, highBell);
        Position = n;
    }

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
