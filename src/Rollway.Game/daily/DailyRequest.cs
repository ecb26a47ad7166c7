namespace Rollway.Game.Daily;

/// <summary>A host's request to race one given day's track (<c>--daily DATE</c>): the game starts it from the start screen.</summary>
public sealed record DailyRequest(string Date);
