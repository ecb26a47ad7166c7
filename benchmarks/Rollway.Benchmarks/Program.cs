using Rollway.Benchmarks;

// Performance runs against the budget of the design notes. Usage: Rollway.Benchmarks [--program PATH] [race-build]
// [steady-frame] [headless-race] [drawn-frame] [first-frame] [peak-memory] [idle-cpu] [shown-spacing] [table]; with no
// names every benchmark runs; `balance [--seeds N]` races the autoplayer's styles against each other instead. The
// window benchmarks (from drawn-frame on) start the development build, or the program at PATH: the rollway of an
// unpacked release archive, as a player runs it; the table (and idle-cpu, shown-spacing) measure the development build
// and that program side by side. Exit code 1 when a figure is over budget, 2 for a bad command line.
if (args.Length > 0 && args[0] == "balance")
{
    return BalanceBench.Run(args[1..]);
}

var all = new Dictionary<string, Func<bool>>
{
    ["race-build"] = GameBenchmarks.RaceBuild,
    ["steady-frame"] = GameBenchmarks.SteadyFrame,
    ["headless-race"] = GameBenchmarks.HeadlessRace,
    ["drawn-frame"] = DrawnFrameBenchmark.Run,
    ["first-frame"] = WindowBenchmarks.FirstFrame,
    ["peak-memory"] = WindowBenchmarks.PeakMemory,
    ["idle-cpu"] = FigureTable.IdleCpu,
    ["shown-spacing"] = FigureTable.ShownSpacing,
    ["table"] = FigureTable.Run,
};

var names = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] != "--program")
    {
        names.Add(args[i]);
    }
    else if (i + 1 < args.Length && File.Exists(args[i + 1]))
    {
        WindowProgram.Chosen = args[++i];
    }
    else
    {
        Console.Error.WriteLine(i + 1 < args.Length
            ? $"rollway-benchmarks: no program at '{args[i + 1]}'"
            : "rollway-benchmarks: --program needs the path of a window program");
        return 2;
    }
}

var chosen = names.Count == 0 ? [.. all.Keys] : names.ToArray();
var unknown = chosen.Where(n => !all.ContainsKey(n)).ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"rollway-benchmarks: unknown benchmark '{unknown[0]}'; choose from {string.Join(", ", all.Keys)}");
    return 2;
}

if (WindowProgram.Chosen != null)
{
    Console.WriteLine($"window program: {WindowProgram.Find()!.Name}");
}

var ok = true;
foreach (var name in chosen)
{
    ok &= all[name]();
}

return ok ? 0 : 1;
