namespace Rollway.Game.Hosting;

/// <summary>What one racer did in a race: its shots, how it left the race, and any time it rested with no tile under it.</summary>
public sealed record RacerFigures
{
    /// <summary>The racer's place in the race's roster (its racer-list row and colour).</summary>
    public int Racer { get; init; }

    public string Name { get; init; } = "";

    public int Shots { get; init; }

    /// <summary>
    /// How it was dropped, by what lay under it as it left the ground: "collapse" (a tile or the platform sinking, or
    /// the place of one that had sunk and gone), "gap" (no tile was ever there: a hole or off the edge); empty when it
    /// was not dropped.
    /// </summary>
    public string DropCause { get; init; } = "";

    /// <summary>The longest time, in game seconds, it stayed at rest (held at its ride height) with no tile under it.</summary>
    public double LongestRestOverNoGround { get; init; }

    /// <summary>All the time it spent at rest with no tile under it.</summary>
    public double RestOverNoGround { get; init; }
}
