/*
 * Builds whole race tracks without holes and checks their colliders with geometry alone; no
 * physics is stepped. One test samples points along each lane's centre line, which Lane assembles
 * from the start platform, the straight rows and the tiles of the four bends, and looks for ground
 * below and walls beside each point. The other works out each bend's turn centre from its tiles
 * and sweeps the outer rim for gaps. Both need buildAllPath to run before any collider is
 * collected, because the box sets are made from what is active at that moment.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Game.Building;
using Rollway.Game.Core;
using Rollway.Game.Track;

namespace Rollway.Tests.Game.Track;

/// <summary>Walks a ball-sized sphere down the lanes of whole race tracks against the tiles' and walls' colliders.</summary>
public class TrackRideTests
{
    /// <summary>
    /// The ground is probed this far to both sides of the centre line, and the wall probe is a
    /// sphere of nearly this radius.
    /// </summary>
    private const float BallRadius = 0.35f;
    /// <summary>
    /// Longest distance between two samples on a lane; a gap narrower than this can fall between
    /// them.
    /// </summary>
    private const float Step = 0.1f;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    public void A_ball_rides_every_lane_from_the_start_to_the_finish_on_tiles_and_clear_of_walls(int seed)
    {
        using var game = TrackTesting.Start(seed, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildAllPath();
        var ground = new BoxSet(TrackTesting.ActiveBoxes(game.Scene, Layers.Tiles));
        var walls = new BoxSet(TrackTesting.ActiveBoxes(game.Scene, Layers.Walls));
        // 98 straight rows of 5 tiles, 4 bends of 6 rows of 5, and the start platform: 611 boxes.
        // A missing or doubled tile fails here, before any lane is walked.
        Assert.Equal(98 * 5 + 4 * 30 + 1, ground.Count);

        for (var lane = 0; lane < 5; lane++)
        {
            var line = Lane(game, maker, lane);
            for (var i = 1; i < line.Count; i++)
            {
                var from = line[i - 1];
                var to = line[i];
                var along = Vector3.Normalize(to - from);
                var across = Vector3.Cross(Vector3.UnitY, along);
                // Rounding up keeps samples no further apart than Step: a 1.25 stretch gets 13
                // steps of about 0.096. Both ends are sampled, as k runs from 0 to steps
                // inclusive.
                var steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / Step);
                for (var k = 0; k <= steps; k++)
                {
                    var p = Vector3.Lerp(from, to, k / (float)steps);
                    foreach (var side in (ReadOnlySpan<float>)[-BallRadius, 0, BallRadius])
                    {
                        // Sinking the probe 0.01 below the lane puts it inside the tile's box
                        // rather than on its top face, where rounding could decide the result.
                        var foot = p + across * side + new Vector3(0, -0.01f, 0);
                        Assert.True(ground.Holding(foot) != null, $"lane {lane}: no ground under {foot} (point {i} of the lane)");
                    }

                    // The sphere rests on the lane, its centre one radius up, and is 0.01 smaller
                    // than the ball so that a bare touch does not count as a block.
                    var wall = walls.Touching(p + new Vector3(0, BallRadius, 0), BallRadius - 0.01f);
                    Assert.True(wall == null, $"lane {lane}: a wall of {wall?.Transform.Parent?.GameObject.Name} blocks {p}");
                }
            }
        }
    }

    [Fact]
    public void The_outer_rim_of_every_bend_is_closed_and_every_wall_stands_on_its_rim()
    {
        using var game = TrackTesting.Start(2, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildAllPath();
        var walls = TrackTesting.ActiveBoxes(game.Scene, Layers.Walls);
        // The middle lane runs 6 from the turn centre and half the track's width is 3.75, so the
        // outer rim lies at 9.75 and the inner one at 2.25.
        var rim = 6f + 3.75f;

        foreach (var section in maker.Extemnsion.curve)
        {
            // Row 0's inner tile and middle tile stand on one radius of the bend, the middle one 6 from its centre.
            var middle = section.PathList[2].Transform.Position;
            var centre = middle + Vector3.Normalize(section.PathList[0].Transform.Position - middle) * 6f;

            var sectionWalls = walls.Where(w => w.Transform.IsChildOf(section.Transform)).ToList();
            Assert.Equal(12, sectionWalls.Count);
            foreach (var wall in sectionWalls)
            {
                var radius = Vector3.Distance(wall.WorldCenter().Flat(), centre.Flat());
                // Wall centres stand 0.05 inside the track from either rim, at 9.70 or 2.30; the
                // smaller of the two differences tells which rim the wall belongs to.
                var onRim = MathF.Min(MathF.Abs(radius - (rim - 0.05f)), MathF.Abs(radius - (6f - 3.75f + 0.05f)));
                Assert.True(onRim < 1e-3f, $"a wall of {section.GameObject.Name} stands {radius} from the turn centre");
                Assert.Equal(TrackKit.WallHeight, wall.WorldExtent(Vector3.UnitZ), 3);
                Assert.Equal(TrackKit.WallHeight / 2, wall.WorldCenter().Y, 3);
            }

            // Every way out of the bend across its outer rim meets a wall: walls of neighbouring rows overlap.
            var all = new BoxSet(walls);
            var entryDir = Vector3.Normalize(section.Transform.Position - centre).Flat();
            var toEnd = (section.EndPoint.Position - centre).Flat();
            // Removing the part of toEnd that lies along entryDir leaves the direction at right
            // angles to it, pointing towards the exit. The sweep therefore turns the right way for
            // left and right bends alike.
            var forward = Vector3.Normalize(toEnd - Vector3.Dot(toEnd, entryDir) * entryDir);
            for (var a = 0f; a <= 90f; a += 0.5f)
            {
                var t = a * MathF.PI / 180;
                var dir = entryDir * MathF.Cos(t) + forward * MathF.Sin(t);
                var blocked = false;
                // Searches outwards from 9.45 to 10.05 in steps of 0.01, at a height of 0.3, and
                // stops at the first box that holds the point.
                for (var r = rim - 0.3f; r <= rim + 0.3f && !blocked; r += 0.01f)
                {
                    blocked = all.Holding(centre + dir * r + new Vector3(0, 0.3f, 0)) != null;
                }

                Assert.True(blocked, $"the outer rim of {section.GameObject.Name} is open {a}° into the bend");
            }
        }
    }

    /// <summary>The centre line of lane <paramref name="lane"/> (0 on the left of travel), start platform to last row.</summary>
    internal static List<Vector3> Lane(HeadlessGame game, PathMaker maker, int lane)
    {
        // Lanes are 1.5 apart around the platform's middle: lane 0 starts at -3, lane 2 at 0 and
        // lane 4 at 3.
        var line = new List<Vector3> { game.Find("StartCube")!.Transform.Position + new Vector3(-3 + 1.5f * lane, 0, 0) };
        var curves = maker.Extemnsion.curve;
        // Maps a straight row to the bend that comes just before it: the six rows of curve 0 are
        // added between rows 11 and 12.
        var sections = new Dictionary<int, int> { [12] = 0, [37] = 1, [61] = 2, [86] = 3 };
        for (var row = 0; row < 98; row++)
        {
            if (sections.TryGetValue(row, out var c))
            {
                var section = curves[c];
                // A bend mirrored by a negative X scale has its columns reversed, so lane 0 is
                // found in column 4 there.
                var column = section.Transform.LocalScale.X < 0 ? 4 - lane : lane;
                for (var r = 0; r < 6; r++)
                {
                    line.Add(section.PathList[r * 5 + column].diamond.Transform.Position.Flat());
                }
            }

            // This index holds only while every row has its five tiles, so the track must be built
            // without holes.
            line.Add(maker.buildingBlock[row * 5 + lane].Transform.Position.Flat());
        }

        return line;
    }
}
