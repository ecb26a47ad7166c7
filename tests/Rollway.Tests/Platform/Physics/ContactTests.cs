/*
 * Runs small scenes of balls, tiles and walls and checks which contact starts are reported, to
 * whom and with which normals, and that a struck ball moves on. Each test builds its scene in the
 * callback given to TestEngine, which fills the captured locals, then sets a ball going, runs
 * frames and reads the results. A Recorder adds an entry per contact start, so the length of its
 * list counts starts and not frames spent touching.
 */
using System.Numerics;
using Rollway.Platform.Physics;
using static Rollway.Tests.Platform.Physics.PhysicsScenes;

namespace Rollway.Tests.Platform.Physics;

public class ContactTests
{
    [Fact]
    public void A_contact_start_reaches_both_sides_once_with_normals_toward_each_receiver()
    {
        Rigidbody? ball = null;
        Recorder? wallLog = null;
        Recorder? ballLog = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 6);
            wallLog = Wall(s, new Vector3(2, 0, 3), length: 4).AddComponent<Recorder>();
            ball = Ball(s, new Vector3(0, BallRadius, 3));
            // The drag of 2 that Ball sets would eat the speed needed to cross the straight and
            // come back for the third hit.
            ball.LinearDrag = 0;
            ballLog = ball.GameObject.AddComponent<Recorder>();
        });

        ball!.Velocity = new Vector3(8, 0, 0);
        t.Frames(30);

        // The ball also rides over tiles at exactly its radius, yet Single demands an entry for
        // the wall alone.
        var (wall, toBall) = Assert.Single(ballLog!.Contacts);
        Assert.Equal("wall", wall.GameObject.Name);
        Assert.NotEmpty(toBall);
        Assert.All(toBall, c => Assert.Equal(-Vector3.UnitX, c.Normal, new Vector3Comparer(1e-3f)));
        // The wall is 0.1 thick, so the face the ball meets lies at 2 - 0.05 = 1.95; the point may
        // be 0.1 off either way.
        Assert.All(toBall, c => Assert.InRange(c.Point.X, 2 - 0.05f - 0.1f, 2 - 0.05f + 0.1f));
        Assert.InRange(toBall[0].Point.Y, 0, 0.6f);

        var (other, toWall) = Assert.Single(wallLog!.Contacts);
        Assert.Same(ball.GameObject, other.GameObject);
        Assert.All(toWall, c => Assert.Equal(Vector3.UnitX, c.Normal, new Vector3Comparer(1e-3f)));

        // The bounce carries the ball back across the straight to the far wall, then here again: a new start each time.
        Assert.True(ball.Velocity.X < 0);
        t.Frames(270);
        // This wall logs the first and third hits; the middle entry in the ball's list is the side
        // wall at x -3.75, which has no recorder.
        Assert.Equal(2, wallLog.Contacts.Count);
        Assert.Equal(["wall", "wall", "wall"], ballLog.Contacts.Select(c => c.Other.GameObject.Name));
    }

    [Fact]
    public void Balls_meet_each_other_once_and_each_hears_of_the_other()
    {
        Rigidbody? first = null;
        Rigidbody? second = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 8);
            first = Ball(s, new Vector3(0, BallRadius, 0), "first");
            second = Ball(s, new Vector3(0, BallRadius, 6), "second");
        });
        var firstLog = first!.GameObject.AddComponent<Recorder>();
        var secondLog = second!.GameObject.AddComponent<Recorder>();

        first.AddForce(new Vector3(0, 0, 100), ForceMode.Impulse);
        t.Frames(90);

        Assert.Equal(["second"], firstLog.Contacts.Select(c => c.Other.GameObject.Name));
        Assert.Equal(["first"], secondLog.Contacts.Select(c => c.Other.GameObject.Name));
        Assert.True(second.Transform.Position.Z > 6.5f, "the struck ball moves on");
        // The first ball lies on the low z side of the contact, so the normal toward it runs along
        // -z, and the one toward the second along +z.
        Assert.True(firstLog.Contacts[0].Contacts[0].Normal.Z < -0.9f);
        Assert.True(secondLog.Contacts[0].Contacts[0].Normal.Z > 0.9f);
    }

    /// <summary>
    /// A held ball striking another held one that has all but stopped, as two racers met in a seeded race: the struck
    /// ball moves on and the world never loses a pose (a lost one stopped both balls dead where they met).
    /// </summary>
    [Fact]
    public void A_held_ball_striking_a_resting_one_off_centre_sends_it_on()
    {
        Rigidbody? striker = null;
        Rigidbody? struck = null;
        using var t = new TestEngine(s =>
        {
            Tile(s, new Vector3(22, 0, 26)).GetComponent<BoxCollider>()!.Size = new Vector3(20, 0.3f, 20);
            // The centres start about 0.52 apart, less than the 0.7 of two radii, so the balls
            // already overlap by some 0.18 before the first step.
            struck = Ball(s, new Vector3(22.111176f, BallRadius, 26.107899f), "struck");
            striker = Ball(s, new Vector3(21.601173f, BallRadius, 25.992914f), "striker");
            // Racers face their heading; the striker's, turned back off a wall, carries a trace of roll from the turn.
            struck.Transform.Rotation = new Quaternion(0, 0.40421104f, 0, 0.91466576f);
            striker.Transform.Rotation = new Quaternion(-1.4823062E-21f, 1, -2.4868996E-14f, -5.9604588E-08f);
            foreach (var ball in new[] { struck, striker })
            {
                var sphere = ball.GameObject.GetComponent<SphereCollider>()!;
                sphere.Bounciness = 0.3f;
                sphere.Friction = 0;
            }
        });
        striker!.Velocity = new Vector3(11.483189f, 0, -0.52869195f);
        struck!.Velocity = new Vector3(0.03899921f, 0, 0.007117062f);
        t.Frames(10);

        Assert.True(t.Log.WarningCount == 0, string.Join(" ", t.Log.Lines));
        Assert.True(struck.Transform.Position.X > 22.5f, $"the struck ball stayed at {struck.Transform.Position}");
    }

    [Fact]
    public void Code_that_turns_a_touching_ball_does_not_restart_the_contact()
    {
        Rigidbody? ball = null;
        Recorder? ballLog = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 4);
            // Turned by 90 degrees, the wall's length runs along x, across the ball's path. Zero
            // bounciness here and on the ball keeps the ball at the wall; a rebound could log a
            // second start.
            Wall(s, new Vector3(0, 0, 3), length: 8, yawDegrees: 90, bounciness: 0);
            ball = Ball(s, new Vector3(0, BallRadius, 0));
            ball.GameObject.GetComponent<SphereCollider>()!.Bounciness = 0;
            ballLog = ball.GameObject.AddComponent<Recorder>();
        });

        ball!.AddForce(new Vector3(0, 0, 40), ForceMode.Impulse);
        t.Frames(60);
        Assert.Single(ballLog!.Contacts);
        for (var i = 0; i < 30; i++)
        {
            ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.1f);
            // The push holds the ball against the wall while its rotation is overwritten, so a
            // second entry would point to the turning and not to a gap.
            ball.AddForce(new Vector3(0, 0, 5), ForceMode.Impulse);
            t.Frames(1);
        }

        Assert.Single(ballLog.Contacts);
    }
}
