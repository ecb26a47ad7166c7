using System.Globalization;
using System.Text;

namespace Rollway.Game.Daily;

/// <summary>
/// The day's track: one per UTC day, the same for every player of the same rules, whatever their time zone. Its seed
/// is a hash of a fixed text and the day's key, and is always 2^32 or more, so no seed a player passes with
/// <c>--seed</c> (a 32-bit number) builds it.
/// </summary>
public static class DailyTrack
{
    private const string Salt = "Rollway daily track ";

    /// <summary>The day's key: its UTC date as yyyy-MM-dd.</summary>
    public static string DateKey(DateTimeOffset now) => now.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Reads a key as the player types it (yyyy-MM-dd); false for anything else.</summary>
    public static bool TryParseKey(string text, out string key)
    {
        key = "";
        if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            return false;
        }

        key = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>The seed of the day's track (FNV-1a over the salted key, with bit 32 set).</summary>
    public static ulong Seed(string dateKey)
    {
        var hash = 0xcbf29ce484222325UL;
        foreach (var b in Encoding.UTF8.GetBytes(Salt + dateKey))
        {
            hash = (hash ^ b) * 0x100000001b3UL;
        }

        return hash | 1UL << 32;
    }

    /// <summary>How long until the next day's track: to the coming UTC midnight.</summary>
    public static TimeSpan UntilNext(DateTimeOffset now)
    {
        var utc = now.UtcDateTime;
        return utc.Date.AddDays(1) - utc;
    }

    /// <summary>The time left as the start screen says it: "5 h 12 min", or "12 min" in the last hour.</summary>
    public static string Wording(TimeSpan left)
    {
        var minutes = Math.Max(1, (int)Math.Ceiling(left.TotalMinutes));
        return minutes >= 60
            ? $"{minutes / 60} h {minutes % 60} min"
            : $"{minutes} min";
    }

    /// <summary>Whether <paramref name="a"/> is an earlier day than <paramref name="b"/> (keys sort as dates).</summary>
    public static bool IsEarlier(string a, string b) => string.CompareOrdinal(a, b) < 0;
}
