/*
 * Plays one headless race for every pair of style and seed, then prints a table of figures per
 * style and a table comparing the styles seed by seed. Run reads the options, runs the races in
 * parallel and stores each result under its (style, seed) key. Race turns one finished or stuck
 * game into a RaceOutcome, and both tables are computed from those records alone. Because the
 * printing looks results up by key, in the order of the styles and seeds, the rows do not depend
 * on which race ended first.
 */
using System.Collections.Concurrent;
using Rollway.Game;
using Rollway.Game.Autoplay;
using Rollway.Game.Hosting;
using Rollway.Game.Tuning;

namespace Rollway.Benchmarks;

/// <summary>
/// Whether playing better wins more: each style of the autoplayer plays the user's ball, through the player's own
/// controls, in one race of a fresh game per seed, and the styles are compared on the same seeds. Usage:
/// <c>balance [--seeds N] [--first S] [--styles a,b,...] [--drag-gain G] [--key-speed K]</c>; the last two try other
/// aiming controls than the game's.
/// </summary>
internal static class BalanceBench
{
    /// <summary>Game seconds after which a race that has not reached its results counts as stuck.</summary>
    private const double RaceLimit = 600;

    public static int Run(IReadOnlyList<string> args)
    {
        var seeds = 200;
        var first = 1;
        var styles = Enum.GetValues<AutoplayStyle>().ToList();
        var tuning = GameTuning.Default;
        for (var i = 0; i < args.Count; i++)
        {
            // An option at the end of the line gets null here, which fails the guards below, so a
            // lone "--seeds" falls to the default case and returns 2, just as "--seeds 0" or an
            // unknown name does.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seeds" when int.TryParse(value, out var n) && n > 0:
                    seeds = n;
                    break;
                case "--first" when int.TryParse(value, out var s):
                    first = s;
                    break;
                case "--styles" when value != null && TryStyles(value, out var chosen):
                    styles = chosen;
                    break;
                case "--drag-gain" when float.TryParse(value, out var gain) && gain > 0:
                    // The with expression makes a changed copy, so GameTuning.Default keeps its
                    // values and both aiming options can be combined.
                    tuning = tuning with { DragAimGain = gain };
                    break;
                case "--key-speed" when float.TryParse(value, out var speed) && speed > 0:
                    tuning = tuning with { KeyAimSpeed = speed };
                    break;
                default:
                    Console.Error.WriteLine($"rollway-benchmarks: balance takes --seeds N, --first S and --styles "
                        + $"{string.Join(',', Enum.GetNames<AutoplayStyle>())}, --drag-gain G and --key-speed K; not '{args[i]}'");
                    return 2;
            }

            // Steps over the value just used; the loop's own increment then reaches the next
            // option.
            i++;
        }

        var outcomes = new ConcurrentDictionary<(AutoplayStyle, int), RaceOutcome>();
        var jobs = styles.SelectMany(style => Enumerable.Range(first, seeds).Select(seed => (style, seed))).ToArray();
        // Each job starts a game of its own and shares only the dictionary, which is concurrent
        // because several jobs store results at once.
        Parallel.ForEach(jobs, job => outcomes[job] = Race(job.seed, job.style, tuning));

        Console.WriteLine($"balance: {seeds} seeds from {first}, one race of a fresh game each; drag gain {tuning.DragAimGain}, "
            + $"aim keys {tuning.KeyAimSpeed}°/s; load {Load()}");
        Console.WriteLine($"{"style",-10} {"wins",16} {"mean place",18} {"finishes",16} {"drops: collapse/gap",20} {"median race",12} {"stuck",6}");
        foreach (var style in styles)
        {
            var races = Enumerable.Range(first, seeds).Select(s => outcomes[(style, s)]).ToArray();
            // A stuck race stays in the shares and the mean place as an unfinished fifth place,
            // but is left out of the median time, where its Seconds would only be the limit.
            Console.WriteLine($"{style,-10} {Share(races, r => r.Place == 1),16} {MeanPlace(races),18} {Share(races, r => r.Finished),16} "
                + $"{races.Count(r => r.Drop == "collapse") + "/" + races.Count(r => r.Drop == "gap"),20} "
                + $"{Measure.Median(races.Where(r => !r.Stuck).Select(r => r.Seconds)),10:F1} s {races.Count(r => r.Stuck),6}");
        }

