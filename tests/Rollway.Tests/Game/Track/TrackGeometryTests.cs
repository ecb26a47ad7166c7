/*
 * Measures where tiles stand and which way they face, on the curved race track and on the sharp
 * jog. PointsParent is the cursor that carries the origin points of the next row, and it moves on
 * as rows are laid, so tests read it before or after a build on purpose. The Runs table ties row
 * indices to curve sections and lets the tests check each joint from both sides. Holes are off
 * throughout, because a missing tile would shift the indices that Row and RowCentre work with.
 * Several seeds are used since the seed decides which way a jog turns.
 */
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Track;

namespace Rollway.Tests.Game.Track;

public class TrackGeometryTests
{
    private const float Pitch = 1.5f;

    // Row index ranges of a race: straight, run, straight for each jog; sections sit between them.
    private static readonly (int First, int Count, int SectionBefore)[] Runs =
    [
        (0, 12, -1), (12, 25, 0), (37, 12, 1), (49, 12, -1), (61, 25, 2), (86, 12, 3),
    ];

    [Fact]
    public void A_row_is_laid_on_the_origin_points_whatever_the_cursor_heading()
    {
        using var game = TrackTesting.Start(1, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.clearPath();
        maker.PointsParent.Position = new Vector3(4.2f, 0, -7.1f);
        // A quarter turn of the cursor moves the origin points but must not turn the tiles, whose
        // own heading is checked below.
        maker.PointsParent.LocalEulerAngles = new Vector3(0, 90, 0);
        // ToArray reads the positions now; a lazy query would read them after the cursor has moved
        // on.
        var origins = maker.PathUnitOriginPoint.Select(p => p.Position).ToArray();

        maker.Extemnsion.MakeLitleBitStraight(2);

        // An argument of 2 lays a single row.
        Assert.Equal(5, maker.buildingBlock.Count);
        for (var j = 0; j < 5; j++)
        {
            var tile = maker.buildingBlock[j].Transform;
            Assert.True(Vector3.Distance(origins[j], tile.Position) < 1e-4f, $"column {j} at {tile.Position}, origin {origins[j]}");
            Assert.Equal(0, tile.EulerAngles.Y, 3);
        }

        // The cursor moves one pitch along world Z, from -7.1 to -5.6, although it is turned by 90
        // degrees.
        Assert.Equal(Math.Round(-7.1 + Pitch, 4), Math.Round(maker.PointsParent.Position.Z, 4));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]
    public void Rows_stand_one_pitch_apart_and_the_curve_sections_join_the_rows_around_them(int seed)
    {
        using var game = TrackTesting.Start(seed, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildAllPath();
        var curves = maker.Extemnsion.curve;

        foreach (var (first, count, sectionBefore) in Runs)
        {
            var heading = maker.Row(first)[0].Transform.Forward;
            for (var r = first; r < first + count; r++)
            {
                AssertRowOnItsLine(maker.Row(r));
                Assert.True(Vector3.Distance(heading, maker.Row(r)[0].Transform.Forward) < 1e-4f, $"row {r} turns");
                // The first row of a run has no neighbour within it; where a curve section comes
                // before it, the joint is checked below.
                if (r > first)
                {
                    Assert.Equal(Pitch, Vector3.Distance(maker.RowCentre(r - 1), maker.RowCentre(r)), 3);
                }
            }

            if (sectionBefore >= 0)
            {
                var section = curves[sectionBefore];
                var previous = maker.RowCentre(first - 1);
                var previousHeading = maker.Row(first - 1)[0].Transform.Forward;
                // A section begins at the edge of the last row, half a pitch (0.75) beyond that
                // row's centre.
                AssertNear(previous + previousHeading * Pitch / 2, section.Transform.Position, $"entry of section {sectionBefore}");
                // On the far side the gap is a whole pitch, measured from EndPoint along the new
                // heading.
                AssertNear(section.EndPoint.Position + heading * Pitch, maker.RowCentre(first), $"row after section {sectionBefore}");
            }
        }

        // Row 97 is the last one and must face straight ahead again, whichever way the two jogs
        // went.
        Assert.Equal(0, maker.Row(97)[0].Transform.EulerAngles.Y, 3);
        AssertNear(maker.RowCentre(97) + new Vector3(0, 0, Pitch), maker.PointsParent.Position, "cursor after the build");
    }

    [Fact]
    public void Each_jog_turns_to_its_own_side_and_the_first_section_keeps_its_rotation()
    {
        var sides = new HashSet<(int, int)>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var game = TrackTesting.Start(seed, TrackTesting.NoHoles);
            var maker = game.Maker();
            maker.buildAllPath();
            // Rows 12 and 61 open the two sideways runs, so the sign of their forward X tells
            // which side each jog took.
            var first = MathF.Sign(maker.Row(12)[0].Transform.Forward.X);
            var second = MathF.Sign(maker.Row(61)[0].Transform.Forward.X);
            sides.Add(((int)first, (int)second));

            var curves = maker.Extemnsion.curve;
            Assert.Equal(Quaternion.Identity, curves[0].Transform.Rotation);
            Assert.Equal(Quaternion.Identity, curves[2].Transform.Rotation);
            // A section turns to the other side by mirroring, not by rotation: a jog toward
            // positive X has scale -1 on its first section and +1 on the second, which bends back.
            Assert.Equal(-first, curves[0].Transform.LocalScale.X);
            Assert.Equal(first, curves[1].Transform.LocalScale.X);
        }

        // Left and right for each of the two jogs make four pairs. Seeing all of them in twelve
        // seeds shows that the second side does not follow from the first.
        Assert.Equal(4, sides.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void Curve_tiles_face_the_direction_of_travel_across_the_bend(int seed)
    {
        using var game = TrackTesting.Start(seed, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildAllPath();

        for (var c = 0; c < 4; c++)
        {
            var section = maker.Extemnsion.curve[c];
            var before = maker.Row(Runs.First(r => r.SectionBefore == c).First - 1)[0].Transform.Forward;
            var after = maker.Row(Runs.First(r => r.SectionBefore == c).First)[0].Transform.Forward;
            // The walk along the middle column starts at the entry of the section.
            var previous = section.Transform.Position;
            for (var row = 0; row < 6; row++)
            {
                var middle = section.PathList[row * 5 + 2].Transform;
                // Each of the six rows faces the heading at the middle of its share of the bend:
                // in a 90 degree bend that is 7.5 degrees for row 0 and 82.5 for row 5.
                var expected = Vector3.Normalize(Slerp(before, after, (row + 0.5f) / 6));
                Assert.True(Vector3.Distance(expected, middle.Forward) < 1e-3f, $"section {c} row {row} faces {middle.Forward}, expected {expected}");

                // The middle column walks along its own heading: the centre line of the bend.
                var step = middle.Position - previous;
                // A dot product of 0.98 allows about 11 degrees between the straight step and the
                // tile's heading, since the step cuts across the arc.
                Assert.True(Vector3.Dot(Vector3.Normalize(step), middle.Forward) > 0.98f, $"section {c} row {row}");
                previous = middle.Position;
                for (var j = 0; j < 5; j++)
                {
                    var tile = section.PathList[row * 5 + j].Transform;
                    Assert.Equal(middle.EulerAngles.Y, tile.EulerAngles.Y, 3);
                    var across = Vector3.Dot(tile.Position - middle.Position, middle.Right);
                    // Column 0 runs along the inner rim: on the left in a section as built, on the right once mirrored.
                    var side = Math.Sign(j - 2) * Math.Sign(section.Transform.LocalScale.X);
                    // Rounding to hundredths turns float noise in the middle column into 0, which
                    // is the side expected for j = 2.
                    Assert.Equal(side, Math.Sign(MathF.Round(across * 100)));
                }
            }
        }
    }

    [Fact]
    public void A_sharp_jog_at_the_column_pitch_lays_every_slot_on_its_own_spot()
    {
        for (var seed = 1; seed <= 4; seed++)
        {
            using var game = TrackTesting.Start(seed, TrackTesting.NoHoles);
            var maker = game.Maker();
            maker.clearPath();

            maker.Extemnsion.MakePathWithSharpTurn();

            // 12 straight rows, a 5 × 5 block, 21 run rows, a 5 × 5 block, 21 straight rows.
            Assert.Equal((12 + 5 + 21 + 5 + 21) * 5, maker.buildingBlock.Count);
            // Positions in units of the pitch become whole numbers on the grid. Rounding first
            // lets Distinct see two tiles on one spot as equal despite float noise.
            var spots = maker.buildingBlock.Select(u => (MathF.Round(u.Transform.Position.X / Pitch, 3), MathF.Round(u.Transform.Position.Z / Pitch, 3))).ToList();
            Assert.Equal(spots.Count, spots.Distinct().Count());
            Assert.All(spots, s => Assert.True(s.Item1 == MathF.Round(s.Item1) && s.Item2 == MathF.Round(s.Item2), $"{s} is off the grid"));
            Assert.Equal(0, maker.PointsParent.EulerAngles.Y, 3);
        }
    }

    [Fact]
    public void A_sharp_jog_walls_its_outer_edges_but_the_far_corner_of_each_block()
    {
        var sides = new HashSet<int>();
        // Tries seeds until a jog to each side has been checked, as the direction cannot be set
        // directly.
        for (var seed = 1; sides.Count < 2; seed++)
        {
            sides.Add(SharpJogOpenEdges(seed));
        }
    }

    /// <summary>Checks the walls of one sharp jog and tells which way it went.</summary>
    private static int SharpJogOpenEdges(int seed)
    {
        using var game = TrackTesting.Start(seed, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.clearPath();
        maker.Extemnsion.MakePathWithSharpTurn();
        // ToDictionary throws if two tiles share a cell, so the layout has to be free of overlaps
        // here too.
        var tiles = maker.buildingBlock.ToDictionary(u => Cell(u.Transform.Position), u => u);
        var walls = TrackTesting.ActiveBoxes(game.Scene, Layers.Walls);
        var first = Cell(maker.buildingBlock[0].Transform.Position);
        var last = Cell(maker.buildingBlock[^1].Transform.Position);

        var open = new List<(int X, int Z, int Dx, int Dz)>();
        foreach (var (cell, unit) in tiles)
        {
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                // The near edge of the first row and the far edge of the last are where the track
                // is entered and left, so no wall is expected there.
                var startOrFinish = (dz == -1 && cell.Z == first.Z) || (dz == 1 && cell.Z == last.Z);
                if (tiles.ContainsKey((cell.X + dx, cell.Z + dz)) || startOrFinish)
                {
                    continue;
                }

                // The probe sits just inside the tile's edge, 0.7 from its centre, and 0.3 above
                // the surface.
                var edge = unit.Transform.Position + new Vector3(dx, 0, dz) * (Pitch / 2 - 0.05f) + new Vector3(0, 0.3f, 0);
                if (!walls.Exists(w => w.Contains(edge, 0.01f)))
                {
                    open.Add((cell.X, cell.Z, dx, dz));
                }
            }
        }

        // The corner tile of each block belongs to its edge column or row, whose tiles carry one wall: the one
        // facing out of the block's open side. Its far edge stays open.
        var s = MathF.Sign(maker.buildingBlock[^1].Transform.Position.X);
        var c = (X: 0, Z: 12);
        // Row Z = 12 is the first row of the first block, and its farthest tile on the jog's side
        // is the corner of the second block. For a jog toward positive X the open edges are then
        // the +Z side of cell (-2, 16) and the +X side of this tile.
        var runEnd = tiles.Keys.Where(k => k.Z == c.Z).MaxBy(k => k.X * s);
        (int, int, int, int)[] corners = [(c.X - 2 * s, c.Z + 4, 0, 1), (runEnd.X, c.Z, s, 0)];
        // Both lists are sorted, so only the set of edges counts: one more or one fewer open edge
        // fails.
        Assert.Equal(corners.Order(), open.Order());
        return s;

        static (int X, int Z) Cell(Vector3 p) => ((int)MathF.Round(p.X / Pitch), (int)MathF.Round(p.Z / Pitch));
    }

    private static void AssertRowOnItsLine(PathUnit[] row)
    {
        var centre = row[2].Transform.Position;
        var right = row[2].Transform.Right;
        for (var j = 0; j < 5; j++)
        {
            // The columns stand at -3, -1.5, 0, 1.5 and 3 from the middle tile, along the row's
            // own right.
            AssertNear(centre + right * (-3 + Pitch * j), row[j].Transform.Position, $"column {j}");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, was {actual}");

    /// <summary>
    /// Turns evenly from a to b, both unit vectors. It divides by the sine of the angle, so the two
    /// must be neither parallel nor opposite. The clamp keeps a dot product slightly above 1 from
    /// making Acos return NaN.
    /// </summary>
    private static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1, 1));
        return (MathF.Sin((1 - t) * angle) * a + MathF.Sin(t * angle) * b) / MathF.Sin(angle);
    }
}
