using System.Globalization;

namespace Rollway.Game.Replays;

/// <summary>What verifying a replay found.</summary>
public enum ReplayVerdict
{
    Verified,
    Diverged,
    OtherRules,
    Unreadable,
}

/// <summary>A replay's verdict and the words that tell it (after the file's name).</summary>
public readonly record struct ReplayCheck(ReplayVerdict Verdict, string Words);

/// <summary>
/// Plays a recorded run again headless, from its seeds and its shots, and checks every checksum and the result
/// against the recording.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>Ticks a played-back run may take beyond the recording's end before it is judged to have gone another way.</summary>
    private const uint Overrun = 600;

    /// <summary>Ticks from the game's start by which the played-back run must have started.</summary>
    private const uint StartLimit = 600;

    public static ReplayCheck VerifyFile(string path)
    {
        if (!ReplayFormat.TryReadFile(path, out var replay, out var problem))
        {
            return new ReplayCheck(ReplayVerdict.Unreadable, problem);
        }

        return Verify(replay!);
    }

    public static ReplayCheck Verify(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (replay.RulesVersion != Hosting.RulesVersion.Current)
        {
            return new ReplayCheck(ReplayVerdict.OtherRules,
                $"made by another rules version ({replay.RulesVersion.ToString(CultureInfo.InvariantCulture)}); not verified");
        }

        using var game = HeadlessGame.Start(replay.RunSeed, null, playback: replay);
        var journal = game.Host.Journal;
        var driver = new ReplayDriver(game.Engine, replay);
        var recordedEnd = replay.Result?.EndTick ?? (uint)(replay.Checksums.Count * ReplayFormat.ChecksumEvery);
        var started = false;
        while (true)
        {
            game.Host.Frame(game.FrameStep, driver);
            started |= journal.Running;
            if (journal.DivergedAt is { } at)
            {
                return Diverged(at);
            }

            if (journal.PlayedResult is { } result)
            {
                return result == replay.Result ? Verified(result, replay.Training) : Diverged(Math.Min(result.EndTick, recordedEnd));
            }

            if (started && replay.Result == null && journal.Tick >= recordedEnd)
            {
                return new ReplayCheck(ReplayVerdict.Verified, $"verified to {Clock(recordedEnd)} (left before its results)");
            }

            if ((started && !journal.Running) || journal.Tick > recordedEnd + Overrun || (!started && game.Engine.Clock.FrameCount > StartLimit))
            {
                return Diverged(Math.Min(journal.Tick, recordedEnd));
            }
        }
    }

    /// <summary>Ticks as minutes, seconds and tenths: 0:12.3.</summary>
    public static string Clock(uint ticks)
    {
        var tenths = ticks * 10 / ReplayFormat.ChecksumEvery;
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    private static ReplayCheck Verified(ReplayResult result, bool training)
    {
        var how = result.Place > 0 ? (training ? "finished" : $"place {result.Place.ToString(CultureInfo.InvariantCulture)}") : "dropped out";
        return new ReplayCheck(ReplayVerdict.Verified, $"verified: {how}, {Clock(result.EndTick)}");
    }

    private static ReplayCheck Diverged(uint tick) =>
        new(ReplayVerdict.Diverged, $"diverged at {Clock(tick)} (tick {tick.ToString(CultureInfo.InvariantCulture)})");
}
