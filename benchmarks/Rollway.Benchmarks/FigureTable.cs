using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Rollway.Game.Screens;

namespace Rollway.Benchmarks;

/// <summary>
/// Every figure of the game's performance table, for the development build and (with <c>--program</c>) a published
/// program side by side: five runs of each, each run's figure with the load average it was taken at, then the median
/// and the range. A run is one pass over every row: the start-up, the still start screen and the pause card, a
/// stretch of windowed play muted and with sound, the same at 2560 × 1440, and a headless run. The play lasts two
/// minutes unless <c>ROLLWAY_TABLE_SECONDS</c> says otherwise.
/// </summary>
internal static class FigureTable
{
    private const int Runs = 5;

    private static readonly string[] Order =
    [
        Rows.DrawnP50, Rows.DrawnP99, Rows.CpuPerFrame, Rows.FirstFrame, Rows.StartScreen, Rows.PauseCard, Rows.Racing,
        Rows.PeakMuted, Rows.PeakSound, Rows.PeakLarge, Rows.BuildDrawn, Rows.BuildGame, Rows.OnPace, Rows.Spacing,
        Rows.LargeP50, Rows.Headless,
    ];

    private static double PlaySeconds =>
        double.TryParse(Environment.GetEnvironmentVariable("ROLLWAY_TABLE_SECONDS"), CultureInfo.InvariantCulture, out var s) && s >= 10 ? s : 120;

    /// <summary>The whole table.</summary>
    public static bool Run() => Table(Order, Parts.All);

    /// <summary>CPU on the still start screen and on the pause card.</summary>
    public static bool IdleCpu() => Table([Rows.StartScreen, Rows.PauseCard, Rows.Racing], Parts.StillScreens);

    /// <summary>How far apart frames reach the screen during play, and how many reach it on the display's beat.</summary>
    public static bool ShownSpacing() => Table([Rows.OnPace, Rows.Spacing, Rows.DrawnP50, Rows.DrawnP99], Parts.Play);

    private static bool Table(string[] rows, Parts parts)
    {
        var programs = new List<(string Name, WindowProgram Program)>();
        if (WindowProgram.Development() is { } development)
        {
            programs.Add(("development build", development));
        }

        if (WindowProgram.Chosen != null && WindowProgram.Find() is { } chosen)
        {
            programs.Add((Path.GetFileName(chosen.Name), chosen));
        }

        if (programs.Count == 0 || !OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb"))
        {
            Console.WriteLine("figure table: skipped (needs Linux, Xvfb and a built Rollway.Desktop)");
            return true;
        }

        Console.WriteLine($"figure table: {Runs} runs, {PlaySeconds:F0} s of play each{Notes(parts)}");
        var ok = true;
        foreach (var (name, program) in programs)
        {
            var figures = new Dictionary<string, List<(double Value, double Load)>>();
            for (var run = 0; run < Runs; run++)
            {
                var taken = new TableRun(program, run, PlaySeconds).Measure(parts);
                foreach (var (row, value, load) in taken)
                {
                    if (!figures.TryGetValue(row, out var list))
                    {
                        figures[row] = list = [];
                    }

                    list.Add((value, load));
                }
            }

            Console.WriteLine();
            Console.WriteLine($"{name}:");
            foreach (var row in rows)
            {
                ok &= Print(row, figures.GetValueOrDefault(row));
            }
        }

        return ok;
    }

    private static string Notes(Parts parts)
    {
        var notes = new List<string>();
        if (parts.HasFlag(Parts.StillScreens) && !File.Exists("/usr/bin/xdotool"))
        {
            notes.Add("no xdotool, so no pause card");
        }

        if (parts.HasFlag(Parts.Sound))
        {
            notes.Add(PrivateSound.Available ? "sound on a private PulseAudio server with a null sink" : "no pulseaudio, so no run with sound");
        }

        return notes.Count > 0 ? "; " + string.Join("; ", notes) : "";
    }

    private static bool Print(string row, List<(double Value, double Load)>? taken)
    {
        var (unit, budget, lowerIsBetter, format) = Rows.Budget(row);
        if (taken is not { Count: > 0 })
        {
            Console.WriteLine($"  {row,-44} —");
            return true;
        }

        var values = taken.Select(t => t.Value).ToList();
        var median = Measure.Median(values);
        var runs = string.Join("  ", taken.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Value.ToString(format, CultureInfo.InvariantCulture)}@{t.Load:F0}")));
        var met = double.IsNaN(budget) || (lowerIsBetter ? median <= budget : median >= budget);
        var target = double.IsNaN(budget) ? "" : $"target {(lowerIsBetter ? "<=" : ">=")} {budget.ToString(CultureInfo.InvariantCulture)} {unit}{(met ? "" : "  OVER")}";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {row,-44} {median.ToString(format, CultureInfo.InvariantCulture),8} {unit,-6} ({values.Min().ToString(format, CultureInfo.InvariantCulture)}–{values.Max().ToString(format, CultureInfo.InvariantCulture)})  {target}"));
        Console.WriteLine($"  {"",-44} runs (figure@load): {runs}");
        return met;
    }
}
