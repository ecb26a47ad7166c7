/*
 * Tests the world's queries, Raycast and BoxSweepAll: which collider they report, at what distance
 * and with what normal, and what a layer mask, a length limit or a disabled state hides. The
 * scenes hold tiles, balls, trigger volumes or plain boxes at known places, and expected distances
 * follow from their sizes. Queries run straight after the scene is built, with no frame in
 * between, so colliders must be found at once. Vector3Comparer supplies the tolerance for
 * comparing points and normals.
 */
using System.Numerics;
using Rollway.Platform.Physics;
using static Rollway.Tests.Platform.Physics.PhysicsScenes;

namespace Rollway.Tests.Platform.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_from_above_a_box_hits_that_boxes_own_object_on_its_top()
    {
        using var t = new TestEngine(s =>
        {
            Tile(s, new Vector3(0, 0, 0), "left");
            Tile(s, new Vector3(Pitch, 0, 0), "right");
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();

        // x 1.7 lies well inside the right tile, which spans 0.75 to 2.25, and its top is at y 0,
        // hence the distance of 5.
        Assert.True(physics.Raycast(new Vector3(Pitch + 0.2f, 5, 0.3f), -Vector3.UnitY, out var hit));
        Assert.Equal("right", hit.Collider.GameObject.Name);
        Assert.Equal(5, hit.Distance, 3);
        Assert.Equal(new Vector3(Pitch + 0.2f, 0, 0.3f), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_ray_through_a_gap_hits_the_trigger_volume_below_and_the_mask_picks_what_it_sees()
    {
        using var t = new TestEngine(s =>
        {
            Tile(s, new Vector3(0, 0, 0));
            Tile(s, new Vector3(2 * Pitch, 0, 0));
            Volume(s, new Vector3(Pitch, -1, 0), new Vector3(20, 1, 20), "Gameover", "drop");
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();
        var down = -Vector3.UnitY;

        // The tiles end at x 0.75 and start again at 2.25, so the ray at 1.5 falls through to the
        // volume's top at y -0.5: 0.35 + 0.5 = 0.85.
        Assert.True(physics.Raycast(new Vector3(Pitch, 0.35f, 0), down, out var gap));
        Assert.Equal("drop", gap.Collider.GameObject.Name);
        Assert.Equal(0.85f, gap.Distance, 3);

        Assert.True(physics.Raycast(new Vector3(0, 0.35f, 0), down, out var onTile));
        Assert.Equal(TileLayer, onTile.Collider.GameObject.Layer);

        Assert.True(physics.Raycast(new Vector3(0, 0.35f, 0), down, out var throughTile, layerMask: LayerMask.Of(VolumeLayer)));
        Assert.Equal("drop", throughTile.Collider.GameObject.Name);

        Assert.False(physics.Raycast(new Vector3(Pitch, 0.35f, 0), down, out _, layerMask: LayerMask.Of(TileLayer)));
        Assert.False(physics.Raycast(new Vector3(Pitch, 0.35f, 0), down, out _, maxDistance: 0.5f));
    }

    [Fact]
    public void A_ray_sees_a_ball_only_through_the_mask_and_never_from_inside_it()
    {
        using var t = new TestEngine(s =>
        {
            Tile(s, Vector3.Zero);
            Ball(s, new Vector3(0, BallRadius, 0));
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();

        Assert.True(physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var fromAbove));
        Assert.Equal("ball", fromAbove.Collider.GameObject.Name);
        Assert.Equal(3 - (2 * BallRadius), fromAbove.Distance, 2);

        Assert.True(physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var masked, layerMask: ~LayerMask.Of(BallLayer)));
        Assert.Equal("tile", masked.Collider.GameObject.Name);

        // The ray starts at the ball's centre, so the sphere around it must be passed over and the
        // tile below reported.
        Assert.True(physics.Raycast(new Vector3(0, BallRadius, 0), -Vector3.UnitY, out var fromInside));
        Assert.Equal("tile", fromInside.Collider.GameObject.Name);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_seen_until_they_are_back()
    {
        var left = default(Rollway.Platform.Scenes.GameObject);
        using var t = new TestEngine(s => left = Tile(s, Vector3.Zero));
        var physics = t.Scene.GetSystem<PhysicsWorld>();
        var from = new Vector3(0, 2, 0);

        // No frame runs between the changes and the rays: switching a collider or its object off
        // and on must show in the very next query.
        left!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(physics.Raycast(from, -Vector3.UnitY, out _));
        left.GetComponent<BoxCollider>()!.Enabled = true;
        left.SetActive(false);
        Assert.False(physics.Raycast(from, -Vector3.UnitY, out _));
        left.SetActive(true);
        Assert.True(physics.Raycast(from, -Vector3.UnitY, out _));
        t.Scene.DestroyImmediate(left);
        Assert.False(physics.Raycast(from, -Vector3.UnitY, out _));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.6f, 0.8f)]
    [InlineData(-0.8f, -0.6f)]
    public void A_long_level_ray_finds_the_nearest_piece_along_its_way(float x, float z)
    {
        using var t = new TestEngine(s =>
        {
            for (var i = 1; i <= 20; i++)
            {
                var post = s.Create($"post{i}");
                // The given directions are unit vectors, so post i stands 3 * i units out, the
                // last one at 60.
                post.Transform.Position = new Vector3(x, 0, z) * (i * 3f);
                post.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 0.5f);
            }
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();

        // From 10 units out, posts 1 to 3 are behind and post4 at 12 comes first; from 100 looking
        // back it is post20 at 60.
        Assert.True(physics.Raycast(new Vector3(x, 0, z) * 10f, new Vector3(x, 0, z), out var hit));
        Assert.Equal("post4", hit.Collider.GameObject.Name);
        Assert.True(physics.Raycast(new Vector3(x, 0, z) * 100f, -new Vector3(x, 0, z), out var back));
        Assert.Equal("post20", back.Collider.GameObject.Name);
        Assert.False(physics.Raycast(new Vector3(x, 0, z) * 100f, new Vector3(x, 0, z), out _));
    }

    [Fact]
    public void The_box_sweep_returns_every_trigger_in_its_path_in_order_and_none_beside_it()
    {
        using var t = new TestEngine(s =>
        {
            // The volumes are not created in order of distance, so the expected order cannot come
            // from creation order.
            Volume(s, new Vector3(0, 0, 30), new Vector3(0.5f, 0.5f, 0.5f), name: "far");
            Volume(s, new Vector3(3, 0, 12), new Vector3(0.5f, 0.5f, 0.5f), name: "near-edge");
            Volume(s, new Vector3(-2, 0, 20), new Vector3(0.5f, 0.5f, 0.5f), name: "middle");
            Volume(s, new Vector3(1, 0, 2), new Vector3(0.5f, 0.5f, 0.5f), name: "inside");
            Volume(s, new Vector3(9, 0, 12), new Vector3(0.5f, 0.5f, 0.5f), name: "beside");
            Volume(s, new Vector3(0, 0, 48), new Vector3(0.5f, 0.5f, 0.5f), name: "beyond");
            Volume(s, new Vector3(0, 0, -9), new Vector3(0.5f, 0.5f, 0.5f), name: "behind");
            Tile(s, new Vector3(0, 0, 10));
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();

        // The second argument holds half sizes: the box starts out covering z -6 to 6 and its
        // front ends at 46. The "beyond" volume starts at z 47.75, "beside" at x 8.75, and
        // "behind" ends at z -8.75, so all three stay out, and the mask drops the tile.
        var hits = physics.BoxSweepAll(Vector3.Zero, new Vector3(6, 6, 6), Vector3.UnitZ, Quaternion.Identity, 40, LayerMask.Of(VolumeLayer));

        Assert.Equal(["inside", "near-edge", "middle", "far"], hits.Select(h => h.Collider.GameObject.Name));
        // A volume already overlapped at the start counts as a hit at distance 0.
        Assert.Equal(0, hits[0].Distance);
        // The near face is at 12 - 0.25 = 11.75, less the box's front at 6.
        Assert.Equal(5.75f, hits[1].Distance, 2);
        Assert.Equal(-Vector3.UnitZ, hits[1].Normal, new Vector3Comparer(1e-3f));
        Assert.Equal(23.75f, hits[3].Distance, 2);
        Assert.Equal(hits.Select(h => h.Collider.GameObject.Name), physics.BoxSweepAll(Vector3.Zero, new Vector3(6, 6, 6), Vector3.UnitZ, Quaternion.Identity, 40, LayerMask.Of(VolumeLayer)).Select(h => h.Collider.GameObject.Name));
    }

    [Fact]
    public void A_turned_sweep_box_follows_its_rotation()
    {
        using var t = new TestEngine(s => Volume(s, new Vector3(2.5f, 0, 10), new Vector3(0.5f, 0.5f, 0.5f), name: "gem"));
        var physics = t.Scene.GetSystem<PhysicsWorld>();
        var half = new Vector3(0.5f, 0.5f, 3);

        Assert.Empty(physics.BoxSweepAll(Vector3.Zero, half, Vector3.UnitZ, Quaternion.Identity, 20));
        // Turned a quarter about y, the half length of 3 points along x and covers the gem at 2.25
        // to 2.75; unturned, the box reaches only x 0.5.
        Assert.Single(physics.BoxSweepAll(Vector3.Zero, half, Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 20));
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Equality within a distance is not transitive, so no finer hash fits it; the constant keeps
    /// the rule that equal values share a hash.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
