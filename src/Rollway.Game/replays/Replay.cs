namespace Rollway.Game.Replays;

/// <summary>How a recorded run ended: the player's place (0 when the ball dropped out), the tick of the results, the diamonds picked up.</summary>
public readonly record struct ReplayResult(int Place, uint EndTick, int Diamonds);

/// <summary>
/// A recorded race or training run: what made it (the rules version, the game's version, the seeds, the mode and the
/// skin), the player's shots, a checksum of the race every <see cref="ReplayFormat.ChecksumEvery"/> ticks, and how it
/// ended (none for a run that was left before its results).
/// </summary>
public sealed record Replay
{
    public int RulesVersion { get; init; } = Hosting.RulesVersion.Current;

    public string GameVersion { get; init; } = "";

    public int RunSeed { get; init; }

    public int RaceSeed { get; init; }

    public bool Training { get; init; }

    public int Skin { get; init; }

    public IReadOnlyList<ReplayShot> Shots { get; init; } = [];

    public IReadOnlyList<ulong> Checksums { get; init; } = [];

    public ReplayResult? Result { get; init; }
}
