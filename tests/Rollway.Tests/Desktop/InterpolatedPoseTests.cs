/*
 * Checks that the scene walker draws a physics body, and the child it carries, part-way between
 * the body's last two physics steps. The test runs frames of a given length, works out how far
 * time has gone past the last whole step, and compares the drawn sphere with that blend. A post
 * without a body must be drawn exactly where it was put.
 */
using System.Numerics;
using Rollway.Desktop.Rendering;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Tests.Platform;

namespace Rollway.Tests.Desktop;

public class InterpolatedPoseTests
{
    [Theory]
    [InlineData(1 / 60.0, 3)]
    [InlineData(0.025, 1)]
    [InlineData(1 / 144.0, 5)]
    [InlineData(1 / 144.0, 7)]
    public void A_body_and_what_it_carries_are_drawn_between_the_last_two_steps(double frame, int frames)
    {
        GameObject ball = null!;
        using var t = new TestEngine(scene =>
        {
            ball = scene.Create("Ball");
            var body = ball.AddComponent<Rigidbody>();
            body.UseGravity = false;
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.CreateChild("Sphere", new Vector3(0, 1, 0)).AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
            var post = scene.Create("Post");
            post.Transform.Position = new Vector3(3, 0, 0);
            post.AddComponent<MeshRenderer>();
        });
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(6, 0, 0);

        t.Frames(frames, (float)frame);
        var step = PhysicsWorld.FixedTimeStep;
        var elapsed = frames * (float)frame;
        // The 1e-4 keeps float error from losing a whole step: a quotient of 2.99999 still floors
        // to 3, leaving alpha a hair under zero, which the clamp below takes to 0.
        var alpha = (elapsed - MathF.Floor(elapsed / step + 1e-4f) * step) / step;
        var body = ball.GetComponent<Rigidbody>()!;
        var list = new DrawList();
        new SceneWalker().Fill(t.Scene, list, t.Engine.Clock.Time);

        Assert.True(ball.Transform.Position.X > 0.05f, "the ball never moved");
        var expected = Vector3.Lerp(body.PreviousPosition, ball.Transform.Position, Math.Clamp(alpha, 0f, 1f)) + Vector3.UnitY;
        var sphere = list.Instances(list.Batches.Single(b => b.Mesh == Mesh.Sphere)).Single();
        Assert.Equal(expected.X, sphere.Translation.X, 3);
        Assert.Equal(1f, sphere.Translation.Y, 3);
        var post = list.Instances(list.Batches.Single(b => b.Mesh == Mesh.Box)).Single();
        Assert.Equal(new Vector3(3, 0, 0), post.Translation);
    }
}
