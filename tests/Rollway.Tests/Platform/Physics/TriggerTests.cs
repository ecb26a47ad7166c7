/*
 * Checks when trigger colliders report an entry, to whom, and that they leave motion alone. Each
 * test builds a scene, puts Recorder components on the objects of interest, runs frames and then
 * reads the Entered and Contacts lists. An entry belongs to the start of an overlap, so staying
 * inside adds nothing, while leaving and returning, or switching the trigger off and on, adds
 * another. Two small behaviours at the end disturb the delivery from inside the callback.
 */
using System.Numerics;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;
using static Rollway.Tests.Platform.Physics.PhysicsScenes;

namespace Rollway.Tests.Platform.Physics;

public class TriggerTests
{
    [Fact]
    public void A_trigger_never_pushes_and_both_sides_hear_one_entry_per_overlap_start()
    {
        Rigidbody? ball = null;
        Recorder? gemLog = null;
        Recorder? ballLog = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 12);
            gemLog = Volume(s, new Vector3(0, 0.3f, 4.5f), new Vector3(0.6f, 0.6f, 0.6f), name: "gem").AddComponent<Recorder>();
            ball = Ball(s, new Vector3(0, BallRadius, 0));
            // Without drag any loss of speed would have to come from the trigger or the floor,
            // which lets the test demand the starting speed of 6 at the end.
            ball.LinearDrag = 0;
            ballLog = ball.GameObject.AddComponent<Recorder>();
        });

        ball!.Velocity = new Vector3(0, 0, 6);
        t.Frames(120);
        Assert.Equal(6, ball.Velocity.Z, 4);
        // 120 frames of 1/60 s at 6 units a second make 12 units, the distance of a ball that
        // nothing slowed.
        Assert.Equal(new Vector3(0, BallRadius, 12), ball.Transform.Position, new Vector3Comparer(0.01f));
        Assert.Equal(["ball"], gemLog!.Entered.Select(c => c.GameObject.Name));
        Assert.Equal(["gem"], ballLog!.Entered.Select(c => c.GameObject.Name));
        Assert.Empty(ballLog.Contacts);

        // Back through it: a second overlap start, a second entry.
        ball.Velocity = new Vector3(0, 0, -6);
        // In 90 frames the ball goes back 9 units, from z = 12 to about 3, and so crosses the gem
        // at 4.5 once more.
        t.Frames(90);
        Assert.Equal(2, gemLog.Entered.Count);
        Assert.Equal(2, ballLog.Entered.Count);
    }

    [Fact]
    public void A_fast_ball_still_enters_a_small_trigger_it_crosses_within_one_step()
    {
        Rigidbody? ball = null;
        Recorder? gemLog = null;
        using var t = new TestEngine(s =>
        {
            Straight(s, rows: 30);
            gemLog = Volume(s, new Vector3(0, 0.3f, 20), new Vector3(0.2f, 0.2f, 0.2f), name: "gem").AddComponent<Recorder>();
            ball = Ball(s, new Vector3(0, BallRadius, 0));
            ball.LinearDrag = 0;
        });

        // At 55 units a second the ball covers about 0.92 in a 1/60 s frame, over four times the
        // gem's depth of 0.2. Looking for overlap only where each frame ends could jump over it.
        ball!.Velocity = new Vector3(0, 0, 55);
        t.Frames(40);
        Assert.Single(gemLog!.Entered);
    }

    /// <summary>
    /// A pane for the pointer's rays that a ball rolls through: the ball moves to the bit as it does with no pane there
    /// (it would step in slices beside an ordinary trigger), neither side hears an entry, and rays still meet it.
    /// </summary>
    [Fact]
    public void A_query_only_trigger_is_met_by_rays_and_leaves_the_bodies_it_covers_alone()
    {
        (Vector3 At, int Entries, bool RayHits) Roll(bool pane)
        {
            // Each call builds its own engine, so the two rolls share no state and differ only in
            // the pane.
            Rigidbody? ball = null;
            Recorder? ballLog = null;
            using var t = new TestEngine(s =>
            {
                Straight(s, rows: 12);
                if (pane)
                {
                    // The pane stands across the ball's path at z = 4 and is wide enough that the
                    // sideways speed of 0.5 cannot carry the ball around it.
                    var area = Volume(s, new Vector3(0, 0.3f, 4), new Vector3(6, 6, 0.05f), name: "pane");
                    area.GetComponent<BoxCollider>()!.QueryOnly = true;
                }

                ball = Ball(s, new Vector3(0, BallRadius, 0));
                ballLog = ball.GameObject.AddComponent<Recorder>();
            });

            ball!.Velocity = new Vector3(0.5f, 0, 9);
            t.Frames(90);
            // The name is compared too, so a ray that meets something other than the pane does not
            // count. The range of 10 reaches well past z = 4.
            var hits = t.Scene.GetSystem<PhysicsWorld>().Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 10f) && hit.Collider.GameObject.Name == "pane";
            return (ball.Transform.Position, ballLog!.Entered.Count, hits);
        }

        var without = Roll(pane: false);
        var with = Roll(pane: true);
        // The positions are compared with no tolerance, because even a different split of the same
        // motion could change the rounding.
        Assert.Equal(without.At, with.At);
        Assert.Equal(0, with.Entries);
        Assert.True(with.RayHits);
    }

    /// <summary>
    /// The strings must match the case labels in the test below: an unknown one falls to the
    /// default case and builds the falling ball. The loop there also relies on the "dynamic" prefix
    /// to leave that ball to the simulation.
    /// </summary>
    public static TheoryData<string> Movers => ["kinematic body moved by code", "static collider moved by code", "static trigger moved by code", "dynamic body falling"];

    [Theory]
    [MemberData(nameof(Movers))]
    public void Entries_come_whichever_side_moves(string mover)
    {
        GameObject? moving = null;
        Recorder? volumeLog = null;
        using var t = new TestEngine(s =>
        {
            var volume = Volume(s, new Vector3(0, -2, 0), new Vector3(4, 1, 4), "Gameover", "drop");
            volumeLog = volume.AddComponent<Recorder>();
            switch (mover)
            {
                case "kinematic body moved by code":
                    moving = Ball(s, new Vector3(0, 1, 0), held: false).GameObject;
                    moving.GetComponent<Rigidbody>()!.IsKinematic = true;
                    break;
                case "static collider moved by code":
                    moving = Tile(s, new Vector3(0, 1, 0));
                    break;
                case "static trigger moved by code":
                    // Here both sides are triggers and neither is a body, and each must still hear
                    // of the other.
                    moving = Volume(s, new Vector3(0, 1, 0), Vector3.One, name: "mover");
                    break;
                default:
                    moving = Ball(s, new Vector3(0, 1, 0), held: false).GameObject;
                    moving.GetComponent<Rigidbody>()!.LinearDrag = 0;
                    break;
            }
        });
        // The recorder is added before the first frame runs, so it misses no entry.
        var movingLog = moving!.AddComponent<Recorder>();

        for (var i = 0; i < 60; i++)
        {
            if (!mover.StartsWith("dynamic", StringComparison.Ordinal))
            {
                // Sixty steps of 0.05 lower the object by 3, from y = 1 to the volume's own height
                // of -2. The small steps make it enter gradually and then stay inside for many
                // frames.
                moving.Transform.Position -= new Vector3(0, 0.05f, 0);
            }

            t.Frames(1);
        }

        // The mover ends inside the volume, so a single entry also shows that a lasting overlap is
        // not reported again each frame.
        Assert.Single(volumeLog!.Entered);
        Assert.Same(moving, volumeLog.Entered[0].GameObject);
        Assert.Equal(["drop"], movingLog.Entered.Select(c => c.GameObject.Name));
        Assert.Empty(volumeLog.Contacts);
    }

    [Fact]
    public void A_disabled_trigger_gives_no_entry_and_one_enabled_around_a_ball_gives_one()
    {
        Recorder? gemLog = null;
        using var t = new TestEngine(s =>
        {
            Tile(s, Vector3.Zero);
            Ball(s, new Vector3(0, BallRadius, 0));
            var gem = Volume(s, new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.5f, 0.5f), name: "gem");
            gem.GetComponent<BoxCollider>()!.Enabled = false;
            gemLog = gem.AddComponent<Recorder>();
        });

        t.Frames(10);
        Assert.Empty(gemLog!.Entered);
        // Nothing moves here: the ball already rests inside the gem, and enabling the collider
        // alone starts the overlap.
        gemLog.GameObject.GetComponent<BoxCollider>()!.Enabled = true;
        t.Frames(10);
        Assert.Single(gemLog.Entered);
        // Deactivating the whole object ends the overlap as disabling the collider would. The two
        // frames run without the gem, so its return counts as a new start and brings the total to
        // 2.
        gemLog.GameObject.SetActive(false);
        t.Frames(2);
        gemLog.GameObject.SetActive(true);
        t.Frames(2);
        Assert.Equal(2, gemLog.Entered.Count);
    }

    [Fact]
    public void A_receiver_may_switch_its_collider_off_and_a_failing_receiver_is_logged_without_stopping_others()
    {
        Recorder? ballLog = null;
        using var t = new TestEngine(s =>
        {
            Tile(s, Vector3.Zero);
            // From z = -1 at 3 units a second the ball crosses the gem at z = 0 well within the 60
            // frames.
            var ball = Ball(s, new Vector3(0, BallRadius, -1));
            ball.LinearDrag = 0;
            ball.Velocity = new Vector3(0, 0, 3);
            ballLog = ball.GameObject.AddComponent<Recorder>();
            var gem = Volume(s, new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.5f, 0.5f), name: "gem");
            gem.AddComponent<TakeOnce>();
            gem.AddComponent<Throws>();
        });

        t.Frames(60);
        // The ball's side must hear its entry even though, on the gem's side, one receiver
        // disables the collider and another throws.
        Assert.Single(ballLog!.Entered);
        Assert.False(t.Scene.Find("gem")!.GetComponent<BoxCollider>()!.Enabled);
        // One error means that Throws was called once and its exception went to the log instead of
        // ending the frame.
        Assert.Equal(1, t.Log.ErrorCount);
    }

    /// <summary>
    /// Switches off its own object's collider while the entry is still being handed out, as a
    /// collectable does that may be taken only once.
    /// </summary>
    private sealed class TakeOnce : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => GameObject.GetComponent<BoxCollider>()!.Enabled = false;
    }

    private sealed class Throws : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
