using System.Numerics;

namespace Rollway.Platform.Mathematics;

/// <summary>Blends, reflection and smoothing on System.Numerics vectors.</summary>
public static class VectorMath
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => ScalarMath.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Mirrors <paramref name="direction"/> off a surface with the given normal.</summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => ScalarMath.Reflect(direction, normal);

    /// <summary>
    /// Critically damped approach of <paramref name="current"/> to <paramref name="target"/>, reaching it in about
    /// <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries the motion between calls.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        if (deltaTime <= 0)
        {
            return current;
        }

        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;

        // Never overshoot the target.
        if (Vector3.Dot(target - current, output - target) > 0)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }

        return output;
    }
}
