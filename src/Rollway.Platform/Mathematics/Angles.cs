using System.Numerics;

namespace Rollway.Platform.Mathematics;

/// <summary>
/// Rotations in the scene's frame: y up, forward +z, right +x, degrees.
/// Euler angles apply roll (z), then pitch (x), then yaw (y); yaw +90 turns +z onto +x.
/// </summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The rotation of Euler angles in degrees (roll, then pitch, then yaw), worked out the same on every machine.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var (sp, cp) = HalfTurn(x);
        var (sy, cy) = HalfTurn(y);
        var (sr, cr) = HalfTurn(z);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>Reads a rotation back as Euler angles, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var sinPitch = Math.Clamp(-forward.Y, -1f, 1f);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            pitch = ScalarMath.Asin(sinPitch);
            yaw = ScalarMath.Atan2(forward.X, forward.Z);
            var right = Vector3.Transform(Vector3.UnitX, q);
            var up = Vector3.Transform(Vector3.UnitY, q);
            roll = ScalarMath.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so roll is folded into yaw.
            pitch = MathF.CopySign(MathF.PI / 2, sinPitch);
            var right = Vector3.Transform(Vector3.UnitX, q);
            yaw = ScalarMath.Atan2(-right.Z, right.X);
            roll = 0;
        }

        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>An angle in degrees wrapped into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0)
        {
            r += 360f;
        }

        // Rounding can land exactly on 360 for tiny negative inputs.
        return r >= 360f ? 0f : r;
    }

    /// <summary>
    /// The rotation whose forward axis is <paramref name="forward"/> and whose up axis is as close to
    /// <paramref name="up"/> as a right angle allows. A zero forward gives the identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Up is parallel to forward: any perpendicular will do, pick one that is stable.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        }

        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/> (right-hand rule in this frame).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var (s, c) = HalfTurn(degrees);
        var unit = Vector3.Normalize(axis);
        return new Quaternion(unit.X * s, unit.Y * s, unit.Z * s, c);
    }

    /// <summary>The sine and cosine of half of <paramref name="degrees"/>, as a quaternion of that turn needs.</summary>
    private static (float Sin, float Cos) HalfTurn(float degrees)
    {
        var half = degrees * Deg2Rad * 0.5f;
        return (ScalarMath.Sin(half), ScalarMath.Cos(half));
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Between(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * ScalarMath.Acos(dot) * Rad2Deg;
    }
}
