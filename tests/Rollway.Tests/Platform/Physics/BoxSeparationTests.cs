using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Rollway.Platform.Physics;
using Rollway.Platform.Timing;

namespace Rollway.Tests.Platform.Physics;

public class BoxSeparationTests
{
    /// <summary>
    /// Thousands of random box pairs, turned every way and placed from far apart to deep inside each other, agree
    /// with the physics engine's general narrow phase. A pair counts only when the answer is clear: the same for both
    /// boxes shrunk and grown by a hair, so touching cases (where either answer is fair) are left out.
    /// </summary>
    [Fact]
    public void Agrees_with_the_general_narrow_phase_on_every_clear_case()
    {
        var random = new GameRandom(3);
        int overlapping = 0, apart = 0;
        for (var n = 0; n < 20000; n++)
        {
            var halfA = RandomHalf(random);
            var halfB = RandomHalf(random);
            var rotationA = RandomRotation(random);
            var rotationB = RandomRotation(random);
            var centreB = new JVector(random.Range(-3f, 3f), random.Range(-3f, 3f), random.Range(-3f, 3f));
            var shrunk = Reference(halfA * 0.999f, rotationA, centreB, halfB * 0.999f, rotationB);
            if (shrunk != Reference(halfA * 1.001f, rotationA, centreB, halfB * 1.001f, rotationB))
            {
                continue;
            }

            Assert.True(shrunk == BoxSeparation.Overlap(JVector.Zero, halfA, rotationA, centreB, halfB, rotationB), $"case {n}: expected overlap {shrunk}");
            _ = shrunk ? overlapping++ : apart++;
        }

        Assert.True(overlapping > 2000 && apart > 2000, $"{overlapping} overlapping and {apart} apart cases");
    }

    [Theory]
    [InlineData(1.49f, 0f, true)]
    [InlineData(1.5f, 0f, false)] // side by side tiles that only share a face
    
    [InlineData(1.8f, 45f, true)] // a corner turned into the neighbour
    [InlineData(1.82f, 45f, false)]
    public void Neighbouring_tiles(float gap, float yawDegrees, bool overlap)
    {
        var half = new JVector(0.75f, 0.25f, 0.75f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180).ToJitter();
        Assert.Equal(overlap, BoxSeparation.Overlap(JVector.Zero, half, JQuaternion.Identity, new JVector(gap, 0, 0), half, turn));
    }

    private static bool Reference(JVector halfA, JQuaternion rotationA, JVector centreB, JVector halfB, JQuaternion rotationB)
    {
        var a = SupportPrimitives.CreateBox(halfA);
        var b = SupportPrimitives.CreateBox(halfB);
        var origin = JVector.Zero;
        return NarrowPhase.Overlap(in a, in b, in rotationA, in rotationB, in origin, in centreB);
    }

    private static JVector RandomHalf(GameRandom random) => new(random.Range(0.05f, 1.5f), random.Range(0.05f, 1.5f), random.Range(0.05f, 1.5f));

    private static JQuaternion RandomRotation(GameRandom random)
    {
        var axis = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) + new Vector3(1e-3f));
        return Quaternion.CreateFromAxisAngle(axis, random.Range(0f, MathF.Tau)).ToJitter();
    }
}
