/*
 * Pins down the timing and movement of the track's collapse by stepping a headless game and
 * watching tiles leave the maker's buildingBlock list. Every test builds a track first, then
 * either starts the collapse or shakes one tile directly. A tile counts as handed over once it is
 * out of that list, though its object goes on shaking and sinking in the scene. Time is seen only
 * at frame ends, so the bounds allow for a frame or two of lateness.
 */
using System.Numerics;

namespace Rollway.Tests.Game.Track;

public class CollapseTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void Tiles_collapse_in_laying_order_from_2_7_seconds_on_one_interval_apart()
    {
        using var game = TrackTesting.Start(1, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildAllPath();
        game.Frames(1);
        var tiles = maker.buildingBlock.Take(4).ToList();
        var start = game.Time;

        maker.StartCollpasing();
        var handed = new List<double>();
        foreach (var tile in tiles)
        {
            Assert.True(game.StepUntil(() => !maker.buildingBlock.Contains(tile), 5));
            handed.Add(game.Time - start);
        }

        // The first tile waits out a 2.5 s delay and then one 0.2 s interval, so it goes at 2.7 s,
        // give or take rounding below and two frames above.
        Assert.InRange(handed[0], 2.5 + 0.2 - 1e-6, 2.5 + 0.2 + 2 * Frame);
        for (var i = 1; i < handed.Count; i++)
        {
            Assert.InRange(handed[i] - handed[i - 1], 0.2 - 1e-6, 0.2 + Frame + 1e-6);
        }

        // The full track is 490 tiles and four have gone. Stepping stopped on the frame the fourth
        // left, so the fifth is still in the list.
        Assert.Equal(98 * 5 - 4, maker.buildingBlock.Count);
    }

    [Fact]
    public void A_collapsed_tile_shakes_on_its_spot_then_sinks_exactly_ten_units()
    {
        using var game = TrackTesting.Start(2, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildAllPath();
        var tile = maker.buildingBlock[7];
        var rest = tile.Transform.LocalPosition;

        var start = game.Time;
        tile.ShakeDown();
        Assert.Equal(rest, tile.pos);
        var offsets = new List<Vector3>();
        game.StepUntil(() =>
        {
            var offset = tile.Transform.LocalPosition - rest;
            if (offset.Y == 0)
            {
                offsets.Add(offset);
            }

            return offset.Y < 0;
        }, 5);

        // One offset can last several frames, as 0.033 s is about two frames, so repeats are
        // dropped before counting the 50 shakes.
        var shake = offsets.Where(o => o != Vector3.Zero).Distinct().ToList();
        Assert.Equal(50, shake.Count);
        Assert.All(shake, o =>
        {
            Assert.InRange(o.X, -0.025f, 0.025f);
            Assert.InRange(o.Z, -0.025f, 0.025f);
        });
        // Allows 51 waits of 0.033 s, each up to one frame late: from about 1.68 s to 2.53 s.
        Assert.InRange(game.Time - start, 51 * 0.033, 51 * (0.033 + Frame));

        Assert.True(game.StepUntil(() => tile.Transform.LocalPosition.Y < rest.Y - 9.9f, 2));

        var sunk = tile.Transform.LocalPosition;
        Assert.Equal(rest.X, sunk.X);
        Assert.Equal(rest.Z, sunk.Z);
        // No frame is stepped after the drop passes 9.9, so that same frame must already have
        // landed on 10.
        Assert.Equal(rest.Y - 10, sunk.Y, 4);
        Assert.True(tile.GameObject.ActiveSelf);
        Assert.False(tile.diamond.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rebuild_takes_back_the_collapsed_tiles_and_the_collapse_goes_on_with_the_new_track()
    {
        using var game = TrackTesting.Start(3);
        var maker = game.Maker();
        maker.buildAllPath();
        maker.StartCollpasing();
        // Tiles go at 2.7, 2.9, 3.1 and 3.3 s, so four have left by 3.31 s.
        game.Step(2.7 + 3 * 0.2 + 0.01);
        var fallen = game.Scene.AllObjects().Where(o => o.Name == "PathUnit").Except(maker.buildingBlock.Select(u => u.GameObject)).ToList();
        Assert.Equal(4, fallen.Count);

        var sinking = game.Scene.RoutineCount;
        maker.buildAllPath();

        // Left sinking they would go on moving in the next race, which then depended on the race before it.
        Assert.All(fallen, o =>
        {
            Assert.NotSame(maker.PathParent, o.Transform.Parent);
            Assert.False(o.ActiveInHierarchy);
            Assert.Equal(-1, maker.GetObjectNumber(o));
        });
        game.Frames(1);
        // Each fallen tile had a routine of its own, so the rebuild must bring the count down by
        // at least four.
        Assert.True(game.Scene.RoutineCount <= sinking - fallen.Count, "the fallen tiles' sinking goes on");
        Assert.Equal(0, maker.GetObjectNumber(maker.buildingBlock[0].GameObject));
        var next = maker.buildingBlock[0];
        // The collapse is not started again here. The new first tile has to go within one
        // interval, without a second 2.5 s delay.
        Assert.True(game.StepUntil(() => !maker.buildingBlock.Contains(next), 0.2 + 2 * Frame));
    }

    [Fact]
    public void Stopping_or_running_out_of_tiles_ends_the_collapse()
    {
        using var game = TrackTesting.Start(4);
        var maker = game.Maker();
        maker.buildAllPath();
        maker.StartCollpasing();
        game.Step(3);
        var left = maker.buildingBlock.Count;

        maker.stopCollapsing();
        game.Step(2);
        Assert.Equal(left, maker.buildingBlock.Count);

        maker.StartCollpasing();
        // Clearing during the opening delay leaves nothing to drop when it ends. The 3 s step
        // outlasts those 2.7 s, so the track built next must stay whole unless the collapse
        // wrongly lived on.
        maker.clearPath();
        game.Step(3);
        maker.buildBasicPath();
        var built = maker.buildingBlock.Count;
        game.Step(3);
        Assert.Equal(built, maker.buildingBlock.Count);
    }
}
