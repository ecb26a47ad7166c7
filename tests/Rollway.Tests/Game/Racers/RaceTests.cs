/*
 * Plays seeded races in a headless game and checks how they end and that they repeat exactly. Each
 * test starts a HeadlessGame, hands it to a RaceDriver, and needs Begin to succeed before anything
 * is played. The driver's own record of finished and dropped balls is compared with the game's
 * ranking. For the repeat tests, RaceHash condenses ball positions and result lists into a short
 * hash, after playing earlier races in the same game if asked.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Rollway.Game;

namespace Rollway.Tests.Game.Racers;

public class RaceTests
{
    /// <summary>Hash of a seeded race's ball positions and result lists after a fixed number of frames.</summary>
    private const string StoredRaceHash = "2287A290770A67B1";


    public static TheoryData<int> Seeds() => [.. Enumerable.Range(1, 24)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_race_runs_to_its_results_with_every_racer_ranked_once(int seed)
    {
        using var game = HeadlessGame.Start(seed, null);
        var driver = new RaceDriver(game, seed);

        Assert.True(driver.Begin());
        Assert.True(driver.PlayToEnd(300), $"seed {seed}: the race did not end");

        var pm = driver.Manager;
        Assert.True(driver.Shots > 0);
        Assert.True(driver.LongestRoll < RaceDriver.MaxRollSeconds, $"seed {seed}: a ball rolled for {driver.LongestRoll:F1} s");
        var ranked = pm.GameCompleteUser.Concat(pm.Disqualified).ToList();
        // Equal counts and equal sets together rule out a ball ranked twice: with racers A, B, C
        // and D, the ranking A, B, B, C has the right count but its set lacks D.
        Assert.Equal(pm.PlayerList.Count, ranked.Count);
        Assert.Equal(pm.PlayerList.ToHashSet(), ranked.ToHashSet());
        Assert.Equal(driver.Finished, pm.GameCompleteUser);
        // The latest drop stands first in Disqualified, so balls dropped in the order A, B, C must
        // be listed C, B, A.
        Assert.Equal(Enumerable.Reverse(driver.Dropped), pm.Disqualified);
        Assert.Empty(pm.InGamePlayer);
    }

    [Fact]
    public void The_computer_balls_shoot_on_their_own()
    {
        using var game = HeadlessGame.Start(5, null);
        var driver = new RaceDriver(game, 5);
        Assert.True(driver.Begin());
        // ToArray reads the positions now; a lazy query would read them after the step and find no
        // movement.
        var starts = driver.Manager.AiList.Select(p => p.Transform.Position).ToArray();

        game.Step(6);

        // Balls are matched to their start by index, so AiList has to keep its order during the
        // step. A ball already out of the race passes wherever it lies.
        Assert.All(driver.Manager.AiList.Select((p, i) => (p, i)), x => Assert.True(
            System.Numerics.Vector3.Distance(starts[x.i], x.p.Transform.Position) > 1 || x.p.GameOver));
    }

    [Fact]
    public void A_seeded_race_replays_to_the_stored_hash()
    {
        Assert.Equal(StoredRaceHash, RaceHash(42, 1800));
    }

    /// <summary>
    /// The same for the races after it (Play again from the results): the second is laid from spare tiles, the third
    /// from tiles the first one used.
    /// </summary>
    [Theory]
    [InlineData(1, "A793215B7C2FC561")]
    [InlineData(2, "DC3304B82E3F5820")]
    public void The_races_after_a_seeded_race_replay_to_their_stored_hashes(int racesBefore, string stored)
    {
        Assert.Equal(stored, RaceHash(42, 1800, racesBefore));
    }

    private static string RaceHash(int seed, int frames, int racesBefore = 0)
    {
        using var game = HeadlessGame.Start(seed, null);
        var driver = new RaceDriver(game, seed);
        Assert.True(driver.Begin());
        for (var i = 0; i < racesBefore; i++)
        {
            // Each earlier race must reach its results before Again can start the next one in the
            // same game.
            Assert.True(driver.PlayToEnd(300));
            game.Step(2);
            Assert.True(driver.Again());
        }

        driver.PlayFrames(frames);
        var pm = driver.Manager;
        var text = new StringBuilder();
        foreach (var p in pm.PlayerList)
        {
            var at = p.Transform.Position;
            // Three decimals and the invariant culture keep the text the same under any regional
            // settings; changing the format changes every stored hash.
            text.Append(CultureInfo.InvariantCulture, $"{at.X:F3},{at.Y:F3},{at.Z:F3};");
        }

        // Racers are written as their index in PlayerList, so the hash also covers the order of
        // both result lists.
        text.Append('|').AppendJoin(',', pm.GameCompleteUser.Select(p => pm.PlayerList.IndexOf(p)));
        text.Append('|').AppendJoin(',', pm.Disqualified.Select(p => pm.PlayerList.IndexOf(p)));
        // The first 16 hex digits are 8 of the 32 bytes of the SHA-256 hash.
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }
}
