namespace Rollway.Game.Hosting;

/// <summary>
/// The version of the race's rules: raised whenever a change makes a seeded race play differently (a stored race
/// hash has to change). Scores and runs of other rules are not compared with this build's.
/// </summary>
public static class RulesVersion
{
    public const int Current = 2;
}
