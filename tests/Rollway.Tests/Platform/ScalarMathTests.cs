/*
 * Compares ScalarMath with the system's Math and System.Numerics, which serve as the reference.
 * The scalar functions are checked at chosen inputs, the vector and matrix ones on 200 rounds of
 * seeded random values through Near. The allowed error follows the size of the result where that
 * varies widely.
 */
using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Timing;

namespace Rollway.Tests.Platform;

public class ScalarMathTests
{
    /// <summary>
    /// The inputs run from zero and a tiny angle through points at or near quarter turns to
    /// -12345.678, nearly two thousand full turns, where the angle has to be reduced accurately
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(1e-9)]
    [InlineData(0.5)]
    [InlineData(-0.785398)]
    [InlineData(1.5707963267948966)]
    [InlineData(3.141592653589793)]
    [InlineData(-4.71238898)]
    [InlineData(100.0)]
    [InlineData(-12345.678)]
    public void Sine_and_cosine_agree_with_the_system_to_the_last_bits_of_a_double(double x)
    {
        Assert.Equal(Math.Sin(x), ScalarMath.Sin(x), 1e-13);
        Assert.Equal(Math.Cos(x), ScalarMath.Cos(x), 1e-13);
    }

    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(1.0, 0.0)]
    [InlineData(0.0, -1.0)]
    [InlineData(-1.0, 0.0)]
    [InlineData(3.0, -4.0)]
    [InlineData(-3.0, -4.0)]
    [InlineData(1e-7, 5.0)]
    [InlineData(5.0, 1e-7)]
    [InlineData(-0.3, 0.2)]
    [InlineData(0.0, 0.0)]
    public void The_arctangent_keeps_every_quadrant_and_signed_zero(double y, double x)
    {
        var expected = Math.Atan2(y, x);
        var actual = ScalarMath.Atan2(y, x);
        Assert.Equal(expected, actual, 1e-14);
        // The tolerance cannot tell -0 from 0, so the sign is compared on its own.
        Assert.Equal(double.IsNegative(expected), double.IsNegative(actual));
        Assert.Equal(Math.Atan2(-y, x), ScalarMath.Atan2(-y, x), 1e-14);
        // Flipping the signs reaches further quadrants from the same row. It also turns 0 into -0,
        // which matters: the angle of (0, 0) is 0, but with x = -0 it is pi.
        Assert.Equal(Math.Atan2(y, -x), ScalarMath.Atan2(y, -x), 1e-14);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-0.05)]
    [InlineData(1.0)]
    [InlineData(-20.0)]
    [InlineData(88.0)]
    [InlineData(-700.0)]
    public void The_exponential_agrees_with_the_system(double x)
    {
        // The ratio gives a relative error. The results run from about 1e-304 to 1e38, so no
        // single absolute tolerance would suit them.
        Assert.Equal(1, ScalarMath.Exp(x) / Math.Exp(x), 1e-14);
    }

    [Fact]
    public void Vector_and_matrix_sums_agree_with_the_runtime_and_an_inverse_undoes_its_matrix()
    {
        // The fixed seed gives the same values on each run, so a failure can be repeated.
        var random = new GameRandom(5);
        Vector3 V() => new(random.Range(-50f, 50f), random.Range(-50f, 50f), random.Range(-50f, 50f));
        // The negative z scale makes each matrix a mirroring one, and scales of at least 0.2 keep
        // it well away from having no inverse.
        Matrix4x4 M() => Matrix4x4.CreateScale(random.Range(0.2f, 3f), random.Range(0.2f, 3f), -random.Range(0.2f, 3f))
            * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(new Quaternion(V(), random.Range(-1f, 1f))))
            * Matrix4x4.CreateTranslation(V());
        for (var i = 0; i < 200; i++)
        {
            var (a, b, p, q, t) = (M(), M(), V(), V(), random.Value);
            Near(Vector3.Transform(p, a), ScalarMath.Transform(p, a));
            Near(Vector3.TransformNormal(p, a), ScalarMath.TransformNormal(p, a));
            Near(Vector3.Lerp(p, q, t), ScalarMath.Lerp(p, q, t));
            var n = Vector3.Normalize(V());
            Near(Vector3.Reflect(p, n), ScalarMath.Reflect(p, n));
            var product = ScalarMath.Multiply(a, b);
            Near(Vector3.Transform(p, a * b), ScalarMath.Transform(p, product));
            Assert.True(ScalarMath.InvertAffine(a, out var inverse));
            Near(p, ScalarMath.Transform(ScalarMath.Transform(p, a), inverse));
        }

        // A y scale of 0 flattens space and cannot be undone. The call must then return false and
        // still hand back a usable matrix, the identity.
        Assert.False(ScalarMath.InvertAffine(Matrix4x4.CreateScale(1, 0, 1), out var none));
        Assert.Equal(Matrix4x4.Identity, none);
    }

    /// <summary>
    /// The allowed distance grows with the expected length: 1e-4 near zero, 0.01 at length 99.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-4f * (1 + expected.Length()), $"{actual} is not {expected}");
}
