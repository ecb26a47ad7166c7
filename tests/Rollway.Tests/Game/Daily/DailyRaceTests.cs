/*
 * Plays the daily race through the start screen's buttons and checks the track, the record kept in
 * the daily table and the card of best times. Start gives a game a seed and a subfolder of its own
 * and fixes the clock at the morning of 2027-01-05 before loading. A test that needs an existing
 * table writes it into the subfolder before it starts the game. The autoplayer takes over after
 * the Daily button is clicked, and StepUntil runs the game to its results.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Game.Core;
using Rollway.Game.Daily;
using Rollway.Game.Hosting;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Game.Daily;

public sealed class DailyRaceTests : IDisposable
{
    private static readonly DateTimeOffset Morning = new(2027, 1, 5, 10, 0, 0, TimeSpan.Zero);

    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-daily-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_Daily_button_races_the_days_track_whatever_the_games_seed_and_keeps_the_users_best()
    {
        // Different game seeds and separate folders, so the tracks can agree only because of the
        // date.
        using var first = Start(1, "a");
        using var second = Start(2, "b");
        var tracks = new[] { first, second }.Select(game =>
        {
            game.Step(2);
            game.Click(game.Root.ui.start.Daily.b);
            // Taken right after the click, before either race has been played.
            return Track(game);
        }).ToArray();
        Assert.Equal(tracks[0], tracks[1]);

        first.Host.Autoplay(new HarnessHands(first), AutoplayStyle.FullPower);
        // 600 is a bound that makes a race that never ends fail the test instead of hanging it.
        Assert.True(first.StepUntil(() => first.Host.ResultsShown > 0, 600));
        var run = Assert.Single(first.Host.Report().Races);
        Assert.Equal("2027-01-05", run.Daily);
        var table = first.Root.daily.Table!;
        var day = table.Get("2027-01-05");
        Assert.Equal(1, day.Attempts);
        Assert.Equal(run.DailyScore, day.Best.ToString());
        Assert.EndsWith("a new best!", first.Root.daily.resultLine.Text);

        // Kept across a restart of the game, in daily.json beside the settings.
        var reread = DailyTable.Beside(Path.Combine(_folder, "a", "settings.json"), new GameLog(), RulesVersion.Current);
        Assert.Equal(day, reread.Get("2027-01-05"));
        Assert.Equal("2027-01-05", reread.LastPlayed);
    }

    [Fact]
    public void A_clock_set_back_before_the_last_daily_plays_that_days_track_but_records_nothing()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "c"));
        // The table says the last daily was on the 6th while the clock says the 5th, so the clock
        // looks set back.
        File.WriteAllText(Path.Combine(_folder, "c", DailyTable.FileName), """{ "last": "2027-01-06" }""");
        using var game = Start(3, "c");
        game.Step(2);
        game.Click(game.Root.ui.start.Daily.b);
        game.Host.Autoplay(new HarnessHands(game), AutoplayStyle.Idle);
        Assert.True(game.StepUntil(() => game.Host.ResultsShown > 0, 600));

        // An entry of zero attempts and no best shows that neither the start nor the finish of
        // this race was written, although it ran to its results.
        Assert.Equal(new DailyEntry(0, null, ""), game.Root.daily.Table!.Get("2027-01-05"));
        Assert.Contains("Not recorded", game.Root.daily.resultLine.Text);
    }

    [Fact]
    public void A_damaged_table_is_kept_aside_and_the_daily_race_goes_on()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "d"));
        File.WriteAllText(Path.Combine(_folder, "d", DailyTable.FileName), "{ not json");
        var log = new GameLog { ErrorOutput = TextWriter.Null };
        // The log is passed in with its error output silenced, because the damaged table is met
        // while the game starts.
        using var game = HeadlessGame.Start(4, Path.Combine(_folder, "d", "settings.json"), log: log, beforeLoad: SetClock);
        // The unreadable file is found under a new name that begins with the old one, so its
        // content is not overwritten by the fresh table.
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, "d"), DailyTable.FileName + ".corrupt-*"));

        game.Step(2);
        game.Click(game.Root.ui.start.Daily.b);
        Assert.True(game.StepUntil(() => game.Host.RaceOn, 30));
        // The attempt is counted once the race is on, long before there is a result to record.
        Assert.Equal(1, game.Root.daily.Table!.Get("2027-01-05").Attempts);
    }

    [Fact]
    public void The_best_times_card_lists_thirty_days_today_first_and_closes_with_Back()
    {
        using var game = Start(5, "e");
        var card = game.Root.ui.bestTimes;
        game.Step(2);
        game.Click(game.Root.ui.start.BestTimes.b);
        Assert.True(card.IsOpen);
        Assert.Equal(BestTimesCard.Days, card.rows.Count(r => r.Text.Length > 0));
        Assert.StartsWith("▶ 2027-01-05", card.rows[0].Text);
        // Thirty rows with today first end 29 days back: from 2027-01-05 that is 2026-12-07,
        // across the turn of the year.
        Assert.StartsWith("2026-12-07", card.rows[^1].Text);

        game.TapKey(GameKey.Back);
        Assert.False(card.IsOpen);
        Assert.True(game.Root.ui.start.GameObject.ActiveSelf);
    }

    private HeadlessGame Start(int seed, string name) =>
        HeadlessGame.Start(seed, Path.Combine(_folder, name, "settings.json"), beforeLoad: SetClock);

    /// <summary>
    /// Replaces the engine's TimeProvider; it has to be in place before the game loads, as the day
    /// is taken from it.
    /// </summary>
    private static void SetClock(Engine engine) => engine.SetService<TimeProvider>(new FixedClock(Morning));

    /// <summary>The track as built and the computer balls' names, in a form two games can compare.</summary>
    private static string Track(HeadlessGame game)
    {
        var root = game.Root;
        // Sorted by the tile's number, so the text does not depend on the order in which UnitList
        // hands out its entries.
        var tiles = root.pathMaker.UnitList.OrderBy(u => u.Value).Select(u => u.Value + ":" + Round(u.Key.Transform.Position));
        var names = root.playerManager.InGamePlayer.Select(p => p.nam);
        return string.Join(";", tiles) + "|" + string.Join(",", names);
    }

    /// <summary>
    /// Three decimals, so differences far below a tile's size do not count as another track.
    /// </summary>
    private static string Round(Vector3 v) => $"{v.X:F3},{v.Y:F3},{v.Z:F3}";

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
