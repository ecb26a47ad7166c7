/*
 * Checks that rays and a rolling ball meet static colliders where their transforms put them now,
 * not where they stood when the scene was built. Each test builds a small scene in a TestEngine,
 * takes its PhysicsWorld, changes transforms from code and then probes. Most probes are vertical
 * rays through HitBelow, often with no frame run since the move, so the query itself has to notice
 * the change. The last test runs frames and lets a ball find the moved wall.
 */
using System.Numerics;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;
using static Rollway.Tests.Platform.Physics.PhysicsScenes;

namespace Rollway.Tests.Platform.Physics;

public class StaticColliderTests
{
    /// <summary>
    /// The ray starts 20 above the point and is not cut off at the point's own height, so a piece
    /// that has sunk below it is still found: a tile at y = -10 is met 30 units down.
    /// </summary>
    private static string? HitBelow(PhysicsWorld physics, Vector3 at) =>
        physics.Raycast(at + new Vector3(0, 20, 0), -Vector3.UnitY, out var hit) ? hit.Collider.GameObject.Name : null;

    [Fact]
    public void A_static_collider_follows_code_that_moves_sinks_or_reparents_it()
    {
        GameObject? tile = null;
        GameObject? holder = null;
        using var t = new TestEngine(s =>
        {
            tile = Tile(s, Vector3.Zero);
            holder = s.Create("holder");
            holder.Transform.Position = new Vector3(10, 0, 0);
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();

        tile!.Transform.Position = new Vector3(4, 0, 4);
        // No frame runs between the move and these rays. The miss at the old place matters as much
        // as the hit at the new one, since a stale copy left behind would still answer here.
        Assert.Null(HitBelow(physics, Vector3.Zero));
        Assert.Equal("tile", HitBelow(physics, new Vector3(4, 0, 4)));

        tile.Transform.LocalPosition -= new Vector3(0, 10, 0);
        Assert.True(physics.Raycast(new Vector3(4, 5, 4), -Vector3.UnitY, out var sunk));
        // From y = 5 down to the tile's top at y = 0 - 10 is 15, so the ray measures the sunk
        // height and not just a hit.
        Assert.Equal(15, sunk.Distance, 3);

        // Without keeping the world placement the local position (4, -10, 4) stays as it is, so
        // under a holder at x = 10 the tile lands at x = 14.
        tile.Transform.SetParent(holder!.Transform, keepWorldPlacement: false);
        Assert.Equal("tile", HitBelow(physics, new Vector3(14, 0, 4)));
        // Only the parent moves here: -10 + 4 puts the tile at x = -6. A frame runs before the
        // rays, so the move must also survive a step.
        holder.Transform.Position = new Vector3(-10, 0, 0);
        t.Frames(1);
        Assert.Equal("tile", HitBelow(physics, new Vector3(-6, 0, 4)));
        Assert.Null(HitBelow(physics, new Vector3(14, 0, 4)));
    }

    /// <summary>
    /// Rays cast one after another with nothing moved between them need not look at every piece again; one cast right
    /// after a move, by the piece itself or by a parent whose pose a ray has just read through, must.
    /// </summary>
    [Fact]
    public void A_ray_cast_right_after_a_move_sees_the_piece_where_it_went_however_many_rays_came_before()
    {
        GameObject? tile = null;
        GameObject? holder = null;
        using var t = new TestEngine(s =>
        {
            holder = s.Create("holder");
            tile = Tile(s, Vector3.Zero, parent: holder.Transform);
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();

        // Steps 1 and 3 move the holder and step 2 the tile itself, each by 6, so the tile stands
        // at x = 0, 6, 12 and finally 18.
        for (var step = 1; step <= 3; step++)
        {
            Assert.Equal("tile", HitBelow(physics, new Vector3(6 * (step - 1), 0, 0)));
            Assert.Equal("tile", HitBelow(physics, new Vector3(6 * (step - 1), 0, 0)));
            if (step % 2 == 0)
            {
                tile!.Transform.Position += new Vector3(6, 0, 0);
            }
            else
            {
                holder!.Transform.Position += new Vector3(6, 0, 0);
            }

            // This ray follows the move with no frame between, right after two rays that found the
            // tile at this very spot.
            Assert.Null(HitBelow(physics, new Vector3(6 * (step - 1), 0, 0)));
        }

        Assert.Equal("tile", HitBelow(physics, new Vector3(18, 0, 0)));
    }

    [Fact]
    public void A_mirrored_section_puts_its_pieces_where_they_show_and_sizes_them_by_the_world_scale()
    {
        GameObject? piece = null;
        using var t = new TestEngine(s =>
        {
            var section = s.Create("section");
            section.Transform.LocalScale = new Vector3(-1, 1, 1);
            section.Transform.Position = new Vector3(2, 0, 0);
            piece = s.Create("piece", section.Transform);
            piece.Transform.LocalPosition = new Vector3(3, 0, 1);
            piece.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
            piece.Transform.LocalScale = new Vector3(2, 1, 1);
            piece.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 0.4f);
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();

        // The piece shows at x = 2 - 3; its box is two units long along its own (mirrored, turned) x axis.
        var center = piece!.Transform.Position;
        Assert.Equal(new Vector3(-1, 0, 1), center, new Vector3Comparer(1e-4f));
        Assert.Equal("piece", HitBelow(physics, center));
        var alongX = piece.Transform.TransformDirection(Vector3.UnitX);
        // The box is 1 * 2 long, so its half length is 1: 0.95 is inside and 1.05 outside. The
        // mirror turns the 30 degree yaw the other way; a collider that missed this would lie 60
        // degrees off, leaving the first point about 0.82 to the side of a box only 0.2 deep from
        // its middle.
        Assert.Equal("piece", HitBelow(physics, center + (alongX * 0.95f)));
        Assert.Null(HitBelow(physics, center + (alongX * 1.05f)));
        var alongZ = piece.Transform.TransformDirection(Vector3.UnitZ);
        // The depth is 0.4 * 1, half of it 0.2, so the points at 0.18 and 0.22 lie on either side
        // of the face.
        Assert.Equal("piece", HitBelow(physics, center + (alongZ * 0.18f)));
        Assert.Null(HitBelow(physics, center + (alongZ * 0.22f)));
    }

    [Fact]
    public void A_ball_rolls_over_a_tile_that_code_moved_into_its_way_and_is_stopped_by_a_wall_moved_there()
    {
        Rigidbody? ball = null;
        GameObject? wall = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 10);
            wall = Wall(s, new Vector3(0, 0, 40), length: 8, yawDegrees: 90, bounciness: 0);
            ball = Ball(s, new Vector3(0, BallRadius, 0));
            // With no bounce on the ball or the wall, the ball stays near the wall and its final
            // position can be checked.
            ball.GameObject.GetComponent<SphereCollider>()!.Bounciness = 0;
        });

        // The world steps with the wall still far off at z = 40, so the later move changes a
        // collider the simulation has already seen.
        t.Frames(5);
        wall!.Transform.Position = new Vector3(0, 0, 6);
        ball!.AddForce(new Vector3(0, 0, 100), ForceMode.Impulse);
        t.Frames(120);
        // The upper bound is the wall's place less 0.05 and the ball's radius, with 0.02 of slack.
        // The lower bound shows that the ball did travel from z = 0 and did not rebound.
        Assert.InRange(ball.Transform.Position.Z, 5, 6 - 0.05f - BallRadius + 0.02f);
    }
}
