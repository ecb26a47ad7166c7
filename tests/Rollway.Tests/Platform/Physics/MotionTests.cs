/*
 * Tests how bodies move under impulses, forces, drag, gravity, constraints and walls, and how
 * their poses mix with changes made by code. Each test sets up a scene, pushes a body with
 * AddForce or by setting Velocity, advances time with Frames and reads the pose and velocity back.
 * Frames runs at 60 a second unless a frame length is passed, which turns frame counts into the
 * seconds behind the expected numbers. Balls from PhysicsScenes start with mass 5 and a drag of 2
 * per second, so an impulse of 150 means 30 units a second.
 */
using System.Numerics;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;
using static Rollway.Tests.Platform.Physics.PhysicsScenes;

namespace Rollway.Tests.Platform.Physics;

public class MotionTests
{
    /// <summary>
    /// After a step the world writes a falling ball's pose and keeps its version while the ball is still marked
    /// changed; a parent moved after that (once, or twice with nothing read in between) must still reach the ball.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_body_follows_a_parent_moved_after_the_world_wrote_its_pose(int moves)
    {
        GameObject? holder = null;
        Rigidbody? ball = null;
        using var t = new TestEngine(s =>
        {
            holder = s.Create("holder");
            ball = Ball(s, new Vector3(0, 5, 0), held: false);
            ball.Transform.SetParent(holder.Transform);
        });

        // Nothing reads the ball's pose between the step and the moves.
        t.Frames(2);
        for (var i = 1; i <= moves; i++)
        {
            // Positions are absolute, not steps: two moves set x to 10 and then to 20, and the
            // ball must end at 20.
            holder!.Transform.Position = new Vector3(10 * i, 0, 0);
        }

        t.Frames(1);
        Assert.Equal(10 * moves, ball!.Transform.Position.X, 3);
        Assert.True(ball.Transform.Position.Y < 5);
    }

