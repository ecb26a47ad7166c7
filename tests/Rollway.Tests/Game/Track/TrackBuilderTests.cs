/*
 * Builds whole tracks and checks which tiles are laid, in what order and under which numbers.
 * buildAllPath lays the race track with its curve sections, buildBasicPath the straight training
 * track; both fill buildingBlock with the row tiles and UnitList with a number per tile.
 * GetObjectNumber looks a tile up there and gives -1 for objects that are not on the current
 * track. Tests that need a full layout switch holes off; the others allow for a varying tile
 * count.
 */
using Rollway.Game.Tuning;


namespace Rollway.Tests.Game.Track;

public class TrackBuilderTests
{
    /// <summary>
    /// Two jogs of 12 + 25 + 12 rows each.
    /// </summary>
    private const int RaceRows = 98;
    private const int CurveTiles = 30;

    [Fact]
    public void A_race_lays_98_rows_of_five_plus_the_four_curve_sections_and_numbers_them_in_order()
    {
        using var game = TrackTesting.Start(1, TrackTesting.NoHoles);
        var maker = game.Maker();

        maker.buildAllPath();

        Assert.Equal(RaceRows * 5, maker.buildingBlock.Count);
        // 490 row tiles and 120 curve tiles: the sections are numbered but do not appear in
        // buildingBlock.
        Assert.Equal(RaceRows * 5 + 4 * CurveTiles, maker.UnitList.Count);
        Assert.All(maker.Extemnsion.curve, c => Assert.True(c.GameObject.ActiveSelf));

        // Registration order: 12 rows, section 0, 25 run rows, section 1, 12 rows, then the same for sections 2 and 3.
        var expected = new List<Rollway.Platform.Scenes.GameObject>();
        var rows = maker.buildingBlock.Select(u => u.GameObject).ToList();
        var curves = maker.Extemnsion.curve;
        var at = 0;
        // Each pair is a number of rows and the section that follows them, with -1 for none. The
        // first 12 rows take numbers 0 to 59, section 0 takes 60 to 89, and the run starts at 90.
        foreach (var (count, section) in new[] { (12, 0), (25, 1), (12, -1), (12, 2), (25, 3), (12, -1) })
        {
            expected.AddRange(rows.Skip(at).Take(count * 5));
            at += count * 5;
            if (section >= 0)
            {
                expected.AddRange(curves[section].PathList.Select(u => u.GameObject));
            }
        }

        Assert.Equal(Enumerable.Range(0, expected.Count), expected.Select(maker.GetObjectNumber));
        Assert.All(maker.buildingBlock, u => Assert.Same(maker.PathParent, u.Transform.Parent));
    }

    [Fact]
    public void Holes_leave_the_row_layout_alone_and_keep_the_numbers_contiguous()
    {
        // Every slot draws once whatever the odds, so the same seed lays the same jogs with and without holes.
        using var full = TrackTesting.Start(5, TrackTesting.NoHoles);
        using var holed = TrackTesting.Start(5, GameTuning.Default with { HoleOdds = 8 });
        full.Maker().buildAllPath();
        holed.Maker().buildAllPath();

        var slots = full.Maker().buildingBlock.Select(u => Key(u.Transform.Position)).ToList();
        var tiles = holed.Maker().buildingBlock.Select(u => Key(u.Transform.Position)).ToList();
        // At least 20 slots must be missing, or the comparison below would say little about holes.
        Assert.InRange(tiles.Count, 13, slots.Count - 20);
        Assert.Equal(slots.Take(13), tiles.Take(13));
        // Each laid tile stands on a slot of the full track and in the same order: a hole removes
        // a tile without shifting those after it.
        Assert.True(IsSubsequence(tiles, slots));

        var numbers = holed.Maker().UnitList.Values.Order().ToList();
        // A hole uses up no number, so the sequence has no gaps.
        Assert.Equal(Enumerable.Range(0, numbers.Count), numbers);

        // Whole hundredths compare exactly where floats from two separate builds might differ by
        // rounding; 1.5 becomes 150.
        static (int, int) Key(System.Numerics.Vector3 p) => ((int)MathF.Round(p.X * 100), (int)MathF.Round(p.Z * 100));
    }

    [Fact]
    public void With_every_slot_a_hole_candidate_only_the_first_13_tiles_are_laid()
    {
        using var game = TrackTesting.Start(2, GameTuning.Default with { HoleOdds = 1 });
        var maker = game.Maker();

        maker.buildAllPath();

        Assert.Equal(13, maker.buildingBlock.Count);
        Assert.Equal(13 + 4 * CurveTiles, maker.UnitList.Count);
        for (var i = 0; i < 13; i++)
        {
            var p = maker.buildingBlock[i].Transform.Position;
            // The 13 tiles fill two rows and three columns of the third. The last one, i = 12, is
            // column 2 of row 2, at X = 0 and Z = 3.
            Assert.Equal(-3 + 1.5f * (i % 5), p.X, 4);
            Assert.Equal(1.5f * (i / 5), p.Z, 4);
        }
    }

