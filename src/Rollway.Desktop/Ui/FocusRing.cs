using System.Numerics;
using Raylib_cs;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Ui;

/// <summary>
/// The outline drawn round the control the keyboard focus is on: a rounded band standing a little off the
/// control's shape, its edges feathered over a pixel so it stays smooth without multisampling.
/// </summary>
internal static class FocusRing
{
    private const int ArcSteps = 12;

    /// <summary>Pixels over which the band's edges fade out.</summary>
    private const float Feather = 1f;

    /// <summary>
    /// A band <paramref name="thickness"/> pixels wide, starting <paramref name="gap"/> pixels outside
    /// <paramref name="shape"/>, a box with round corners of <paramref name="radius"/> pixels.
    /// </summary>
    public static void Draw(UiRect shape, float radius, float gap, float thickness, Color color)
    {
        radius = Math.Clamp(radius, 0f, Math.Min(shape.Width, shape.Height) / 2f);
        Span<float> offsets = [gap - Feather, gap, gap + thickness, gap + thickness + Feather];
        Span<byte> alphas = [0, color.A, color.A, 0];
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var points = 4 * (ArcSteps + 1);
        for (var i = 0; i < points; i++)
        {
            var j = (i + 1) % points;
            for (var band = 0; band < 3; band++)
            {
                var a = Contour(shape, radius, offsets[band], i);
                var b = Contour(shape, radius, offsets[band], j);
                var c = Contour(shape, radius, offsets[band + 1], j);
                var d = Contour(shape, radius, offsets[band + 1], i);
                var inner = color with { A = alphas[band] };
                var outer = color with { A = alphas[band + 1] };

                // Quads must wind as Raylib's own do on the screen, or the culled side swallows them.
                if (Cross(b - a, d - a) > 0)
                {
                    Corner(a, inner);
                    Corner(d, outer);
                    Corner(c, outer);
                    Corner(b, inner);
                }
                else
                {
                    Corner(a, inner);
                    Corner(b, inner);
                    Corner(c, outer);
                    Corner(d, outer);
                }
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The <paramref name="index"/>th point round the shape grown by <paramref name="offset"/>, clockwise on the screen from the top-left corner's arc.</summary>
    private static Vector2 Contour(UiRect shape, float radius, float offset, int index)
    {
        var corner = index / (ArcSteps + 1);
        var step = index % (ArcSteps + 1);
        var centre = corner switch
        {
            0 => new Vector2(shape.Left + radius, shape.Top + radius),
            1 => new Vector2(shape.Right - radius, shape.Top + radius),
            2 => new Vector2(shape.Right - radius, shape.Bottom - radius),
            _ => new Vector2(shape.Left + radius, shape.Bottom - radius),
        };
        var angle = MathF.PI * (1f + corner / 2f + step / (2f * ArcSteps));
        return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * MathF.Max(0f, radius + offset);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static void Corner(Vector2 p, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
