/*
 * Checks the side walls that Curve.AddStopper gives a curve section: which tiles get an active
 * one, where it sits, how long it is, and that a second call replaces the first set. Most tests
 * call it directly on a small section made by the Section helper, with no game running. One test
 * looks instead at the curves of the real scene, for the right walls their tiles carry.
 */
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Track;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;
using Rollway.Tests.Platform;

namespace Rollway.Tests.Game.Track;

public class CurveStopperTests
{
    /// <summary>
    /// Rows are five tiles wide and a wall depends on the place within the row, not on the end of
    /// the list. With 12 tiles the last row holds 10 and 11: tile 10 is a first tile and is walled,
    /// while tile 11 is second in its row and is not.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 0 })]
    [InlineData(5, new[] { 0, 4 })]
    [InlineData(10, new[] { 0, 4, 5, 9 })]
    [InlineData(12, new[] { 0, 4, 5, 9, 10 })]
    public void Walls_go_on_the_first_and_last_tile_of_every_row(int tiles, int[] walled)
    {
        using var engine = new TestEngine();
        var curve = Section(engine.Scene, tiles);

        curve.AddStopper();

        // Each tile has a wall object at its own index, so the list stays in step with PathList.
        // Being active is what marks an edge.
        Assert.Equal(tiles, curve.StopperList.Count);
        Assert.Equal(walled, Enumerable.Range(0, tiles).Where(i => curve.StopperList[i].ActiveSelf));
        for (var i = 0; i < tiles; i++)
        {
            Assert.Same(curve.PathList[i].LeftStopper, curve.StopperList[i]);
            Assert.Same(curve.PathList[i].Transform, curve.StopperList[i].Transform.Parent);
        }
    }

    /// <summary>A section tile answers for its right edge too: a wall on the outer edge of its column, which stays off.</summary>
    [Fact]
    public void Every_curve_tile_of_the_scene_has_a_right_wall_on_its_outer_edge_that_is_off()
    {
        using var game = TrackTesting.Start(1, TrackTesting.NoHoles);
        var tiles = Enumerable.Range(0, 4).SelectMany(c => game.Find($"Curve{c}")!.GetComponent<Curve>()!.PathList).ToList();

        Assert.Equal(120, tiles.Count);
        Assert.All(tiles, tile =>
        {
            var wall = tile.RightStopper;
            Assert.Same(tile.Transform, wall.Transform.Parent);
            Assert.Equal(Tags.Stopper, wall.Tag);
            Assert.False(wall.ActiveSelf);
            var floor = tile.GameObject.GetComponent<BoxCollider>()!;
            // The wall's position is 0.05 inside the right edge of the floor's box, worked out
            // from the box's centre plus half its width.
            Assert.Equal(floor.Center.X + floor.Size.X / 2, wall.Transform.LocalPosition.X + 0.05f, 4);
            Assert.NotSame(tile.LeftStopper, wall);
        });
    }

    [Fact]
    public void Tipped_walls_sit_on_the_tile_edges_with_the_lengths_of_their_side()
    {
        using var engine = new TestEngine();
        var curve = Section(engine.Scene, 10);

        curve.AddStopper();

        var box = curve.StopperList.Select(w => w.GetComponent<BoxCollider>()!).ToList();
        // Walls 0 and 4 are the left and right ends of the first row, 5 and 9 those of the second.
        // Y is the length along the track once a wall is tipped: 0.3 and 1.2 on the left, 1.6 for
        // both on the right. Wall 1 is inactive and keeps the template's size.
        Assert.Equal(new Vector3(0.5f, 0, 1.5f), box[0].Center);
        Assert.Equal(new Vector3(0.1f, 0.3f, 0.4f), box[0].Size);
        Assert.Equal(new Vector3(-0.5f, 0, 1.5f), box[4].Center);
        Assert.Equal(new Vector3(0.1f, 1.6f, 0.4f), box[4].Size);
        Assert.Equal(new Vector3(0.1f, 1.2f, 0.4f), box[5].Size);
        Assert.Equal(new Vector3(0.1f, 1.6f, 0.4f), box[9].Size);
        Assert.Equal(new Vector3(0.1f, 0.3f, 0.4f), box[1].Size);
        foreach (var (i, side) in new[] { (0, -1), (4, 1), (5, -1), (9, 1) })
        {
            var wall = curve.StopperList[i].Transform;
            Assert.Equal(new Vector3(0.5925f * side, -1, 0), wall.LocalPosition);
            var e = wall.EulerAngles;
            // A turn of 270 degrees about X points the wall's forward axis straight up, while Y
            // must still follow the tile's own turn, which is -15 degrees in the second row.
            Assert.Equal(270, e.X, 3);
            Assert.Equal(curve.PathList[i].Transform.EulerAngles.Y, e.Y, 3);
            Assert.True(Vector3.Distance(Vector3.UnitY, wall.Forward) < 1e-5f);
        }
    }

    [Fact]
    public void Running_it_again_leaves_one_wall_per_tile()
    {
        using var engine = new TestEngine();
        var curve = Section(engine.Scene, 10);
        curve.AddStopper();
        // Copied, so the first walls can still be checked even if the second call refills the same
        // list.
        var first = curve.StopperList.ToList();

        curve.AddStopper();

        Assert.All(first, w => Assert.True(w.IsDestroyed));
        // Destroyed walls are filtered out because they may still be listed as children.
        Assert.All(curve.PathList, u => Assert.Single(u.Transform.Children, c => !c.GameObject.IsDestroyed && c.GameObject.Name == "Stopper"));
        Assert.Equal(10, curve.StopperList.Count);
    }

    /// <summary>
    /// Lays tiles 1.5 apart, five to a row, each row turned a further -15 degrees. Integer division
    /// gives the row: tile 7 is at x 3, z 1.5, turned -15. The wall template's size differs from
    /// the lengths expected of most edge walls, so a wall left unsized shows up.
    /// </summary>
    private static Curve Section(Scene scene, int tiles)
    {
        var stopper = scene.CreateTemplate("Stopper");
        stopper.AddComponent(new BoxCollider { Size = new Vector3(0.1f, 0.3f, 0.4f) });
        var section = scene.Create("Section");
        var curve = section.AddComponent<Curve>();
        curve.StoppperObj = stopper;
        curve.PathList = [.. Enumerable.Range(0, tiles).Select(i =>
        {
            var tile = section.CreateChild($"Tile{i}", new Vector3(1.5f * (i % 5), 0, 1.5f * (i / 5)));
            tile.Transform.LocalEulerAngles = new Vector3(0, -15 * (i / 5), 0);
            return tile.AddComponent<PathUnit>();
        })];
        return curve;
    }
}
