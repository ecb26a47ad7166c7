using System.Numerics;

namespace Rollway.Platform.Mathematics;

/// <summary>
/// The vector, matrix and angle arithmetic the game's rules run on, written out in plain multiplies and adds so every
/// processor and system gets the same bits: the runtime's own versions may fuse a multiply and an add where the
/// hardware can (so results differ with and without AVX2), and its sine, cosine, arctangent and exponential come from
/// each system's C library. Nothing here is fused: C# never contracts <c>a * b + c</c> by itself. Drawing may use
/// anything; whatever feeds a race goes through here.
/// </summary>
public static class ScalarMath
{
    private const double HalfPiHigh = 1.5707963267341256;
    private const double HalfPiMid = 6.077100506506192e-11;
    private const double Ln2High = 0.6931471803691238;
    private const double Ln2Low = 1.9082149292705877e-10;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    /// <summary>Mirrors <paramref name="direction"/> off a surface with the given unit normal.</summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal)
    {
        var twice = 2f * (direction.X * normal.X + direction.Y * normal.Y + direction.Z * normal.Z);
        return new(direction.X - twice * normal.X, direction.Y - twice * normal.Y, direction.Z - twice * normal.Z);
    }

    /// <summary>A point through a matrix (row vector, translation included).</summary>
    public static Vector3 Transform(Vector3 p, in Matrix4x4 m) => new(
        p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41,
        p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42,
        p.X * m.M13 + p.Y * m.M23 + p.Z * m.M33 + m.M43);

    /// <summary>A direction through a matrix (row vector, no translation).</summary>
    public static Vector3 TransformNormal(Vector3 d, in Matrix4x4 m) => new(
        d.X * m.M11 + d.Y * m.M21 + d.Z * m.M31,
        d.X * m.M12 + d.Y * m.M22 + d.Z * m.M32,
        d.X * m.M13 + d.Y * m.M23 + d.Z * m.M33);

