namespace Rollway.Platform.Audio;

/// <summary>
/// A look-ahead peak limiter: the signal is held back a couple of milliseconds, so the gain is already down when a
/// peak arrives, and no sample leaves above the ceiling. The gain comes down smoothly over the look-ahead (a moving
/// average of the lowest gain any sample in view needs) and recovers over <see cref="ReleaseSeconds"/>.
/// </summary>
internal sealed class PeakLimiter
{
    public const double LookaheadSeconds = 0.002;
    public const double ReleaseSeconds = 0.08;

    private readonly float _ceiling;
    private readonly float _release;
    private readonly float[] _delay;
    private readonly float[] _recent;
    private readonly float[] _minimumValues;
    private readonly long[] _minimumTimes;
    private int _at;
    private long _time;
    private int _minimumFirst;
    private int _minimumCount;
    private float _held = 1f;
    private double _sum;

    public PeakLimiter(int sampleRate, float ceiling)
    {
        _ceiling = ceiling;
        Lookahead = Math.Max(1, (int)Math.Round(LookaheadSeconds * sampleRate));
        _release = (float)(1 - Math.Exp(-1 / (ReleaseSeconds * sampleRate)));
        _delay = new float[Lookahead];
        _recent = new float[Lookahead];
        Array.Fill(_recent, 1f);
        _sum = Lookahead;
        _minimumValues = new float[Lookahead + 1];
        _minimumTimes = new long[Lookahead + 1];
    }

    /// <summary>Samples each one is held back.</summary>
    public int Lookahead { get; }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var input = samples[i];
            if (!float.IsFinite(input))
            {
                input = 0f;
            }

            var magnitude = Math.Abs(input);
            var needed = magnitude > _ceiling ? _ceiling / magnitude : 1f;
            var lowest = PushAndFindLowest(needed);

            // Recovery is never faster than the release, nor higher than what a sample in view needs.
            _held = Math.Min(lowest, _held + (1f - _held) * _release);
            _sum += _held - _recent[_at];
            _recent[_at] = _held;
            var gain = (float)(_sum / Lookahead);

            samples[i] = _delay[_at] * gain;
            _delay[_at] = input;
            _at = (_at + 1) % Lookahead;
            _time++;
        }
    }

    /// <summary>The lowest gain needed by the last <see cref="Lookahead"/> + 1 samples, kept as a rising run.</summary>
    private float PushAndFindLowest(float needed)
    {
        var capacity = _minimumValues.Length;
        if (_minimumCount > 0 && _minimumTimes[_minimumFirst] <= _time - capacity)
        {
            _minimumFirst = (_minimumFirst + 1) % capacity;
            _minimumCount--;
        }

        while (_minimumCount > 0 && _minimumValues[(_minimumFirst + _minimumCount - 1) % capacity] >= needed)
        {
            _minimumCount--;
        }

        var slot = (_minimumFirst + _minimumCount) % capacity;
        _minimumValues[slot] = needed;
        _minimumTimes[slot] = _time;
        _minimumCount++;

        return _minimumValues[_minimumFirst];
    }
}
