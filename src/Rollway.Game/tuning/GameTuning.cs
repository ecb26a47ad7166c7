namespace Rollway.Game.Tuning;

/// <summary>
/// Every tuning value of scene "1" in one place, each with what it controls. Subsystems keep their share in
/// their own part of this record.
/// </summary>
public sealed partial record GameTuning
{
    /// <summary>The values the game ships with.</summary>
    public static GameTuning Default { get; } = new();
}