    [Fact]
    public void Things_that_are_not_tiles_of_the_current_track_have_no_number()
    {
        using var game = TrackTesting.Start(3);
        var maker = game.Maker();
        maker.buildAllPath();
        // Both objects are picked before the rebuild, which fills buildingBlock with other tiles.
        var oldTile = maker.buildingBlock[^1].GameObject;
        var curveTile = maker.Extemnsion.curve[0].PathList[0].GameObject;

        maker.buildBasicPath();

        Assert.Equal(-1, maker.GetObjectNumber(game.Find("StartCube")!));
        Assert.Equal(-1, maker.GetObjectNumber(game.Find("Gameover")!));
        Assert.Equal(-1, maker.GetObjectNumber(oldTile));
        Assert.False(oldTile.ActiveInHierarchy);
        Assert.DoesNotContain(oldTile, game.Scene.AllObjects());
        Assert.Equal(-1, maker.GetObjectNumber(curveTile));
    }

    [Fact]
    public void The_training_track_is_50_straight_walled_rows_without_curve_sections()
    {
        using var game = TrackTesting.Start(4);
        var maker = game.Maker();
        // Building a race first gives the training build active curve sections and old numbers to
        // get rid of.
        maker.buildAllPath();

        maker.buildBasicPath();

        // 250 is 50 full rows; the lower bound is the 13 tiles that never become holes.
        Assert.InRange(maker.buildingBlock.Count, 13, 250);
        Assert.Equal(maker.buildingBlock.Count, maker.UnitList.Count);
        Assert.All(maker.Extemnsion.curve, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(maker.Extemnsion.curve.SelectMany(c => c.PathList), u => Assert.Equal(-1, maker.GetObjectNumber(u.GameObject)));
        Assert.All(maker.buildingBlock, u =>
        {
            // Turns X from -3 to 3 into column 0 to 4; only the two outermost columns carry a
            // wall, each on its outer side.
            var column = (int)MathF.Round((u.Transform.Position.X + 3) / 1.5f);
            Assert.Equal(column == 0, u.LeftStopper.ActiveSelf);
            Assert.Equal(column == 4, u.RightStopper.ActiveSelf);
            Assert.Equal(0, u.Transform.EulerAngles.Y, 3);
        });
        Assert.InRange(maker.buildingBlock.Max(u => u.Transform.Position.Z), 0, 49 * 1.5f + 1e-3f);
        // The cursor rests one pitch past the last row: 50 × 1.5.
        Assert.Equal(new System.Numerics.Vector3(0, 0, 75), maker.PointsParent.Position);
    }

    [Fact]
    public void Clearing_keeps_the_numbers_and_the_next_build_numbers_from_zero_again()
    {
        using var game = TrackTesting.Start(6, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildBasicPath();
        // A copy, so that the comparison after clearPath is not the dictionary against itself.
        var numbers = new Dictionary<Rollway.Platform.Scenes.GameObject, int>(maker.UnitList);

        maker.clearPath();

        Assert.Empty(maker.buildingBlock);
        Assert.Equal(numbers, maker.UnitList);
        Assert.Equal(System.Numerics.Vector3.Zero, maker.PointsParent.Position);
        Assert.Null(game.Scene.AllObjects().FirstOrDefault(o => o.Name == "PathUnit"));

        maker.buildBasicPath();

        // Numbers kept by clearPath must go when the next build starts, otherwise old entries
        // would push the count past 250.
        Assert.Equal(250, maker.UnitList.Count);
        Assert.Equal(0, maker.GetObjectNumber(maker.buildingBlock[0].GameObject));
        Assert.Equal(249, maker.GetObjectNumber(maker.buildingBlock[^1].GameObject));
    }

    [Fact]
    public void A_rebuild_replaces_every_built_tile()
    {
        using var game = TrackTesting.Start(7);
        var maker = game.Maker();
        maker.buildAllPath();
        // Copied because the second build changes buildingBlock itself.
        var before = maker.buildingBlock.ToList();

        maker.buildAllPath();

        var live = game.Scene.AllObjects().ToHashSet();
        Assert.All(before, u => Assert.False(live.Contains(u.GameObject) || maker.buildingBlock.Contains(u)));
        Assert.Equal(maker.buildingBlock.Count, game.Scene.AllObjects().Count(o => o.Name == "PathUnit"));
        Assert.Equal(Enumerable.Range(0, maker.UnitList.Count), maker.UnitList.Values.Order());
    }

    /// <summary>
    /// Walks whole once and moves on in part at each match: [1, 3] in [1, 2, 3] ends with i = 2,
    /// which is a match. An empty part always passes.
    /// </summary>
    private static bool IsSubsequence<T>(List<T> part, List<T> whole)
    {
        var i = 0;
        foreach (var item in whole)
        {
            if (i < part.Count && Equals(part[i], item))
            {
                i++;
            }
        }

        return i == part.Count;
    }
}
