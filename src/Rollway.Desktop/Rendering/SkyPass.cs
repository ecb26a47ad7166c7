using System.Numerics;
using Raylib_cs;
using PlatformColor = Rollway.Platform.Mathematics.Color;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// The sky behind the scene: the camera's background colour at the horizon, deepening toward the zenith, and a
/// haze below the horizon that the distance haze of the track melts into. The horizon follows the camera's pitch.
/// </summary>
internal static class SkyPass
{
    public static PlatformColor Horizon(PlatformColor background) => PlatformColor.Lerp(background, PlatformColor.White, 0.35f);

    public static void Draw(PlatformColor background, in ViewMatrices view, int width, int height)
    {
        var horizon = Horizon(background);
        var zenith = new PlatformColor(background.R * 0.62f, background.G * 0.78f, Math.Min(1f, background.B * 1.05f));
        var below = PlatformColor.Lerp(horizon, background, 0.25f);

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
