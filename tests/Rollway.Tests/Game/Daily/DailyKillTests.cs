/*
 * Kills a process again and again while it saves the daily table, then reads the file back to see
 * that it is whole and up to date. KillDuringSaveTests does the killing, and this test judges the
 * file left behind. The kills share one path, so the count of runs carries over from one to the
 * next and must not fall.
 */
using Rollway.Game.Daily;
using Rollway.Game.Hosting;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;
using Rollway.Tests.Platform.Storage;

namespace Rollway.Tests.Game.Daily;

[Trait("Category", "Soak")]
public sealed class DailyKillTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-daily-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Killing_the_program_while_it_saves_its_daily_table_never_loses_or_mixes_a_run()
    {
        var path = Path.Combine(_folder, DailyTable.FileName);
        // A fixed seed gives the same sequence of random draws on each run of the test.
        var random = new GameRandom(20270105);
        var last = 0;
        for (var kill = 0; kill < KillDuringSaveTests.Kills; kill++)
        {
            KillDuringSaveTests.KillWhileSaving(random, "daily", path);

            // A whole table: run n started, with the best of run n or (killed between the two saves) of run n - 1.
            var log = new GameLog { ErrorOutput = TextWriter.Null };
            var day = new DailyTable(path, log, RulesVersion.Current).Get("2027-01-05");
            Assert.Equal(0, log.WarningCount);
            // Run n saves a best of 1,000,000 - n milliseconds, so the best tells which run wrote
            // it. With 7 attempts, 999,993 gives 7 and 999,994 gives 6, the kill between the two
            // saves; anything else is a mix.
            var bestOf = 1_000_000 - day.Best!.Value.Milliseconds;
            Assert.InRange(bestOf, day.Attempts - 1, day.Attempts);
            Assert.True(day.Attempts >= last, $"kill {kill}: the runs went back from {last} to {day.Attempts}");
            last = day.Attempts;
        }

        Assert.True(last > KillDuringSaveTests.Kills, "the saving process never got past its first save");
    }
}
