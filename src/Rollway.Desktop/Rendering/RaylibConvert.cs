using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// The one place where the game's values become Raylib's. Raylib-cs shares System.Numerics vectors and quaternions,
/// so only colours and matrices need converting: the game writes row-vector matrices (translation in the last row),
/// Raylib reads column-vector ones (translation in the last column).
/// </summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c) =>
        new(Rgba.Byte(c.R), Rgba.Byte(c.G), Rgba.Byte(c.B), Rgba.Byte(c.A));

    public static Raylib_cs.Color ToRaylib(this Color c, float alphaScale) =>
        new(Rgba.Byte(c.R), Rgba.Byte(c.G), Rgba.Byte(c.B), Rgba.Byte(c.A * alphaScale));

    public static Matrix4x4 ToRaylib(this Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>The colour as a vector for shader uniforms.</summary>
    public static Vector4 ToVector(this Color c) => new(c.R, c.G, c.B, c.A);
}
