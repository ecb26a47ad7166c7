/*
 * Checks the components that place and turn the camera: PlaceFromCamera, follow and LookAt. Most
 * tests build a small scene in a TestEngine, move a target, run a number of frames and compare the
 * resulting transform. Rig() sets up the shared PlaceFromCamera scene and lets a test override its
 * settings. The last camera test runs the real game scene, where the same component must work with
 * the default tuning.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Game.Presentation;
using Rollway.Game.Tuning;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Tests.Platform;

namespace Rollway.Tests.Game.Presentation;

public class CameraRigTests
{
    /// <summary>
    /// Differs from the identity on all three axes, so a rig that resets or changes its rotation is
    /// noticed.
    /// </summary>
    private static readonly Quaternion Tilted = Angles.Euler(10, 20, 5);

    [Fact]
    public void Placing_on_awake_snaps_to_the_offset_at_the_end_of_the_first_frame()
    {
        var (engine, reference, rig) = Rig(r =>
        {
            r._placeOnAwake = true;
            // With so long a smooth time a gliding rig would barely have moved after one frame, so
            // arriving at once proves the snap.
            r._positionSmoothTime = 5f;
        });
        using var _ = engine;

        engine.Frames(1);

        // Behind by 4, up by 2, right by 1, in the frame of a reference turned to face +x.
        Assert.Equal(new Vector3(3 - 4, 1 + 2, 2 - 1), rig.Transform.Position, Near);
        // The flag clears itself once used, so the snap happens a single time.
        Assert.False(rig._placeOnAwake);

        engine.Frames(10);
        Assert.Equal(new Vector3(-1, 3, 1), rig.Transform.Position, Near);
    }

    [Fact]
    public void Without_placing_on_update_a_moving_reference_leaves_the_rig_alone()
    {
        var (engine, reference, rig) = Rig(_ => { });
        using var _ = engine;

        reference.Position += new Vector3(5, 0, 0);
        engine.Frames(30);

        // Compared without tolerance, since the rig must not move at all.
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        Assert.Equal(Tilted, rig.Transform.Rotation);
    }

    [Fact]
    public void A_rig_that_looks_nowhere_keeps_its_rotation_while_it_glides_after_the_reference()
    {
        var (engine, reference, rig) = Rig(r =>
        {
            r._placeOnUpdate = true;
            r._lookDirection = PlaceFromCamera.LookDirection.None;
            r._positionSmoothTime = 0.3f;
        });
        using var _ = engine;

        // Moves the goal from (-1, 3, 1) to (-1, 3, 3), as the offset travels with the reference.
        reference.Position += new Vector3(0, 0, 2);
        engine.Frames(1);
        var early = rig.Transform.Position;
        engine.Frames(180);

        // After one frame the rig must be neither at its start nor at the goal, which tells a
        // glide from a snap or from standing still.
        Assert.NotEqual(Vector3.Zero, early);
        Assert.NotEqual(new Vector3(-1, 3, 3), early);
        Assert.Equal(new Vector3(-1, 3, 3), rig.Transform.Position, Near);
        Assert.Equal(Tilted, rig.Transform.Rotation);
    }

    [Theory]
    [InlineData(PlaceFromCamera.LookDirection.LookAtCamera, 1)]
    [InlineData(PlaceFromCamera.LookDirection.LookAwayFromCamera, -1)]
    public void A_looking_rig_turns_toward_or_away_from_the_reference(PlaceFromCamera.LookDirection look, int sign)
    {
        // The expected direction is computed from where the rig ends up. From its goal the
        // reference lies at (4, -2, 1), so Forward is that vector normalised, or its opposite when
        // sign is -1.
        var (engine, reference, rig) = Rig(r =>
        {
            r._placeOnUpdate = true;
            r._lookDirection = look;
            r._positionSmoothTime = 0.2f;
            r._rotationSmoothTime = 0.2f;
        });
        using var _ = engine;

        reference.Position += Vector3.UnitY;
        engine.Frames(240);

        var toward = Vector3.Normalize(reference.Position - rig.Transform.Position);
        Assert.Equal(toward * sign, rig.Transform.Forward, Near);
    }

    [Fact]
    public void Follow_copies_only_the_axes_it_is_told_to()
    {
        using var engine = new TestEngine(s =>
        {
            var target = s.Create("target");
            target.Transform.Position = new Vector3(7, 8, 9);
            var onlyY = s.Create("onlyY");
            onlyY.Transform.Position = new Vector3(1, 2, 3);
            var copyY = onlyY.AddComponent<follow>();
            copyY.y = true;
            copyY.target = target.Transform;
            var none = s.Create("none");
            none.Transform.Position = new Vector3(1, 2, 3);
            // Has a target but no axis switched on, so it must stay where it is.
            none.AddComponent<follow>().target = target.Transform;
        });

        engine.Frames(2);

        Assert.Equal(new Vector3(1, 8, 3), engine.Scene.Find("onlyY")!.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), engine.Scene.Find("none")!.Transform.Position);
    }

    [Fact]
    public void Look_at_turns_a_second_after_the_first_frame_and_every_second_after()
    {
        // Assigned inside the scene callback, which has run by the time the constructor returns;
        // hence the null-forgiving marks below.
        Transform? turner = null, target = null;
        using var engine = new TestEngine(s =>
        {
            target = s.Create("target").Transform;
            target.Position = new Vector3(5, 0, 0);
            var o = s.Create("turner");
            turner = o.Transform;
            o.AddComponent<LookAt>().LookAtTrans = target;
        });

        // 59 frames fall just short of one second, so nothing has turned yet. Two more pass the
        // first turn.
        engine.Frames(59, 1f / 60);
        Assert.Equal(Quaternion.Identity, turner!.Rotation);
        engine.Frames(2, 1f / 60);
        Assert.Equal(Vector3.UnitX, turner.Forward, Near);

        target!.Position = new Vector3(0, 0, -5);
        // Brings the total to 111 frames, before the second turn at about two seconds, so the
        // moved target must still be ignored. The last 12 frames make 123 and pass it.
        engine.Frames(50, 1f / 60);
        Assert.Equal(Vector3.UnitX, turner.Forward, Near);
        engine.Frames(12, 1f / 60);
        Assert.Equal(-Vector3.UnitZ, turner.Forward, Near);
    }

    [Fact]
    public void The_main_camera_waits_for_a_ball_then_rides_behind_and_above_it_looking_at_it()
    {
        using var game = HeadlessGame.Start(5, null);
        var camera = game.Find("Main Camera")!;
        Assert.NotNull(camera.GetComponent<Camera>());
        // The camera has no ball to look at yet, and running without one must log no errors.
        game.Frames(10);
        Assert.Equal(0, game.Engine.Log.ErrorCount);

        var ball = game.Scene.Create("stand-in ball").Transform;
        ball.Position = new Vector3(2, 0.35f, 12);
        camera.GetComponent<PlaceFromCamera>()!.lookAt = ball;
        ball.Position += new Vector3(0, 0, 1);
        // Gives the smoothing time to settle. The ball ends at (2, 0.35, 13), so the camera
        // belongs at x = 2, CameraHeight above the ball and CameraDistance behind it along z.
        game.Step(3);

        var tuning = GameTuning.Default;
        Assert.Equal(ball.Position + new Vector3(0, tuning.CameraHeight, -tuning.CameraDistance), camera.Transform.Position, Near);
        Assert.Equal(Vector3.Normalize(ball.Position - camera.Transform.Position), camera.Transform.Forward, Near);
        // The sky has to move with the camera.
        Assert.Equal(camera.Transform.Position, game.Find("Sky")!.Transform.Position, Near);
    }

    /// <summary>
    /// The tolerance absorbs rounding and the last remainder of a glide that only approaches its
    /// goal.
    /// </summary>
    private static IEqualityComparer<Vector3> Near { get; } = new VectorNear(1e-3f);

    /// <summary>A reference at (3, 1, 2) facing +x and a rig at the origin, tilted, offset back 4, up 2 and right 1.</summary>
    private static (TestEngine Engine, Transform Reference, PlaceFromCamera Rig) Rig(Action<PlaceFromCamera> configure)
    {
        // The caller owns the returned engine and must dispose it. The reference faces +x, so back
        // 4 is -x, up 2 is +y and right 1 is -z, which puts the goal at (-1, 3, 1).
        Transform? reference = null;
        PlaceFromCamera? rig = null;
        var engine = new TestEngine(s =>
        {
            reference = s.Create("reference").Transform;
            reference.Position = new Vector3(3, 1, 2);
            reference.Rotation = Angles.Euler(0, 90, 0);
            var o = s.Create("rig");
            o.Transform.Rotation = Tilted;
            rig = o.AddComponent<PlaceFromCamera>();
            rig._distance = -4;
            rig._heightOffset = 2;
            rig._lateralOffset = 1;
            rig._lookDirection = PlaceFromCamera.LookDirection.None;
            rig._positionSmoothTime = 5f;
            rig._rotationSmoothTime = 5f;
            rig.lookAt = reference;
            // Runs last so that a test's settings replace the defaults above.
            configure(rig);
        });
        return (engine, reference!, rig!);
    }

    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore share a hash code. A
        /// constant guarantees that, whereas a hash of the coordinates would not.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
