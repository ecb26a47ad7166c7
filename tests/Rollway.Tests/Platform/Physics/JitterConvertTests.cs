/*
 * Checks that vectors and quaternions come back from Jitter's types exactly as they went in, and
 * that both libraries turn a point the same way, for three axis-angle rotations.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Rollway.Platform.Physics;

namespace Rollway.Tests.Platform.Physics;

public class JitterConvertTests
{
    public static TheoryData<float, float, float, float> Rotations => new()
    {
        { 0, 1, 0, 90 },
        { 1, 0, 0, -35 },
        { 0.3f, 0.8f, -0.5f, 200 },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Vectors_and_rotations_cross_over_unchanged_and_turn_points_alike(float x, float y, float z, float degrees)
    {
        // CreateFromAxisAngle needs a unit axis, and the third row's axis is only about 0.99 long,
        // so it is normalised first.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(x, y, z)), degrees * MathF.PI / 180);
        var v = new Vector3(1.25f, -3.5f, 7);

        Assert.Equal(v, v.ToJitter().ToNumerics());
        Assert.Equal(q, q.ToJitter().ToNumerics());
        var turned = Vector3.Transform(v, q);
        Assert.Equal(turned, JVector.Transform(v.ToJitter(), q.ToJitter()).ToNumerics(), new Vector3Comparer(1e-5f));
        Assert.Equal(turned, JVector.Transform(v.ToJitter(), q.ToJitterMatrix()).ToNumerics(), new Vector3Comparer(1e-5f));
    }
}
