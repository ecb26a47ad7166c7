/*
 * Builds tracks in a headless game and questions them through its PhysicsWorld with downward rays,
 * rays across the bends and box sweeps. The layer mask decides what a query can meet, so each test
 * picks the layers it is about. Later tests let frames pass and watch the results of contact: a
 * diamond taken by a ball, a tile shaken loose and parked in the pool, the start platform caught
 * by the collector. Ball and Boosted supply a minimal player for the diamond test.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Tuning;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Game.Track;

/// <summary>The track against the real physics: the ground ray, the AI's sweep, the volumes catching what falls.</summary>
public class TrackPhysicsTests
{
    /// <summary>
    /// With both layers in the mask, a ray through a hole goes on to the volume below instead of
    /// meeting nothing.
    /// </summary>
    private static readonly int Ground = LayerMask.Of(Layers.Tiles, Layers.Volumes);
    private static readonly Vector3 Down = -Vector3.UnitY;
    /// <summary>
    /// Rays start 0.35 above the surface, the height at which the centre of a ball of that radius
    /// rides.
    /// </summary>
    private static readonly Vector3 RideHeight = new(0, 0.35f, 0);

    [Fact]
    public void The_ground_ray_over_a_tile_meets_that_tile_and_over_a_hole_the_drop_volume()
    {
        using var full = TrackTesting.Start(5, TrackTesting.NoHoles);
        // The same seed lays the same slots with and without holes, so slots found only on the
        // full track are the holes.
        using var game = TrackTesting.Start(5, GameTuning.Default with { HoleOdds = 8 });
        full.Maker().buildAllPath();
        var maker = game.Maker();
        maker.buildAllPath();
        var physics = game.Scene.GetSystem<PhysicsWorld>();

        var tiles = maker.buildingBlock.Concat(maker.Extemnsion.curve.SelectMany(c => c.PathList)).ToList();
        foreach (var tile in tiles)
        {
            // Over the middle of the tile's own slab, also on a curve tile whose pivot sits near its rim.
            var over = tile.diamond.Transform.Position + RideHeight;
            Assert.True(physics.Raycast(over, Down, out var hit, layerMask: Ground));
            Assert.Same(tile.GameObject, hit.Collider.GameObject);
            Assert.Equal(maker.UnitList[tile.GameObject], maker.GetObjectNumber(hit.Collider.GameObject));
        }

        var laid = maker.buildingBlock.Select(u => Key(u.Transform.Position)).ToHashSet();
        var holes = full.Maker().buildingBlock.Select(u => u.Transform.Position).Where(p => !laid.Contains(Key(p))).ToList();
        // Without this check a track that happened to have no holes would pass the loop below
        // untested.
        Assert.NotEmpty(holes);
        foreach (var hole in holes)
        {
            Assert.True(physics.Raycast(hole + RideHeight, Down, out var hit, layerMask: Ground));
            Assert.Equal("Gameover", hit.Collider.GameObject.Tag);
            Assert.Equal(-1, maker.GetObjectNumber(hit.Collider.GameObject));
        }

        static (int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 100), (int)MathF.Round(p.Z * 100));
    }

    [Fact]
    public void Along_the_centre_line_the_ground_ray_reads_rising_tile_numbers_and_a_sweep_meets_no_wall()
    {
        using var game = TrackTesting.Start(7, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildAllPath();
        var physics = game.Scene.GetSystem<PhysicsWorld>();
        var line = TrackRideTests.Lane(game, maker, 2);

        var last = -1;
        for (var i = 1; i < line.Count; i++)
        {
            var from = line[i - 1] + RideHeight;
            var to = line[i] + RideHeight;
            var along = to - from;
            var rotation = Rollway.Platform.Mathematics.Angles.LookRotation(along);
            var walls = physics.BoxSweepAll(from, new Vector3(0.35f), Vector3.Normalize(along), rotation, along.Length(), LayerMask.Of(Layers.Walls));
            Assert.True(walls.Length == 0, $"a wall stands in the way between {from} and {to}");

            // Ten samples from the start of the segment; its end is left out, being the first
            // sample of the next one.
            for (var k = 0; k < 10; k++)
            {
                var p = Vector3.Lerp(from, to, k / 10f);
                Assert.True(physics.Raycast(p, Down, out var hit, layerMask: Ground), $"nothing under {p}");
                Assert.Equal(Layers.Tiles, hit.Collider.GameObject.Layer);
                var number = maker.GetObjectNumber(hit.Collider.GameObject);
                // Several samples can fall on one tile, hence equal numbers are allowed. The start
                // platform has no number and is let through.
                Assert.True(hit.Collider.GameObject.Name == "StartCube" || number >= last, $"the number falls from {last} to {number} at {p}");
                // Max keeps the -1 of an unnumbered object from lowering the mark.
                last = Math.Max(last, number);
            }
        }

        // The last row holds the five highest numbers, and its middle tile is third from the end:
        // 607 of 610 tiles.
        Assert.Equal(maker.UnitList.Count - 3, last);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void In_every_bend_mirrored_or_not_a_ray_across_the_track_meets_the_rim_walls(int seed)
    {
        using var game = TrackTesting.Start(seed, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildAllPath();
        var physics = game.Scene.GetSystem<PhysicsWorld>();
        var walls = LayerMask.Of(Layers.Walls);
        // Both kinds of section must occur with this seed, otherwise the rays would test only one
        // of them.
        Assert.Contains(maker.Extemnsion.curve, c => c.Transform.LocalScale.X < 0);
        Assert.Contains(maker.Extemnsion.curve, c => c.Transform.LocalScale.X > 0);

        foreach (var section in maker.Extemnsion.curve)
        {
            var middle = section.PathList[2].Transform.Position;
            // The first tile of a row lies on the inner side, so six units from the middle tile
            // toward it is the centre of the bend. Working from tile positions makes this hold for
            // mirrored sections too.
            var centre = middle + Vector3.Normalize(section.PathList[0].Transform.Position - middle) * 6f;
            var entry = Vector3.Normalize(section.Transform.Position - centre);
            var toEnd = section.EndPoint.Position - centre;
            // Removes the part of toEnd that runs along entry. What is left is perpendicular to it
            // and points into the bend, so the two span the quarter circle in which outward turns.
            var ahead = Vector3.Normalize(toEnd - Vector3.Dot(toEnd, entry) * entry);
            // 22 rays, from 2 to 86 degrees.
            for (var a = 2f; a < 90; a += 4)
            {
                var t = a * MathF.PI / 180;
                var outward = entry * MathF.Cos(t) + ahead * MathF.Sin(t);
                var from = centre + outward * 6 + new Vector3(0, 0.3f, 0);
                Assert.True(physics.Raycast(from, outward, out var outer, layerMask: walls), $"{section.GameObject.Name}: no outer wall {a}° in");
                // From the middle line at radius 6 this places the outer wall between 9.6 and 9.75
                // from the centre; the inner range below gives 2.34 to 2.65.
                Assert.InRange(outer.Distance, 3.6f, 3.75f);
                Assert.True(physics.Raycast(from, -outward, out var inner, layerMask: walls), $"{section.GameObject.Name}: no inner wall {a}° in");
                Assert.InRange(inner.Distance, 3.35f, 3.66f);
                Assert.Equal("Stopper", outer.Collider.GameObject.Tag);
            }
        }
    }

    [Fact]
    public void The_box_sweep_ahead_returns_every_diamond_in_its_path()
    {
        using var game = TrackTesting.Start(8, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildAllPath();
        game.Frames(1);
        // Switched on by hand, so that at least these four are in the way whatever the build did
        // with the diamonds.
        foreach (var row in new[] { 1, 4, 5, 9 })
        {
            var d = maker.Row(row)[2].diamond;
            d.GameObject.SetActive(true);
            d.setThings();
        }

        // Twelve rows end at Z = 16.5, which is where the sweep of 18 from -1.5 arrives. Diamonds
        // the build itself left active are expected as well.
        var inPath = Enumerable.Range(0, 12).Select(r => maker.Row(r)[2].diamond).Where(d => d.GameObject.ActiveInHierarchy).ToList();
        var physics = game.Scene.GetSystem<PhysicsWorld>();
        var hits = physics.BoxSweepAll(new Vector3(0, 0.35f, -1.5f), new Vector3(0.35f), Vector3.UnitZ, Quaternion.Identity, 18, LayerMask.Of(Layers.Diamonds));

        // Only the expected side is sorted, so the sweep has to return its hits from nearest to
        // farthest.
        Assert.Equal(inPath.Select(d => d.GameObject).OrderBy(o => o.Transform.Position.Z), hits.Select(h => h.Collider.GameObject));
        Assert.All(hits, h => Assert.True(h.Collider.IsTrigger));
    }

    [Fact]
    public void A_ball_rolling_into_a_diamond_takes_it_once()
    {
        using var game = TrackTesting.Start(9, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildAllPath();
        game.Frames(1);
        var diamond = maker.Row(3)[2].diamond;
        diamond.GameObject.SetActive(true);
        diamond.setThings();
        var first = Ball(game, "first", new Vector3(0, 0.35f, 0));
        var second = Ball(game, "second", new Vector3(0, 0.35f, 0.4f));
        var target = diamond.Transform.Position + RideHeight;

        // The second ball comes to the same spot three frames later, when the diamond has already
        // been taken.
        first.Transform.Position = target;
        game.Frames(3);
        second.Transform.Position = target;
        game.Frames(3);

        Assert.Equal([diamond.Transform], first.GetComponent<Boosted>()!.Pushes);
        Assert.Empty(second.GetComponent<Boosted>()!.Pushes);
        Assert.True(diamond.particle.ActiveSelf);
    }

    [Fact]
    public void A_sinking_tile_lets_the_ground_ray_through_and_ends_parked_under_the_pool()
    {
        using var game = TrackTesting.Start(10, TrackTesting.NoHoles);
        var maker = game.Maker();
        maker.buildAllPath();
        var physics = game.Scene.GetSystem<PhysicsWorld>();
        var tile = maker.buildingBlock[17];
        var over = tile.Transform.Position + RideHeight;
        var pool = game.Find("PathPool")!.Transform;

        tile.ShakeDown();
        // 53 intervals of 0.034 s, about 1.8 s: by then the tile no longer stops the ray, though
        // it is not parked until its clip is over.
        game.Step(50 * 0.034 + 3 * 0.034);
        Assert.True(physics.Raycast(over, Down, out var hit, layerMask: Ground));
        Assert.Equal("Gameover", hit.Collider.GameObject.Tag);

        var clip = tile.GameObject.GetComponent<ClipAnimation>()!;
        Assert.True(game.StepUntil(() => clip.IsPlaying, 3));
        Assert.Equal("FreeFall", clip.Current!.Name);
        // The fall clip starts only once the tile has sunk to between 8 and 10 below the track.
        Assert.InRange(tile.Transform.LocalPosition.Y, -10, -8);
        Assert.True(game.StepUntil(() => !tile.GameObject.ActiveSelf, clip.Current.Length + 0.1));
        Assert.Same(pool, tile.Transform.Parent);
        // The collider is on again while the tile is parked, ready for its next use.
        Assert.True(tile.GameObject.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void The_start_platform_in_the_collector_falls_but_stays_out_of_the_pool()
    {
        using var game = TrackTesting.Start(11);
        var start = game.Find("StartCube")!;
        var clip = start.GetComponent<ClipAnimation>()!;

        // Put straight at the depth where sinking tiles start their fall clip.
        start.Transform.Position = new Vector3(0, -10, -1.5f);
        Assert.True(game.StepUntil(() => clip.IsPlaying, 0.5));
        game.Step(2);

        // Unlike a tile, the platform is neither moved under the pool nor switched off once it has
        // fallen; only its collider goes.
        Assert.Null(start.Transform.Parent);
        Assert.True(start.ActiveSelf);
        Assert.False(start.GetComponent<Collider>()!.Enabled);
    }

    private static GameObject Ball(HeadlessGame game, string name, Vector3 at)
    {
        var ball = game.Scene.Create(name);
        ball.Tag = "Player";
        ball.Layer = Layers.Balls;
        ball.Transform.Position = at;
        ball.AddComponent(new SphereCollider { Radius = 0.35f });
        var body = ball.AddComponent<Rigidbody>();
        // Kinematic, so the ball stays where a test puts it and does not fall or get pushed away.
        body.IsKinematic = true;
        ball.AddComponent<Boosted>();
        return ball;
    }

    private sealed class Boosted : Behaviour
    {
        public List<Transform> Pushes { get; } = [];

        /// <summary>
        /// Game code cannot know this private type, so the call has to find the method by its name
        /// and Transform argument; renaming it would leave Pushes empty.
        /// </summary>
        public void SpeedUp(Transform t) => Pushes.Add(t);
    }
}
