namespace Rollway.Game.Hosting;

/// <summary>How a host's run of frames ended, after how many frames, with how many results screens shown in all.</summary>
public readonly record struct RunOutcome(RunEnd End, long Frames, int ResultsShown);
