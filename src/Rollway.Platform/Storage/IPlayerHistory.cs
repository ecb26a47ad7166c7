namespace Rollway.Platform.Storage;

/// <summary>
/// What the host remembers of the player beyond the game's saved progress, whose store keeps the game's own keys and
/// nothing else. The desktop program keeps it with its options; a host that gives none gets a memory that lasts as
/// long as its engine.
/// </summary>
public interface IPlayerHistory
{
    /// <summary>True once the player has seen the results of a race (not of a training run).</summary>
    bool HasFinishedRace { get; }

    /// <summary>Notes that a race's results have been shown; a host that keeps a file saves it here.</summary>
    void RaceFinished();
}
