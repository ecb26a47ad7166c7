namespace Rollway.Game.Hosting;

/// <summary>Why a host's run of frames ended.</summary>
public enum RunEnd
{
    /// <summary>The frames asked for have run.</summary>
    FramesDone,

    /// <summary>The results screens asked for have been shown.</summary>
    RacesDone,

    /// <summary>The game or the host asked to quit (a quit button, a signal).</summary>
    QuitAsked,

    /// <summary>The host's own condition stopped it between two frames.</summary>
    Stopped,

    /// <summary>No results screen came within the limit's stuck time.</summary>
    Stuck,
}