    /// <summary><paramref name="a"/> then <paramref name="b"/>, as <c>a * b</c> of row-vector matrices.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) => new(
        a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41,
        a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42,
        a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43,
        a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44,
        a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41,
        a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42,
        a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43,
        a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44,
        a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41,
        a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42,
        a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43,
        a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44,
        a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41,
        a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42,
        a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43,
        a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44);

    /// <summary>
    /// The inverse of an affine matrix (a 3 × 3 part and a translation, as every transform's is), through the adjugate;
    /// false, with the identity, when the 3 × 3 part cannot be inverted.
    /// </summary>
    public static bool InvertAffine(in Matrix4x4 m, out Matrix4x4 inverse)
    {
        var c11 = m.M22 * m.M33 - m.M23 * m.M32;
        var c12 = m.M23 * m.M31 - m.M21 * m.M33;
        var c13 = m.M21 * m.M32 - m.M22 * m.M31;
        var det = m.M11 * c11 + m.M12 * c12 + m.M13 * c13;
        if (!(MathF.Abs(det) > float.Epsilon) || !float.IsFinite(det))
        {
            inverse = Matrix4x4.Identity;
            return false;
        }

        var r = 1f / det;
        var i11 = c11 * r;
        var i12 = (m.M13 * m.M32 - m.M12 * m.M33) * r;
        var i13 = (m.M12 * m.M23 - m.M13 * m.M22) * r;
        var i21 = c12 * r;
        var i22 = (m.M11 * m.M33 - m.M13 * m.M31) * r;
        var i23 = (m.M13 * m.M21 - m.M11 * m.M23) * r;
        var i31 = c13 * r;
        var i32 = (m.M12 * m.M31 - m.M11 * m.M32) * r;
        var i33 = (m.M11 * m.M22 - m.M12 * m.M21) * r;
        var t = new Vector3(m.M41, m.M42, m.M43);
        inverse = new Matrix4x4(
            i11, i12, i13, 0,
            i21, i22, i23, 0,
            i31, i32, i33, 0,
            -(t.X * i11 + t.Y * i21 + t.Z * i31), -(t.X * i12 + t.Y * i22 + t.Z * i32), -(t.X * i13 + t.Y * i23 + t.Z * i33), 1);
        return true;
    }

    public static float Sin(float radians) => (float)Sin((double)radians);

    public static float Cos(float radians) => (float)Cos((double)radians);

    public static float Tan(float radians) => (float)(Sin((double)radians) / Cos((double)radians));

    public static float Atan2(float y, float x) => (float)Atan2((double)y, x);

    public static float Asin(float s) => (float)Atan2(s, Math.Sqrt(Math.Max(0, 1 - (double)s * s)));

    public static float Acos(float c) => (float)Atan2(Math.Sqrt(Math.Max(0, 1 - (double)c * c)), c);

    public static float Exp(float x) => (float)Exp((double)x);

    public static double Sin(double x)
    {
        var (r, quadrant) = Reduce(x);
        return quadrant switch
        {
            0 => SinKernel(r),
            1 => CosKernel(r),
            2 => -SinKernel(r),
            _ => -CosKernel(r),
        };
    }

    public static double Cos(double x)
    {
        var (r, quadrant) = Reduce(x);
        return quadrant switch
        {
            0 => CosKernel(r),
            1 => -SinKernel(r),
            2 => -CosKernel(r),
            _ => SinKernel(r),
        };
    }

    public static double Atan2(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y))
        {
            return double.NaN;
        }

        if (x == 0 && y == 0)
        {
            return double.IsNegative(x) ? (double.IsNegative(y) ? -Math.PI : Math.PI) : (double.IsNegative(y) ? -0.0 : 0.0);
        }

        double angle;
        if (Math.Abs(x) >= Math.Abs(y))
        {
            angle = Atan(y / x);
            if (x < 0)
            {
                angle += y < 0 || (y == 0 && double.IsNegative(y)) ? -Math.PI : Math.PI;
            }
        }
        else
        {
            angle = (y > 0 ? Math.PI / 2 : -Math.PI / 2) - Atan(x / y);
        }

        return angle;
    }

    public static double Exp(double x)
    {
        if (double.IsNaN(x))
        {
            return x;
        }

        if (x > 709.78)
        {
            return double.PositiveInfinity;
        }

        if (x < -745.2)
        {
            return 0;
        }

        var n = Math.Round(x * 1.4426950408889634);
        var r = x - n * Ln2High - n * Ln2Low;
        // |r| <= ln 2 / 2: the series to r^14 is exact to the last bit of a double.
        var sum = 1.0;
        var term = 1.0;
        for (var k = 1; k <= 14; k++)
        {
            term = term * r / k;
            sum += term;
        }

        return Math.ScaleB(sum, (int)n);
    }

    /// <summary>The arctangent of |t| at most 1, halved twice (to |t| under 0.2) so a short series is exact.</summary>
    private static double Atan(double t)
    {
        for (var i = 0; i < 2; i++)
        {
            t /= 1 + Math.Sqrt(1 + t * t);
        }

        var t2 = t * t;
        var power = t;
        var sum = 0.0;
        for (var k = 0; k < 12; k++)
        {
            var term = power / (2 * k + 1);
            sum += (k & 1) == 0 ? term : -term;
            power *= t2;
        }

        return 4 * sum;
    }

    /// <summary>The angle as a remainder within ±π/4 and the quarter turn it lies in.</summary>
    private static (double Remainder, int Quadrant) Reduce(double x)
    {
        var k = Math.Round(x / (Math.PI / 2));
        var r = x - k * HalfPiHigh - k * HalfPiMid;
        return (r, (int)((long)k & 3));
    }

    private static double SinKernel(double r)
    {
        var r2 = r * r;
        var term = r;
        var sum = r;
        for (var k = 1; k <= 9; k++)
        {
            term = -term * r2 / ((2 * k) * (2 * k + 1));
            sum += term;
        }

        return sum;
    }

    private static double CosKernel(double r)
    {
        var r2 = r * r;
        var term = 1.0;
        var sum = 1.0;
        for (var k = 1; k <= 9; k++)
        {
            term = -term * r2 / ((2 * k - 1) * (2 * k));
            sum += term;
        }

        return sum;
    }
}
