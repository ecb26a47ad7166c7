namespace Rollway.Platform.Storage;

/// <summary>A player history kept in memory only, for hosts without a file of their own.</summary>
public sealed class MemoryPlayerHistory : IPlayerHistory
{
    public bool HasFinishedRace { get; private set; }

    public void RaceFinished() => HasFinishedRace = true;
}
