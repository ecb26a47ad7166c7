using Rollway.Benchmarks;

// Performance runs against the budget of the design notes. Usage: Rollway.Benchmarks [race-build] [steady-frame]
// [headless-race] [drawn-frame] [first-frame] [peak-memory]; with no names every benchmark runs. Exit code 1 when a figure is over budget.
var all = new Dictionary<string, Func<bool>>
{
    ["race-build"] = GameBenchmarks.RaceBuild,
    ["steady-frame"] = GameBenchmarks.SteadyFrame,
    ["headless-race"] = GameBenchmarks.HeadlessRace,
    ["drawn-frame"] = DrawnFrameBenchmark.Run,
    ["first-frame"] = WindowBenchmarks.FirstFrame,
    ["peak-memory"] = WindowBenchmarks.PeakMemory,
};

var chosen = args.Length == 0 ? [.. all.Keys] : args;
var unknown = chosen.Where(n => !all.ContainsKey(n)).ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"rollway-benchmarks: unknown benchmark '{unknown[0]}'; choose from {string.Join(", ", all.Keys)}");
    return 2;
}

var ok = true;
foreach (var name in chosen)
{
    ok &= all[name]();
}

return ok ? 0 : 1;
