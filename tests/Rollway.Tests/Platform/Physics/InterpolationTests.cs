/*
 * Checks that bodies are drawn between their last two physics steps by feeding frames of uneven
 * length, and that children follow the drawn pose while a teleport is not blended.
 */
using System.Numerics;
using Rollway.Platform.Physics;

namespace Rollway.Tests.Platform.Physics;

public class InterpolationTests
{
    [Fact]
    public void The_interpolated_pose_lies_between_the_last_two_steps_at_the_alpha_and_skips_teleports()
    {
        Rigidbody? body = null;
        using var t = new TestEngine(s =>
        {
            var o = s.Create("mover");
            body = o.AddComponent<Rigidbody>();
            body.UseGravity = false;
            o.CreateChild("marker", new Vector3(0, 1, 0));
        });
        var physics = t.Scene.GetSystem<PhysicsWorld>();
        body!.Velocity = new Vector3(6, 0, 0);

        t.Frames(1, 1f / 60);
        // 1/80 s is three quarters of a 1/60 s step, so no new step runs and the alpha is 0.75.
        t.Frames(1, 1f / 80);
        Assert.Equal(0.75f, physics.InterpolationAlpha, 3);
        var previous = body.PreviousPosition;
        var current = body.Transform.Position;
        Assert.Equal(0.1f, current.X - previous.X, 3);
        // The last step covered 6 / 60 = 0.1, so the drawn position is 0.075 past the previous
        // one.
        Assert.Equal(previous.X + (0.75f * 0.1f), body.InterpolatedPosition.X, 4);

        var marker = body.Transform.GetChild(0);
        var drawn = physics.RenderMatrix(marker).Translation;
        Assert.Equal(new Vector3(body.InterpolatedPosition.X, 1, 0), drawn, new Vector3Comparer(1e-4f));

        body.Transform.Position = new Vector3(50, 0, 0);
        t.Frames(1, 1f / 60);
        // Blending from the old place near 0.1 would give about 37.6, so 50 or more shows that the
        // jump was skipped.
        Assert.True(body.InterpolatedPosition.X >= 50);
    }
}
