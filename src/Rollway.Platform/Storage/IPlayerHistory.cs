namespace Rollway.Platform.Storage;

/// <summary>
/// What the host remembers of the player beyond the game's saved progress, whose store keeps the game's own keys and
/// nothing else. The desktop program keeps it with its options; a host that gives none gets a memory that lasts as
/// long as its engine.
/// </summary>
public interface IPlayerHistory
{
    /// <summary>True once the player's ball has completed a race, home at the finish (not a training run, nor a drop).</summary>
    bool HasFinishedRace { get; }

    /// <summary>Notes that the player's ball has completed a race; a host that keeps a file saves it here.</summary>
    void RaceFinished();
}