        Console.WriteLine();
        Console.WriteLine("paired on the same seeds (row against column: seeds where the row placed better - worse)");
        Console.WriteLine($"{"",-10} {string.Join(" ", styles.Select(s => $"{s,10}"))}");
        foreach (var a in styles)
        {
            var cells = styles.Select(b =>
            {
                // A lower place is better. Seeds with equal places count on neither side, so with
                // 200 seeds a cell of 90-70 means 40 ties.
                var better = Enumerable.Range(first, seeds).Count(s => outcomes[(a, s)].Place < outcomes[(b, s)].Place);
                var worse = Enumerable.Range(first, seeds).Count(s => outcomes[(a, s)].Place > outcomes[(b, s)].Place);
                return a == b ? $"{"",10}" : $"{better + "-" + worse,10}";
            });
            Console.WriteLine($"{a,-10} {string.Join(" ", cells)}");
        }

        return 0;
    }

    private static RaceOutcome Race(int seed, AutoplayStyle style, GameTuning tuning)
    {
        using var game = HeadlessGame.Start(seed, null, tuning: tuning);
        game.Host.Autoplay(new HarnessHands(game), style);
        var done = game.StepUntil(() => game.Host.ResultsShown > 0, RaceLimit);
        var race = game.Host.Report().Races.FirstOrDefault();
        if (!done || race == null)
        {
            // A stuck race, or one missing from the report, is scored as fifth with no drop cause,
            // so a style that gets stuck pays for it in its mean place and in the paired table.
            return new RaceOutcome(5, false, "", RaceLimit, true);
        }

        // The user's ball is the first of the roster.
        var finished = race.Complete.ToList().FindIndex(r => r.Racer == 0);
        var dropped = race.Dropped.ToList().FindIndex(r => r.Racer == 0);
        // Finishers rank by their position in Complete, and dropped balls follow in the order of
        // Dropped. With three finishers and the user's ball first in Dropped, the place is 3 + 0 +
        // 1 = 4.
        var place = finished >= 0 ? finished + 1 : race.Complete.Count + dropped + 1;
        var cause = race.RacerFigures.FirstOrDefault(f => f.Racer == 0)?.DropCause ?? "";
        return new RaceOutcome(place, finished >= 0, cause, race.DurationSeconds, false);
    }

    /// <summary>A share with its 95 % Wilson interval, in percent.</summary>
    private static string Share(RaceOutcome[] races, Func<RaceOutcome, bool> counts)
    {
        // A double, so that the divisions below are not integer ones. It is at least 1, since Run
        // accepts only a positive seed count.
        double n = races.Length;
        var p = races.Count(counts) / n;
        const double Z = 1.96;
        // The centre is pulled from p towards one half, the more so the fewer the races. For 50
        // wins in 200, p is 0.25, the centre about 0.255 and the half width about 0.060, which
        // prints as 25.0 % [20-31].
        var centre = (p + Z * Z / (2 * n)) / (1 + Z * Z / n);
        var half = Z * Math.Sqrt(p * (1 - p) / n + Z * Z / (4 * n * n)) / (1 + Z * Z / n);
        return $"{p * 100,5:F1} % [{Math.Max(0, centre - half) * 100:F0}-{Math.Min(1, centre + half) * 100:F0}]";
    }

    /// <summary>The mean place with its 95 % interval (normal approximation).</summary>
    private static string MeanPlace(RaceOutcome[] races)
    {
        var places = races.Select(r => (double)r.Place).ToArray();
        var mean = places.Average();
        // This is the sample deviation, which divides by n - 1. With a single seed the divisor is
        // held at 1, so the interval prints as 0.00 instead of dividing zero by zero.
        var sd = Math.Sqrt(places.Sum(p => (p - mean) * (p - mean)) / Math.Max(1, places.Length - 1));
        return $"{mean:F2} ± {1.96 * sd / Math.Sqrt(places.Length):F2}";
    }

    /// <summary>
    /// One unknown name rejects the whole list, and the caller then reports the option as an error.
    /// The order given is kept and sets the order of rows and columns.
    /// </summary>
    private static bool TryStyles(string value, out List<AutoplayStyle> styles)
    {
        styles = [];
        foreach (var name in value.Split(','))
        {
            if (!Enum.TryParse<AutoplayStyle>(name, ignoreCase: true, out var style))
            {
                return false;
            }

            styles.Add(style);
        }

        return styles.Count > 0;
    }

    /// <summary>
    /// Called for the heading once the races are over, so the one-minute average it reads includes
    /// the load they caused.
    /// </summary>
    private static string Load() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    /// <summary>
    /// When Stuck is true, Seconds holds RaceLimit, not a measured duration. Drop is empty when no
    /// cause was reported.
    /// </summary>
    private readonly record struct RaceOutcome(int Place, bool Finished, string Drop, double Seconds, bool Stuck);
}
