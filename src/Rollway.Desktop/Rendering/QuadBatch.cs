using System.Numerics;
using Raylib_cs;

namespace Rollway.Desktop.Rendering;

/// <summary>Textured quads in world space through Raylib's immediate batch (sprites, particles).</summary>
internal static class QuadBatch
{
    /// <summary>A quad with corners a (texture top left), b (top right), c (bottom right), d (bottom left).</summary>
    public static void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A <paramref name="width"/> by <paramref name="height"/> rectangle centred on <paramref name="centre"/>, facing the camera.</summary>
    public static void Billboard(uint texture, Vector3 centre, float width, float height, in ViewMatrices view, Color color)
    {
        var r = view.Right * (width / 2f);
        var u = view.Up * (height / 2f);
        Quad(texture, centre - r + u, centre + r + u, centre + r - u, centre - r - u, color);
    }
}
