using System.Numerics;
using Raylib_cs;
using PlatformColor = Rollway.Platform.Mathematics.Color;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// The sky behind the scene where the scene draws none of its own: the camera's background colour at the horizon,
/// deepening toward the zenith, and a paler haze below. The horizon follows the camera's pitch. The same background
/// colour is the distance haze, so the far track melts into the horizon.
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

        var span = height * 0.9f;
        if (horizonY > 0)
        {
            var top = PlatformColor.Lerp(horizon, zenith, Math.Clamp(horizonY / span, 0f, 1f));
            Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizonY), top.ToRaylib(), horizon.ToRaylib());
        }

        if (horizonY < height)
        {
            var start = (int)MathF.Max(0, horizonY);
            Raylib.DrawRectangleGradientV(0, start, width, height - start, horizon.ToRaylib(), below.ToRaylib());
        }
    }
}
