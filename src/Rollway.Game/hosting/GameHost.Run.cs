namespace Rollway.Game.Hosting;

public sealed partial class GameHost
{
    /// <summary>
    /// Runs frames of <paramref name="frameStep"/> seconds, each through <see cref="Frame"/> with
    /// <paramref name="input"/>, until <paramref name="limits"/> are reached, the game or the host asks to quit, or
    /// <paramref name="stop"/> (asked before every frame, where a host may also set up that frame's input) says so. A
    /// run bounded by results screens that goes the limits' stuck time without a new one ends as stuck. Does not quit:
    /// the host calls <see cref="Quit"/> when it is done with the game.
    /// </summary>
    public RunOutcome Run(RunLimits limits, float frameStep, IFrameInput? input = null, Func<bool>? stop = null)
    {
        ArgumentNullException.ThrowIfNull(limits);
        if (!(frameStep > 0) || !float.IsFinite(frameStep))
        {
            throw new ArgumentOutOfRangeException(nameof(frameStep), frameStep, "The frame step must be a positive number of seconds.");
        }

        var clock = Engine.Clock;
        var results = ResultsShown;
        var resultsAt = clock.UnscaledTime;
        for (long frames = 0; ; frames++)
        {
            var end = EndBefore(limits, frames, stop);
            if (end == null && limits.Races != null)
            {
                if (ResultsShown != results)
                {
                    results = ResultsShown;
                    resultsAt = clock.UnscaledTime;
                }
                else if (clock.UnscaledTime - resultsAt >= limits.StuckAfterSeconds)
                {
                    end = RunEnd.Stuck;
                }
            }

            if (end is { } why)
            {
                return new RunOutcome(why, frames, ResultsShown);
            }

            Frame(frameStep, input);
        }
    }

    private RunEnd? EndBefore(RunLimits limits, long frames, Func<bool>? stop)
    {
        if (QuitRequested)
        {
            return RunEnd.QuitAsked;
        }

        return limits.Reached(frames, ResultsShown) ?? (stop?.Invoke() == true ? RunEnd.Stopped : null);
    }
}