    [Fact]
    public void A_held_ball_keeps_its_height_and_orientation_under_impulses_walls_and_other_balls()
    {
        Rigidbody? ball = null;
        Rigidbody? other = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 12);
            ball = Ball(s, new Vector3(0, BallRadius, 0));
            other = Ball(s, new Vector3(0.3f, BallRadius, 6), "other");
        });
        var start = ball!.Transform.Rotation;

        ball.AddForce(new Vector3(40, 0, 120), ForceMode.Impulse);
        for (var i = 0; i < 240; i++)
        {
            t.Frames(1);
            if (i == 60)
            {
                // The upward 30 would lift the ball if the frozen y axis let it through, while
                // -150 / 5 changes its sideways speed by 30 units a second.
                ball.AddForce(new Vector3(-150, 30, 10), ForceMode.Impulse);
            }

            Assert.Equal(BallRadius, ball.Transform.Position.Y, 4);
            Assert.Equal(BallRadius, other!.Transform.Position.Y, 4);
            Assert.True(Quaternion.Dot(start, ball.Transform.Rotation) > 0.99999f);
        }

        Assert.Equal(0, ball.Velocity.Y);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
        // The side walls stand at x 3.75 with their inner faces at 3.7, so a touching ball has its
        // centre at 3.35; the range allows 0.1 beyond that.
        Assert.InRange(ball.Transform.Position.X, -3.75f + BallRadius - 0.05f, 3.75f - BallRadius + 0.05f);
    }

    [Fact]
    public void A_shot_ball_rolls_over_the_tile_seams_comes_to_rest_and_stays_reported_still()
    {
        Rigidbody? ball = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 16);
            ball = Ball(s, new Vector3(0.2f, BallRadius, 0));
        });

        ball!.AddForce(new Vector3(0, 0, 150), ForceMode.Impulse);
        // Negative until the ball first slows to 0.05, so the loop records only the first such
        // frame while it runs on to the full six seconds.
        var rested = -1f;
        for (var frame = 1; frame <= 6 * 60; frame++)
        {
            t.Frames(1);
            // With drag alone, 30 * e^(-2t) falls to 0.05 at t = ln(600) / 2, about 3.2 seconds,
            // inside the range checked below.
            if (rested < 0 && ball.Velocity.Length() <= 0.05f)
            {
                rested = frame / 60f;
            }
        }

        // 150 / 5 = 30 units a second, with drag 2 per second: 30 / 2 = 15 units (a little more in steps), ten rows.
        Assert.InRange(rested, 2.5f, 4f);
        Assert.Equal(15.2, ball.Transform.Position.Z, 0.2);
        var restPosition = ball.Transform.Position;
        t.Frames(600);
        Assert.True(ball.Velocity.Length() <= 0.05f);
        Assert.Equal(restPosition.Z, ball.Transform.Position.Z, 0.03);
    }

    [Theory]
    [InlineData(26f, 0f)]
    [InlineData(26f, 0.21f)]
    [InlineData(45f, 0.1f)]
    [InlineData(60f, 0f)]
    [InlineData(60f, 0.37f)]
    [InlineData(80f, 0.55f)]
    public void A_fast_ball_never_crosses_a_thin_wall(float speed, float startOffset)
    {
        Rigidbody? ball = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 8);
            // Turned by 90 degrees the wall lies across the track, with its 0.1 thickness along z
            // and its near face at 9 - 0.05 = 8.95.
            Wall(s, new Vector3(0, 0, 6 * Pitch), length: 8, yawDegrees: 90);
            ball = Ball(s, new Vector3(0.1f, BallRadius, startOffset));
        });

        // At 80 units a second a ball covers 1.33 units in a frame, over ten times the wall's
        // thickness, so a look at end positions alone could miss the wall.
        ball!.Velocity = new Vector3(0, 0, speed);
        var furthest = 0f;
        for (var i = 0; i < 90; i++)
        {
            t.Frames(1);
            // Keeps the deepest point reached, since a ball that went through and came back would
            // look fine at the end.
            furthest = MathF.Max(furthest, ball.Transform.Position.Z);
        }

        // The centre must stay short of 8.95 - 0.175 = 8.775, so the ball may sink into the face
        // by up to half its radius.
        Assert.True(furthest < (6 * Pitch) - 0.05f - (BallRadius * 0.5f), $"reached z {furthest}");
        Assert.True(ball.Transform.Position.Z < 6 * Pitch);
        Assert.True(ball.Velocity.Z <= 0, "the ball comes back off the wall");
    }

    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0f, 0.5f, true)]
    [InlineData(0f, 0f, false)]
    public void A_ball_bounces_off_a_wall_when_either_is_bouncy_and_stops_against_one_otherwise(float ballBounciness, float wallBounciness, bool bounces)
    {
        Rigidbody? ball = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 4);
            Wall(s, new Vector3(0, 0, 3 * Pitch), length: 8, yawDegrees: 90, bounciness: wallBounciness);
            ball = Ball(s, new Vector3(0, BallRadius, 0));
            ball.GameObject.GetComponent<SphereCollider>()!.Bounciness = ballBounciness;
            // Without drag the speed after the hit comes from the bounce alone: about 12 * 0.5 = 6
            // backwards when one side is bouncy, near 0 when neither is.
            ball.LinearDrag = 0;
        });

        ball!.Velocity = new Vector3(0, 0, 12);
        t.Frames(60);
        if (bounces)
        {
            Assert.InRange(ball.Velocity.Z, -7f, -4f);
        }
        else
        {
            Assert.InRange(ball.Velocity.Z, -0.5f, 0.01f);
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_same_shot_travels_the_same_way_at_any_frame_rate(int framesPerSecond)
    {
        var (position, speedAfterOneSecond) = Shoot(framesPerSecond);
        var (reference, referenceSpeed) = Shoot(60);

        Assert.Equal(reference.X, position.X, 4);
        Assert.Equal(reference.Z, position.Z, 4);
        Assert.Equal(referenceSpeed, speedAfterOneSecond, 3);

        static (Vector3 Position, float Speed) Shoot(int fps)
        {
            Rigidbody? ball = null;
            using var t = new TestEngine(s =>
            {
                Straight(s, rows: 16);
                Wall(s, new Vector3(0, 0, 4 * Pitch), length: 3, yawDegrees: 30);
                ball = Ball(s, new Vector3(0.4f, BallRadius, 0));
            });
            ball!.AddForce(new Vector3(20, 0, 140), ForceMode.Impulse);
            // fps frames of 1 / fps each make one second at any rate; the four seconds after it
            // complete the run.
            t.Frames(fps, 1f / fps);
            var speed = ball.Velocity.Length();
            t.Frames(4 * fps, 1f / fps);
            return (ball.Transform.Position, speed);
        }
    }

    [Fact]
    public void Drag_per_second_does_not_depend_on_the_step_length_and_a_force_acts_over_one_step()
    {
        Rigidbody? body = null;
        using var t = new TestEngine(s =>
        {
            var o = s.Create("free");
            body = o.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.LinearDrag = 1.5f;
            body.Mass = 2;
        });

        body!.Velocity = new Vector3(10, 0, 0);
        t.Frames(60);
        // About 2.23 of the 10 is left after one second, however that second is cut into steps.
        Assert.Equal(10 * MathF.Exp(-1.5f), body.Velocity.X, 3);

        body.LinearDrag = 0;
        body.Velocity = Vector3.Zero;
        for (var i = 0; i < 60; i++)
        {
            // Given anew before each frame because a plain force is spent after one step; each
            // adds 2 / 60 to the speed.
            body.AddForce(new Vector3(0, 0, 4));
            t.Frames(1);
        }

        // 4 / 2 per second for one second.
        Assert.Equal(2, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_released_ball_falls_under_gravity_and_a_kinematic_one_does_not()
    {
        Rigidbody? ball = null;
        Rigidbody? parked = null;
        using var t = new TestEngine(s =>
        {
            ball = Ball(s, new Vector3(0, 5, 0), held: false);
            parked = Ball(s, new Vector3(3, 5, 0), "parked", held: false);
            parked.IsKinematic = true;
            ball.LinearDrag = 0;
        });

        t.Frames(60);
        // Half of 9.81 in one second, give or take one step's worth of the explicit integration.
        Assert.InRange(ball!.Transform.Position.Y, 5 - (0.5f * 9.81f) - 0.01f, 5 - (0.5f * 9.81f) + 0.2f);
        Assert.InRange(ball.Velocity.Y, -9.81f, -9.6f);
        Assert.Equal(5, parked!.Transform.Position.Y);
        parked.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        t.Frames(10);
        Assert.Equal(5, parked.Transform.Position.Y);
    }

    [Fact]
    public void A_body_fed_a_broken_velocity_is_put_back_at_rest_and_the_world_says_so()
    {
        Rigidbody? ball = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 4);
            ball = Ball(s, new Vector3(0, BallRadius, 1));
        });
        t.Frames(2);

        ball!.Velocity = new Vector3(float.NaN, 0, 1);
        t.Frames(2);
        // Only x was NaN, yet the whole velocity is dropped: the finite 1 along z must not have
        // moved the ball from z 1.
        Assert.Equal(new Vector3(0, BallRadius, 1), ball.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(1, t.Log.WarningCount);
        // The body must still take a push: 20 / 5 starts it at 4 units a second, which under drag
        // covers about 1.26 units in half a second.
        ball.AddForce(new Vector3(0, 0, 20), ForceMode.Impulse);
        t.Frames(30);
        Assert.True(ball.Transform.Position.Z > 1.5f);
    }
}
