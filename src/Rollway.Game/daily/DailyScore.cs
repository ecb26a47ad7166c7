using System.Globalization;

namespace Rollway.Game.Daily;

/// <summary>
/// A daily run's score, the user's own: the finish time of a completed lap (lower is better), or for a ball that
/// dropped out the distance it reached along the track (further is better). Any finish beats any drop.
/// </summary>
public readonly record struct DailyScore(bool Finished, int Milliseconds, int Centimetres) : IComparable<DailyScore>
{
    public static DailyScore Finish(double seconds) => new(true, (int)Math.Round(Math.Clamp(seconds, 0, int.MaxValue / 1000.0) * 1000), 0);

    public static DailyScore Drop(double metres) => new(false, 0, (int)Math.Round(Math.Clamp(metres, 0, int.MaxValue / 100.0) * 100));

    /// <summary>Below zero when this score is better than <paramref name="other"/>.</summary>
    public int CompareTo(DailyScore other)
    {
        if (Finished != other.Finished)
        {
            return Finished ? -1 : 1;
        }

        return Finished ? Milliseconds.CompareTo(other.Milliseconds) : other.Centimetres.CompareTo(Centimetres);
    }

    public bool IsBetterThan(DailyScore other) => CompareTo(other) < 0;

    /// <summary>"1:05.32", or "42.0 m" for a drop.</summary>
    public override string ToString()
    {
        if (!Finished)
        {
            return (Centimetres / 100.0).ToString("0.0", CultureInfo.InvariantCulture) + " m";
        }

        var time = TimeSpan.FromMilliseconds(Milliseconds);
        return $"{(int)time.TotalMinutes}:{time.Seconds:00}.{time.Milliseconds / 10:00}";
    }
}
