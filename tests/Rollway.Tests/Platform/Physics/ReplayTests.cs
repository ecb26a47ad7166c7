/*
 * Checks that a race is determined by its seed. Race builds the scene, draws powers and aims from
 * the engine's own random source, and returns final positions and velocities as text, so whole
 * runs are compared as strings.
 */
using System.Numerics;
using Rollway.Platform.Physics;
using static Rollway.Tests.Platform.Physics.PhysicsScenes;

namespace Rollway.Tests.Platform.Physics;

public class ReplayTests
{
    [Fact]
    public void The_same_seeded_race_replays_exactly_whatever_else_ran_in_between()
    {
        var first = Race(seed: 7);
        // Another engine is built and stepped between the two runs, so state leaking from one
        // engine to the next would show as a difference.
        using (var other = new TestEngine(s => Straight(s, rows: 40)))
        {
            other.Frames(3);
        }

        var second = Race(seed: 7);
        Assert.Equal(first, second);
        // Guards against a result that ignores the seed.
        Assert.NotEqual(first, Race(seed: 8));
    }

    /// <summary>Five balls shot with seeded powers and aims down a walled straight with a cross wall and gems; their positions after 4 s.</summary>
    private static string Race(int seed)
    {
        var balls = new List<Rigidbody>();
        using var t = new TestEngine(
            s =>
            {
                Straight(s, rows: 30);
                Wall(s, new Vector3(0, 0, 12), length: 3, yawDegrees: 70);
                for (var i = 0; i < 6; i++)
                {
                    Volume(s, new Vector3(i - 2.5f, 0.3f, 6 + (i * 2)), new Vector3(0.4f, 0.4f, 0.4f), name: "gem");
                }

                for (var i = 0; i < 5; i++)
                {
                    balls.Add(Ball(s, new Vector3((i - 2) * Pitch, BallRadius, -0.5f), $"ball{i}"));
                }
            },
            seed);
        var random = t.Engine.Random;
        foreach (var ball in balls)
        {
            var yaw = random.Range(-20f, 20f) * MathF.PI / 180;
            ball.AddForce(new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * 75 * random.Range(1.4f, 2.2f), ForceMode.Impulse);
        }

        t.Frames(240);
        // The R format writes a float so that it reads back as the same value, so even the
        // smallest difference changes the text.
        return string.Join(";", balls.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Z:R},{b.Velocity.X:R},{b.Velocity.Z:R}"));
    }
}
