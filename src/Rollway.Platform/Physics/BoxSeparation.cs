using System.Numerics;
using Jitter2.LinearMath;

namespace Rollway.Platform.Physics;

/// <summary>
/// Whether two oriented boxes overlap, by looking for a separating axis among their 15 candidates (the six face
/// normals and the nine edge crossings). Boxes that only touch do not overlap. Tiles shaking and sinking test
/// against trigger boxes every step, and this is several times cheaper than the general narrow phase.
/// </summary>
internal static class BoxSeparation
{
    /// <summary>Keeps the edge-crossing axes of nearly parallel edges from reporting a false gap.</summary>
    private const float ParallelSlack = 1e-5f;

    public static bool Overlap(in JVector centreA, in JVector halfA, in JQuaternion rotationA, in JVector centreB, in JVector halfB, in JQuaternion rotationB)
    {
        var qa = rotationA.ToNumerics();
        var qb = rotationB.ToNumerics();
        Span<Vector3> a = [Vector3.Transform(Vector3.UnitX, qa), Vector3.Transform(Vector3.UnitY, qa), Vector3.Transform(Vector3.UnitZ, qa)];
        Span<Vector3> b = [Vector3.Transform(Vector3.UnitX, qb), Vector3.Transform(Vector3.UnitY, qb), Vector3.Transform(Vector3.UnitZ, qb)];
        Span<float> ea = [halfA.X, halfA.Y, halfA.Z];
        Span<float> eb = [halfB.X, halfB.Y, halfB.Z];

        // B's axes, and the centre-to-centre offset, in A's frame.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[(i * 3) + j] = Vector3.Dot(a[i], b[j]);
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]);
            }
        }

        var offset = (centreB - centreA).ToNumerics();
        Span<float> t = [Vector3.Dot(offset, a[0]), Vector3.Dot(offset, a[1]), Vector3.Dot(offset, a[2])];

        for (var i = 0; i < 3; i++)
        {
            var reachB = (eb[0] * absR[i * 3]) + (eb[1] * absR[(i * 3) + 1]) + (eb[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) >= ea[i] + reachB)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var reachA = (ea[0] * absR[j]) + (ea[1] * absR[3 + j]) + (ea[2] * absR[6 + j]);
            var along = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(along) >= reachA + eb[j])
            {
                return false;
            }
        }

        // The axis A_i x B_j, for each pair of edge directions. Parallel edges give a vanishing axis, on which the
        // slack keeps the reach above the rounding in the offset.
        for (var k = 0; k < 9; k++)
        {
            absR[k] += ParallelSlack;
        }

        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var reachA = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                var reachB = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                var along = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(along) >= reachA + reachB)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
