/*
 * Tests what the physics world keeps of an object as it is pooled, copied, given a body, destroyed
 * or switched off. Each test builds its scene in the callback passed to TestEngine, which fills
 * the captured locals, then changes objects from code, runs frames and compares poses, trigger
 * entries, ray hits or collider counts. Trigger entries and motion are read after frames have run,
 * since that is when the world steps. EntryCounter sits on the ball and holds its running number
 * of entries.
 */
using System.Numerics;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;
using static Rollway.Tests.Platform.Physics.PhysicsScenes;

namespace Rollway.Tests.Platform.Physics;

public class LifecycleTests
{
    private sealed class EntryCounter : Behaviour
    {
        public int Entries;

        protected override void OnTriggerEnter(Collider other) => Entries++;
    }

    /// <summary>
    /// A pooled tile handed back and taken again (at once, in the frame it left, or frames later) is met at its new
    /// place only: by rays, by a ball's trigger entry, and counted once among the world's colliders.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_tile_taken_again_is_met_only_where_it_was_placed_anew(bool sameFrame)
    {
        GameObject? template = null;
        GameObject? parent = null;
        Rigidbody? ball = null;
        using var t = new TestEngine(s =>
        {
            template = s.CreateTemplate("tile");
            template.Layer = TileLayer;
            var box = template.AddComponent<BoxCollider>();
            box.Size = new Vector3(Pitch, 0.3f, Pitch);
            box.Center = new Vector3(0, -0.15f, 0);
            var gem = template.CreateChild("gem");
            var trigger = gem.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(0.5f, 0.5f, 0.5f);
            // With the 0.3 lift the gem spans y 0.05 to 0.55, so a ball at the origin, centred at
            // 0.35, overlaps it as soon as the tile is placed.
            trigger.Center = new Vector3(0, 0.3f, 0);
            trigger.IsTrigger = true;
            parent = s.Create("path");
            ball = Ball(s, new Vector3(0, BallRadius, 0));
            ball.GameObject.AddComponent<EntryCounter>();
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();
        var counter = ball!.GameObject.GetComponent<EntryCounter>()!;
        // The mask leaves the ball out, which would otherwise be hit first where it sits on the
        // tile under the ray.
        bool TileBelow(float x) => physics.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, out _, layerMask: LayerMask.Of(TileLayer));

        var pool = new TemplatePool(template!);
        var tile = pool.Take(parent!.Transform);
        t.Frames(3);
        // Taken while one tile is out, so a stale collider left over from the return would raise
        // the later count.
        var colliders = physics.ColliderCount;
        Assert.Equal(1, counter.Entries);
        Assert.True(TileBelow(0));

        Assert.True(pool.Return(tile));
        if (!sameFrame)
        {
            t.Frames(2);
        }

        pool.Recycle();
        var again = pool.Take(parent.Transform);
        again.Transform.LocalPosition = new Vector3(6, 0, 0);
        t.Frames(3);

        Assert.Same(tile, again);
        Assert.False(TileBelow(0));
        Assert.True(TileBelow(6));
        Assert.Equal(colliders, physics.ColliderCount);
        // Still one entry: the gem now spans x 5.75 to 6.25, far from the ball at 0, and nothing
        // may be left at the old place to enter again.
        Assert.Equal(1, counter.Entries);
        ball.Transform.Position = new Vector3(6, BallRadius, 0);
        t.Frames(2);
        Assert.Equal(2, counter.Entries);
    }

    [Fact]
    public void Template_copies_get_bodies_of_their_own_and_the_template_takes_no_part()
    {
        GameObject? template = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 10);
            template = s.CreateTemplate("racer");
            template.Transform.Position = new Vector3(0, BallRadius, 0);
            template.Layer = BallLayer;
            template.AddComponent<SphereCollider>().Radius = BallRadius;
            var body = template.AddComponent<Rigidbody>();
            body.Mass = 5;
            body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();
        // The template already has a sphere under this ray, at the origin, yet the ray must miss
        // it.
        Assert.False(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, layerMask: LayerMask.Of(BallLayer)));

        var left = t.Scene.Instantiate(template!, new Vector3(-1.5f, BallRadius, 0), Quaternion.Identity);
        var right = t.Scene.Instantiate(template!, new Vector3(1.5f, BallRadius, 0), Quaternion.Identity);
        // Copied from a live copy, not from the template, and then moved to z 3 to stand clear of
        // the other two.
        var copyOfCopy = t.Scene.Instantiate(left, null);
        copyOfCopy.Transform.Position = new Vector3(0, BallRadius, 3);

        // 50 / 5 starts the left racer at 10 units a second; if the copies shared a body, the
        // other two would move as well.
        left.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 50), ForceMode.Impulse);
        t.Frames(30);

        Assert.True(left.Transform.Position.Z > 1);
        Assert.Equal(0, right.Transform.Position.Z, 4);
        Assert.Equal(3, copyOfCopy.Transform.Position.Z, 4);
        Assert.Equal(Vector3.Zero, template!.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(0, template.Transform.Position.Z);
        Assert.True(physics.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out var hit, layerMask: LayerMask.Of(BallLayer)));
        Assert.Same(right, hit.Collider.GameObject);
    }

    [Fact]
    public void A_body_added_to_a_static_collider_takes_it_along_and_removing_the_object_clears_it()
    {
        GameObject? crate = null;
        using var t = new TestEngine(s =>
        {
            Tile(s, Vector3.Zero);
            crate = s.Create("crate");
            crate.Transform.Position = new Vector3(0, 2, 0);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();
        t.Frames(30);
        // A collider without a body does not fall, so the height is compared exactly after half a
        // second.
        Assert.Equal(2, crate!.Transform.Position.Y);

        crate.AddComponent<Rigidbody>();
        t.Frames(90);
        // The half-unit box comes to rest with its centre 0.25 above the tile's top at y 0.
        Assert.Equal(0.25f, crate.Transform.Position.Y, 1);
        Assert.True(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var onTop));
        Assert.Same(crate, onTop.Collider.GameObject);

        t.Scene.Destroy(crate);
        t.Frames(1);
        Assert.True(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var tile));
        Assert.Equal("tile", tile.Collider.GameObject.Name);
        Assert.Equal(1, physics.ColliderCount);
    }

    [Fact]
    public void A_deactivated_body_stops_and_comes_back_where_code_put_it()
    {
        Rigidbody? ball = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 10);
            ball = Ball(s, new Vector3(0, BallRadius, 0));
        });

        ball!.AddForce(new Vector3(0, 0, 100), ForceMode.Impulse);
        t.Frames(10);
        ball.GameObject.SetActive(false);
        // Set while the ball is inactive: it must come back here and not where the shot had
        // carried it, and the shot's speed must be gone.
        ball.Transform.Position = new Vector3(1, BallRadius, 1);
        t.Frames(10);
        ball.GameObject.SetActive(true);
        t.Frames(10);
        Assert.Equal(new Vector3(1, BallRadius, 1), ball.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.Zero, ball.Velocity);
    }
}
