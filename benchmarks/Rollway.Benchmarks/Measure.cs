/*
 * Times an action by wall clock, reduces samples to one figure and checks that figure against a
 * budget, printing the verdict and returning it to the benchmark.
 */
using System.Diagnostics;

namespace Rollway.Benchmarks;

/// <summary>Repeats a measurement and reports its median beside the budget it must meet.</summary>
internal static class Measure
{
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        var mid = sorted.Length / 2;
        // An even count averages the two middle values: 1, 2, 4, 10 gives (2 + 4) / 2 = 3.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        // Nearest rank, without interpolation: p = 50 of 5 values gives ceiling(2.5) - 1 = index
        // 2; p = 0 gives -1, which the clamp lifts to 0.
        var index = (int)Math.Ceiling(p / 100 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public static double Milliseconds(Action action)
    {
        var sw = Stopwatch.StartNew();
        action();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>Prints one result line: name, figure, budget, and whether the figure meets it.</summary>
    public static bool Report(string name, double figure, string unit, double budget, bool lowerIsBetter = true)
    {
        // NaN, the median of no samples, fails both comparisons, so an empty measurement does not
        // pass.
        var ok = lowerIsBetter ? figure <= budget : figure >= budget;
        var relation = lowerIsBetter ? "<=" : ">=";
        Console.WriteLine($"{name,-34} {figure,10:F3} {unit,-6} budget {relation} {budget} {unit}  {(ok ? "ok" : "OVER BUDGET")}");
        return ok;
    }
}
