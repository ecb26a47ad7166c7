namespace Rollway.Game.Hosting;

/// <summary>
/// Gathers measurements for a <see cref="Spread"/> in constant memory, however long the run: each value is counted in
/// one of a fixed set of buckets whose bounds grow by 1% from one to the next, so a percentile is known to within 1%
/// of the true value; the count, mean and maximum are exact. Values at or below <see cref="Smallest"/> (zero
/// allocations, say) share the first bucket.
/// </summary>
internal sealed class SpreadCounter
{
    /// <summary>The smallest value told apart from zero.</summary>
    public const double Smallest = 1e-4;

    /// <summary>Values above this are counted in the last bucket; the maximum stays exact.</summary>
    private const double Largest = 1e12;

    private const double Growth = 1.01;

    private static readonly double LogGrowth = Math.Log(Growth);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(Largest / Smallest) / LogGrowth) + 2;

    private readonly long[] _buckets = new long[BucketCount];
    private long _count;
    private double _sum;
    private double _min = double.PositiveInfinity;
    private double _max = double.NegativeInfinity;

    public void Add(double value)
    {
        _buckets[BucketOf(value)]++;
        _count++;
        _sum += value;
        _min = Math.Min(_min, value);
        _max = Math.Max(_max, value);
    }

    /// <summary>The spread of what was added: each percentile the middle of its bucket, kept within the values seen.</summary>
    public Spread ToSpread()
    {
        if (_count == 0)
        {
            return new Spread();
        }

        return new Spread
        {
            Count = (int)Math.Min(_count, int.MaxValue),
            Mean = Math.Round(_sum / _count, 4),
            P50 = Math.Round(At(0.5), 4),
            P90 = Math.Round(At(0.9), 4),
            P99 = Math.Round(At(0.99), 4),
            Max = Math.Round(_max, 4),
        };
    }

    private static int BucketOf(double value)
    {
        if (!(value > Smallest))
        {
            return 0;
        }

        return Math.Min(BucketCount - 1, 1 + (int)(Math.Log(value / Smallest) / LogGrowth));
    }

    /// <summary>The value below which the share <paramref name="p"/> of the values lies (the nearest-rank percentile).</summary>
    private double At(double p)
    {
        var rank = Math.Max(1, (long)Math.Ceiling(p * _count));
        long seen = 0;
        for (var i = 0; i < BucketCount; i++)
        {
            seen += _buckets[i];
            if (seen >= rank)
            {
                var middle = i == 0 ? 0 : Smallest * Math.Pow(Growth, i - 0.5);
                return Math.Clamp(middle, _min, _max);
            }
        }

        return _max;
    }
}
