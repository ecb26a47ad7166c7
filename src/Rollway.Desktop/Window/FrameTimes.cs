namespace Rollway.Desktop.Window;

/// <summary>How long drawn frames took, in milliseconds, with percentiles over the whole run.</summary>
internal sealed class FrameTimes
{
    private readonly List<float> _all = [];

    public int Count => _all.Count;

    /// <summary>The longest frame, with its number (from 0).</summary>
    public (int Frame, float Milliseconds) Longest { get; private set; } = (-1, 0f);

    public void Add(float milliseconds)
    {
        if (milliseconds > Longest.Milliseconds)
        {
            Longest = (_all.Count, milliseconds);
        }

        _all.Add(milliseconds);
    }

    /// <summary>The value below which <paramref name="percent"/> of the frames fall (nearest rank); 0 with no frames.</summary>
    public float Percentile(double percent)
    {
        if (_all.Count == 0)
        {
            return 0f;
        }

        var sorted = _all.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
