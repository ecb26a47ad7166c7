using System.Numerics;
using Raylib_cs;
using PlatformColor = Rollway.Platform.Mathematics.Color;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// The sky behind the scene where the scene draws none of its own: the camera's background colour at the horizon,
/// deepening toward the zenith, and a paler haze below. The horizon follows the camera's pitch. The same background
/// colour is the distance haze, so the far track melts into the horizon. It is drawn after the opaque scene, at the
/// far plane, so it fills only the pixels nothing else has: a sky the scene draws itself costs it nothing.
/// </summary>
internal static class SkyPass
{
    public static void Draw(PlatformColor horizon, in ViewMatrices view, int width, int height)
    {
        var zenith = new PlatformColor(horizon.R * 0.55f, horizon.G * 0.72f, Math.Min(1f, horizon.B * 1.02f));
        var below = PlatformColor.Lerp(horizon, PlatformColor.White, 0.2f);

        var flat = view.Forward with { Y = 0 };
        var ahead = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
        var device = view.ToDevice(view.Position + ahead * 1000f);
        var horizonY = device is { } d ? (1f - d.Y) / 2f * height : height / 2f;
        horizonY = Math.Clamp(horizonY, -height * 4f, height * 4f);

        // Drawn straight in device coordinates, at depth 1: where the depth buffer still holds its clear value.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var span = height * 0.9f;
        if (horizonY > 0)
        {
            var top = PlatformColor.Lerp(horizon, zenith, Math.Clamp(horizonY / span, 0f, 1f));
            Band(0, MathF.Min(horizonY, height), height, top.ToRaylib(), horizon.ToRaylib());
        }

        if (horizonY < height)
        {
            Band(MathF.Max(0, horizonY), height, height, horizon.ToRaylib(), below.ToRaylib());
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(view.Projection.ToRaylib());
        Rlgl.SetMatrixModelView(view.View.ToRaylib());
    }

    /// <summary>A band across the window from pixel row <paramref name="top"/> to <paramref name="bottom"/>, shaded from one colour to the other.</summary>
    private static void Band(float top, float bottom, int height, Color upper, Color lower)
    {
        var y0 = 1f - 2f * top / height;
        var y1 = 1f - 2f * bottom / height;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(-1f, y0, 1f);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.Vertex3f(-1f, y1, 1f);
        Rlgl.Vertex3f(1f, y1, 1f);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(1f, y0, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
