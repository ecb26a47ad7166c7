/*
 * Checks the race meter, which turns tile numbers into icon heights and picks a leader from the
 * resulting values. Each test starts its own headless game and calls SetupMeter, which fixes the
 * step per tile as maxlimit divided by the tile count. Tiles then go in through UpdatePlayer and
 * the leader is read from CheckFirst. A test that changes maxlimit does so before SetupMeter,
 * because the step is worked out there.
 */
using Rollway.Game;

namespace Rollway.Tests.Game.Racers;

public class MeterTests
{
    private const float Tiles = 80;

    [Fact]
    public void Setup_shows_one_icon_per_racer_at_the_foot_and_nobody_leads()
    {
        using var game = HeadlessGame.Start(1, null);
        var meter = game.Root.ui.meter;
        var racers = game.Root.playerManager.PlayerList;
        Assert.False(meter.MeterParent.ActiveSelf);

        // An offset on both axes shows that setup resets the height but keeps the sideways
        // position.
        meter.Players[0].AnchoredPosition = new(7, 300);
        meter.SetupMeter([racers[0], racers[1]], Tiles);

        Assert.True(meter.MeterParent.ActiveSelf);
        Assert.Equal([true, true, false, false, false], meter.Players.Select(p => p.GameObject.ActiveSelf));
        Assert.Equal(new System.Numerics.Vector2(7, 0), meter.Players[0].AnchoredPosition);
        Assert.Equal(meter.maxlimit / Tiles, meter.incriment);
        Assert.Null(meter.CheckFirst([racers[0], racers[1]]));
    }

    [Fact]
    public void An_icon_rises_with_the_tile_number_and_a_tile_off_the_track_changes_nothing()
    {
        using var game = HeadlessGame.Start(1, null);
        var meter = game.Root.ui.meter;
        var racers = game.Root.playerManager.PlayerList;
        meter.SetupMeter(racers, Tiles);

        meter.UpdatePlayer(racers[2], Tiles - 1);
        var icon = meter.Players[2];
        Assert.Equal(meter.maxlimit * (Tiles - 1) / Tiles, icon.AnchoredPosition.Y, 3);
        Assert.True(icon.AnchoredPosition.Y < meter.maxlimit);

        meter.UpdatePlayer(racers[2], -1);
        Assert.Equal(meter.maxlimit * (Tiles - 1) / Tiles, icon.AnchoredPosition.Y, 3);
    }

    [Theory]
    // Tile numbers of racers 0 and 1, in list order: the earlier racer wins a tie, the later needs a higher value.
    [InlineData(10, 10, 0)]
    [InlineData(10, 11, 1)]
    [InlineData(0, 3, 1)]
    [InlineData(0, 0, -1)]
    public void The_leader_has_the_highest_value_above_zero(int tile0, int tile1, int leader)
    {
        using var game = HeadlessGame.Start(1, null);
        var meter = game.Root.ui.meter;
        var racers = game.Root.playerManager.PlayerList;
        // With maxlimit equal to the tile count the step is 1, so a racer's value is its tile
        // number.
        meter.maxlimit = Tiles;
        meter.SetupMeter(racers, Tiles);

        meter.UpdatePlayer(racers[0], tile0);
        meter.UpdatePlayer(racers[1], tile1);

        Assert.Equal(leader < 0 ? null : racers[leader], meter.CheckFirst(racers));
    }

    [Fact]
    public void A_change_of_leader_is_flagged_once_and_none_after_a_leader_counts_as_a_change()
    {
        using var game = HeadlessGame.Start(1, null);
        var meter = game.Root.ui.meter;
        var racers = game.Root.playerManager.PlayerList;
        meter.maxlimit = Tiles;
        meter.SetupMeter(racers, Tiles);

        // Nobody has a value yet, but the flag is still up after the first check.
        meter.CheckFirst(racers);
        Assert.True(meter.FirstNumberChanged);
        meter.UpdatePlayer(racers[3], 5);
        Assert.Same(racers[3], meter.CheckFirst(racers));
        Assert.True(meter.FirstNumberChanged);
        meter.CheckFirst(racers);
        Assert.False(meter.FirstNumberChanged);
        meter.UpdatePlayer(racers[1], 6);
        Assert.Same(racers[1], meter.CheckFirst(racers));
        Assert.True(meter.FirstNumberChanged);
        // Racer 0 has no value, so a list of it alone gives no leader, and going from racer 1 to
        // none counts as a change.
        Assert.Null(meter.CheckFirst([racers[0]]));
        Assert.True(meter.FirstNumberChanged);
    }

    [Fact]
    public void Values_are_truncated_so_neighbouring_tiles_can_tie()
    {
        using var game = HeadlessGame.Start(1, null);
        var meter = game.Root.ui.meter;
        var racers = game.Root.playerManager.PlayerList;
        // The step is 20 / 80 = 0.25, so four neighbouring tiles can share one whole value.
        meter.maxlimit = Tiles / 4;
        meter.SetupMeter(racers, Tiles);

        meter.UpdatePlayer(racers[0], 8);
        // Tile 8 gives 2 and tile 11 gives 2.75, cut to 2: a tie for the earlier racer. Tile 12
        // gives 3 and takes the lead.
        meter.UpdatePlayer(racers[1], 11);
        Assert.Same(racers[0], meter.CheckFirst(racers));
        meter.UpdatePlayer(racers[1], 12);
        Assert.Same(racers[1], meter.CheckFirst(racers));
    }
}
