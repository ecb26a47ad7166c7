namespace Rollway.Game.Daily;

/// <summary>One day of the best-times table: runs started, the best score (none before a run has ended) and its replay.</summary>
public readonly record struct DailyEntry(int Attempts, DailyScore? Best, string Replay);
