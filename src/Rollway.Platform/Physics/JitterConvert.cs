using System.Numerics;
using Jitter2.LinearMath;

namespace Rollway.Platform.Physics;

/// <summary>
/// The one place where the physics engine's vector and quaternion types meet System.Numerics. Both use x, y, z
/// (and w last) in the same handedness, so conversions copy components one to one.
/// </summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation matrix of <paramref name="q"/> in the engine's column-vector convention.</summary>
    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());
}
