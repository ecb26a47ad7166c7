using System.Runtime.CompilerServices;

namespace Rollway.Game.Presentation.Sound;

/// <summary>A burst of noise worked out a stretch at a time: white noise through a high-pass and a gliding low-pass.</summary>
internal sealed class HissRun : SynthRun
{
    private readonly Hiss _hiss;
    private readonly double _endHigh;
    private readonly double _lowAlpha;
    private uint _noise;
    private double _lowState;
    private double _band;

    /// <param name="noise">Where the burst's noise starts.</param>
    public HissRun(in Hiss hiss, uint noise)
    {
        _hiss = hiss;
        _endHigh = hiss.EndHighCut > 0 ? hiss.EndHighCut : hiss.HighCut;
        _lowAlpha = OnePole(hiss.LowCut);
        _noise = noise;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Next(Span<float> values)
    {
        ref readonly var hiss = ref _hiss;
        double lowState = _lowState, band = _band;
        var n = Position;
        for (var i = 0; i < values.Length; i++, n++)
        {
            var t = n / (double)SynthBuffer.SampleRate;
            _noise = NextNoise(_noise);
            var white = _noise / (double)uint.MaxValue * 2 - 1;
            lowState += _lowAlpha * (white - lowState);
            var highPassed = white - lowState;
            var top = hiss.HighCut * Math.Pow(_endHigh / hiss.HighCut, t / hiss.Length);
            band += OnePole(top) * (highPassed - band);
            var fall = hiss.Decay > 0 ? Math.Exp(-t / hiss.Decay) : 1.0;
            var level = Envelope(t, hiss.Length, hiss.Attack, hiss.Release) * fall * hiss.Gain;
            values[i] = (float)(level * band);
        }

        (_lowState, _band) = (lowState, band);
        Position = n;
    }

    // A fixed xorshift, so the same noise is drawn on every run and the game's own random draws are left alone.
    public static uint NextNoise(uint noise)
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise;
    }

    private static double OnePole(double cutoff) => 1 - Math.Exp(-2 * Math.PI * cutoff / SynthBuffer.SampleRate);
}
