using System.Text.Json;
using Rollway.Game.Daily;

namespace Rollway.Game.Hosting;

/// <summary>
/// What a run did, written as JSON by <c>--report</c>. Everything but <see cref="Performance"/> follows from the seed
/// and the frame step alone, so two runs with the same ones agree on it; the performance figures are this machine's.
/// </summary>
public sealed record RunReport
{
    public int Seed { get; init; }

    public double FrameStep { get; init; }

    public long Frames { get; init; }

    public double GameSeconds { get; init; }

    /// <summary>Every race and training run that reached its results screen, in order.</summary>
    public IReadOnlyList<RunEntry> Races { get; init; } = [];

    /// <summary>The diamond bank when the run ended.</summary>
    public int DiamondsBanked { get; init; }

    public int DiamondsSpent { get; init; }

    public int AdsShown { get; init; }

    public int LiveObjectsAtStart { get; init; }

    public int LiveObjectsAtEnd { get; init; }

    /// <summary>Errors caught in the run, repeats included.</summary>
    public int ErrorCount { get; init; }

    /// <summary>Each distinct error once: where it was caught, its type, message and stack trace.</summary>
    public IReadOnlyList<string> Errors { get; init; } = [];

    public PerformanceFigures Performance { get; init; } = new();

    /// <summary>The options the report is written with, for whoever reads one back.</summary>
    public static JsonSerializerOptions JsonOptions => RunReportJsonContext.Default.Options;

    public string ToJson() => JsonSerializer.Serialize(this, RunReportJsonContext.Default.RunReport);
}

/// <summary>One race or training run: who completed the lap in order, who dropped out (latest first), how long it took.</summary>
public sealed record RunEntry
{
    public int Index { get; init; }

    /// <summary>"race" or "training".</summary>
    public string Mode { get; init; } = "";

    /// <summary>How many racers started.</summary>
    public int Racers { get; init; }

    public IReadOnlyList<RacerResult> Complete { get; init; } = [];

    public IReadOnlyList<RacerResult> Dropped { get; init; } = [];

    /// <summary>Game seconds from the start of play to the results screen.</summary>
    public double DurationSeconds { get; init; }

    /// <summary>The day of a daily race's track (yyyy-MM-dd); empty for any other run.</summary>
    public string Daily { get; init; } = "";

    /// <summary>A daily race's score as its results line gives it ("1:05.32", "42.0 m"); empty for any other run.</summary>
    public string DailyScore { get; init; } = "";

    /// <summary>Diamonds the user's ball picked up in this run.</summary>
    public int DiamondsPicked { get; init; }

    /// <summary>Each racer's shots, drop cause and rest over no ground, in roster order.</summary>
    public IReadOnlyList<RacerFigures> RacerFigures { get; init; } = [];
}

/// <summary>
/// A racer in a result list: its place in the race's roster (its racer-list row and colour) and its name. Names are
/// drawn at random and may repeat within a race; the place tells the racers apart.
/// </summary>
public sealed record RacerResult(int Racer, string Name);

/// <summary>Times and allocations measured on this machine; they differ from run to run.</summary>
public sealed record PerformanceFigures
{
    public double RealSeconds { get; init; }

    /// <summary>How many times faster than real time the game ran.</summary>
    public double SpeedUp { get; init; }

    public Spread FrameMilliseconds { get; init; } = new();

    /// <summary>The frames in which a race or training run was set up (the track built).</summary>
    public Spread RaceBuildFrameMilliseconds { get; init; } = new();

    public Spread AllocatedBytesPerFrame { get; init; } = new();

    /// <summary>Managed bytes allocated on the main thread in the frames of <see cref="RaceBuildFrameMilliseconds"/>.</summary>
    public Spread RaceBuildFrameAllocatedBytes { get; init; } = new();

    /// <summary>Per frame, the CPU the window host spent waiting for the next frame (spinning; empty without a window).</summary>
    public Spread WaitSpinMilliseconds { get; init; } = new();

    /// <summary>
    /// When the first frame was on the screen, in milliseconds of the wall clock since 1970 (0 without a window), so
    /// whoever started the program can time its start-up from the moment they started it.
    /// </summary>
    public double FirstFrameShownUnixMilliseconds { get; init; }

    /// <summary>The frames that put something new on the screen (a window skips frames that would look the same).</summary>
    public Spread ShownFrameMilliseconds { get; init; } = new();

    /// <summary>How far apart frames shown one after the other reached the screen (after each buffer swap).</summary>
    public Spread ShownSpacingMilliseconds { get; init; } = new();

    /// <summary>The share of those spacings within half a millisecond of the display's interval.</summary>
    public double ShownOnPaceShare { get; init; }
}

/// <summary>Percentiles of a set of measurements, each within 1% of the exact one (see <see cref="SpreadCounter"/>).</summary>
public sealed record Spread
{
    public int Count { get; init; }

    public double Mean { get; init; }

    public double P50 { get; init; }

    public double P90 { get; init; }

    public double P99 { get; init; }

    public double Max { get; init; }
}
