/*
 * Runs one attempt and one finish a round on a fixed day and never returns, so a kill can land at
 * any point of the saving.
 */
using Rollway.Game.Daily;
using Rollway.Game.Hosting;
using Rollway.Platform.Scenes;

/// <summary>The daily table saved over and over until the process is killed.</summary>
internal static class DailyTables
{
    public const string Day = "2027-01-05";

    public static int SaveForever(string path)
    {
        var table = new DailyTable(path, new GameLog(), RulesVersion.Current);
        var announced = false;
        while (true)
        {
            table.AddAttempt(Day);
            // Attempts already counts this round, so times keep falling: attempt 3 gives 999.997.
            table.Record(Day, DailyScore.Finish((1_000_000 - table.Get(Day).Attempts) / 1000.0), "");
            if (!announced)
            {
                Console.WriteLine("ready");
                Console.Out.Flush();
                announced = true;
            }
        }
    }
}
