namespace Rollway.Game.Hosting;

/// <summary>
/// How far a host runs the game: a number of frames, a number of results screens, or until it is asked to quit; and
/// how long a run that waits for results screens may go without one before it counts as stuck. Without any bound a
/// run goes on until the game quits or the host stops it.
/// </summary>
public sealed record RunLimits
{
    /// <summary>Game seconds a run that waits for results screens may pass without a new one when no other figure is given.</summary>
    public const double DefaultStuckAfterSeconds = 600;

    /// <summary>Frames to run at the most.</summary>
    public long? Frames { get; init; }

    /// <summary>Results screens (races and training runs) after which the run ends.</summary>
    public int? Races { get; init; }

    /// <summary>
    /// Game seconds of the host's frames, unscaled (a pause card or an ad holds the game clock but not these), a run
    /// bounded by <see cref="Races"/> may pass without a new results screen before it ends as stuck.
    /// </summary>
    public double StuckAfterSeconds { get; init; } = DefaultStuckAfterSeconds;

    /// <summary>
    /// Which bound a run that has run <paramref name="frames"/> frames and shown <paramref name="resultsShown"/>
    /// results screens has reached (the results screens first), or null while it has reached neither.
    /// </summary>
    public RunEnd? Reached(long frames, int resultsShown) =>
        resultsShown >= Races ? RunEnd.RacesDone : frames >= Frames ? RunEnd.FramesDone : null;

    /// <summary>Runs for <paramref name="frames"/> frames.</summary>
    public static RunLimits ForFrames(long frames) => new() { Frames = frames };

    /// <summary>Runs until <paramref name="races"/> results screens have been shown.</summary>
    public static RunLimits ForRaces(int races) => new() { Races = races };
}
