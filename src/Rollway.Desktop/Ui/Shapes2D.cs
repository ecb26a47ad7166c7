using System.Numerics;
using Raylib_cs;

using Rollway.Platform.Ui;

namespace Rollway.Desktop.Ui;

/// <summary>Flat shapes in window pixels through Raylib's immediate batch: textured quads, nine-slice rounded boxes, pies.</summary>
internal static class Shapes2D
{
    private const int PieSteps = 72;

    /// <summary>A textured quad; quads wind counter-clockwise on screen like Raylib's own.</summary>
    public static void Quad(uint texture, UiRect r, Vector2 uv0, Vector2 uv1, Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.TexCoord2f(uv0.X, uv1.Y);
        Rlgl.Vertex2f(r.X, r.Bottom);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex2f(r.Right, r.Bottom);
        Rlgl.TexCoord2f(uv1.X, uv0.Y);
        Rlgl.Vertex2f(r.Right, r.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A box with round corners of <paramref name="radius"/> pixels, cut from a smooth disc picture.</summary>
    public static void RoundedBox(Texture2D disc, UiRect r, float radius, Color color)
    {
        radius = Math.Clamp(radius, 0f, Math.Min(r.Width, r.Height) / 2f);
        if (radius < 0.75f)
        {
            Quad(Rlgl.GetTextureIdDefault(), r, Vector2.Zero, Vector2.One, color);
            return;
        }

        Span<float> xs = [r.X, r.X + radius, r.Right - radius, r.Right];
        Span<float> ys = [r.Y, r.Y + radius, r.Bottom - radius, r.Bottom];
        Span<float> us = [0f, 0.5f, 0.5f, 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = xs[col + 1] - xs[col];
                var h = ys[row + 1] - ys[row];
                if (w <= 0.01f || h <= 0.01f)
                {
                    continue;
                }

                Quad(disc.Id, new UiRect(xs[col], ys[row], w, h), new Vector2(us[col], us[row]), new Vector2(us[col + 1], us[row + 1]), color);
            }
        }
    }

    /// <summary>
    /// The part of a textured rectangle swept clockwise from twelve o'clock through <paramref name="fill"/> of a
    /// full turn, the texture mapped over the whole rectangle.
    /// </summary>
    public static void Pie(uint texture, UiRect r, Vector2 uv0, Vector2 uv1, float fill, Color color)
    {
        if (fill <= 0f)
        {
            return;
        }

        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var steps = Math.Max(1, (int)MathF.Ceiling(PieSteps * fill));
        Begin(texture, DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Edge(r, centre, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(r, centre, fill * MathF.Tau * i / steps);
            Vertex(r, uv0, uv1, centre);
            Vertex(r, uv0, uv1, next);
            Vertex(r, uv0, uv1, previous);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Starts a batch of <paramref name="mode"/> primitives with <paramref name="texture"/>. Raylib's begin gives a
    /// new draw call the default texture when it changes the mode, so the texture is set on both sides of it.
    /// </summary>
    public static void Begin(uint texture, DrawMode mode)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 Edge(UiRect r, Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var tx = MathF.Abs(d.X) > 1e-6f ? r.Width / 2f / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? r.Height / 2f / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    private static void Vertex(UiRect r, Vector2 uv0, Vector2 uv1, Vector2 p)
    {
        var u = uv0.X + (uv1.X - uv0.X) * ((p.X - r.X) / Math.Max(r.Width, 1e-3f));
        var v = uv0.Y + (uv1.Y - uv0.Y) * ((p.Y - r.Y) / Math.Max(r.Height, 1e-3f));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
