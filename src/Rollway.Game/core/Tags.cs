using Rollway.Game.Racers;

namespace Rollway.Game.Core;

/// <summary>The scene tags of scene "1": what the contact rules and the collectors tell objects apart by.</summary>
public static class Tags
{
    /// <summary>The drop volume under the play area: a ball that enters it is out of the race.</summary>
    public const string Gameover = "Gameover";

    /// <summary>The finish gate: a ball that enters it has completed the track.</summary>
    public const string EndPoint = "EndPoint";

    /// <summary>An edge wall, which mirrors a ball's heading.</summary>
    public const string Stopper = "Stopper";

    /// <summary>A racing ball, the only thing that takes a diamond.</summary>
    public const string Player = "Player";

    /// <summary>A tile or the start platform: what a collector parks.</summary>
    public const string Path = "Path";
}
