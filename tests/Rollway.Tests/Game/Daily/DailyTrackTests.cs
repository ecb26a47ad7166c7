/*
 * Checks the rules of the daily race that need no running game: which day a moment belongs to, the
 * seed made from it, the wording of the wait for the next track, which texts are dates, and how
 * scores rank. A day is known by its UTC date written as text, and that key is what
 * DailyTrack.Seed takes.
 */
using Rollway.Game.Daily;


namespace Rollway.Tests.Game.Daily;

public class DailyTrackTests
{
    [Theory]
    // A moment in UTC, and the day's key it falls on wherever the player's clock says it is.
    [InlineData("2027-01-04T23:59:59.999Z", "2027-01-04")]
    [InlineData("2027-01-05T00:00:00Z", "2027-01-05")]
    [InlineData("2027-02-28T23:30:00Z", "2027-02-28")]
    [InlineData("2028-02-29T12:00:00Z", "2028-02-29")]
    public void One_track_per_UTC_day_whatever_the_time_zone(string utc, string day)
    {
        var moment = DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture);
        // Covers the offsets from UTC-12 to UTC+14. ToOffset changes the local reading but not the
        // moment, so the key must stay the same even where the local date differs.
        for (var hours = -12; hours <= 14; hours++)
        {
            var local = moment.ToOffset(TimeSpan.FromHours(hours));
            Assert.Equal(day, DailyTrack.DateKey(local));
            Assert.Equal(DailyTrack.Seed(day), DailyTrack.Seed(DailyTrack.DateKey(local)));
        }

        // No seed a player can pass (a 32-bit number) builds the day's track, and the next day's is another.
        Assert.True(DailyTrack.Seed(day) >= 1UL << 32);
        Assert.NotEqual(DailyTrack.Seed(day), DailyTrack.Seed(DailyTrack.DateKey(moment.AddDays(1))));
    }

    [Theory]
    [InlineData("2027-01-04T23:59:30Z", "1 min")]
    [InlineData("2027-01-04T23:00:00Z", "1 h 0 min")]
    [InlineData("2027-01-04T18:47:10Z", "5 h 13 min")]
    public void The_start_screen_says_how_long_until_the_next_track(string utc, string wording)
    {
        var now = DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture);
        // The wait is rounded up to whole minutes: 30 seconds left reads as 1 min, and 5 h 12 min
        // 50 s as 5 h 13 min, so it does not say zero while time remains.
        Assert.Equal(wording, DailyTrack.Wording(DailyTrack.UntilNext(now)));
    }

    /// <summary>
    /// Refused are a date without leading zeros, a thirteenth month, a 30th of February, a path and
    /// an empty text.
    /// </summary>
    [Theory]
    [InlineData("2027-1-5")]
    [InlineData("2027-13-01")]
    [InlineData("2027-02-30")]
    [InlineData("../../etc")]
    [InlineData("")]
    public void Only_a_real_date_is_a_days_key(string text) => Assert.False(DailyTrack.TryParseKey(text, out _));

    [Fact]
    public void Any_finish_beats_any_drop_a_lower_time_wins_and_a_further_drop_beats_a_shorter_one()
    {
        // Sorting puts the better score first: finishes by rising time, then drops by falling
        // distance. Even a 300-second finish stands ahead of an 80-metre drop.
        DailyScore[] bestFirst =
        [
            DailyScore.Finish(61.2), DailyScore.Finish(61.25), DailyScore.Finish(300), DailyScore.Drop(80), DailyScore.Drop(12.5), DailyScore.Drop(0),
        ];
        var shuffled = bestFirst.Reverse().ToList();
        shuffled.Sort();
        Assert.Equal(bestFirst, shuffled);
        // An equal score is not better, so repeating a time does not count as a new best.
        Assert.False(DailyScore.Finish(61.2).IsBetterThan(DailyScore.Finish(61.2)));
        Assert.Equal("1:01.20", DailyScore.Finish(61.2).ToString());
        Assert.Equal("12.5 m", DailyScore.Drop(12.5).ToString());
    }
}
