namespace Rollway.Desktop.Window;

/// <summary>
/// Tells from the spacing of the first quick frames whether the buffer swap keeps them to the display's beat (V-Sync
/// honoured) or lets them through as soon as they are drawn (a virtual screen, a driver that ignores the request). A
/// frame counts when it was drawn in well under an interval: then only a swap that waits for the display spaces it a
/// whole number of intervals from the last.
/// </summary>
internal sealed class DisplayBeat(double interval, int framesToDecide, double quickShare)
{
    /// <summary>How far off a whole number of intervals a spacing may be and still be on the beat.</summary>
    private const double Tolerance = 0.15;

    /// <summary>The share of the looked-at frames that must be on the beat for the display to pace.</summary>
    private const double OnBeatShare = 0.7;

    /// <summary>Frames looked at in all before giving up on finding enough quick ones: the display does not pace then.</summary>
    private const int MostFrames = 600;

    private int _quick;
    private int _onBeat;
    private int _seen;

    /// <summary>True until enough frames are seen; never true when nothing was to be decided (no V-Sync asked for).</summary>
    public bool Deciding { get; private set; } = framesToDecide > 0;

    public bool DisplayPaces { get; private set; }

    public void Saw(double spacingSeconds, double workSeconds)
    {
        if (!Deciding)
        {
            return;
        }

        _seen++;
        if (workSeconds < interval * quickShare)
        {
            _quick++;
            var beats = spacingSeconds / interval;
            var whole = Math.Round(beats);
            if (whole >= 1 && Math.Abs(beats - whole) < Tolerance)
            {
                _onBeat++;
            }
        }

        if (_quick >= framesToDecide || _seen >= MostFrames)
        {
            Deciding = false;
            DisplayPaces = _quick >= framesToDecide && _onBeat >= OnBeatShare * _quick;
        }
    }
}
