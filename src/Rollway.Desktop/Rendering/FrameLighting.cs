/*
 * Turns the sun, the horizon colour and the camera's far clip into the values LitShader.SetFrame
 * uploads, with a fixed light and ambient when the sun is null.
 */
using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Desktop.Rendering;

/// <summary>The light of one frame, taken from the scene's sun and camera (or a pleasant default without them).</summary>
internal readonly record struct FrameLighting(
    Vector3 Direction,
    Vector3 Color,
    Vector3 AmbientSky,
    Vector3 AmbientGround,
    Vector3 FogColor,
    Vector2 FogRange)
{
    public static FrameLighting From(DirectionalLight? sun, Color horizon, float farClip)
    {
        // Points the way the light travels; the shader negates it.
        var direction = sun != null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.4f));
        var color = sun != null ? Rgb(sun.Color) * sun.Intensity : new Vector3(1f, 0.97f, 0.9f);
        var ambient = sun != null ? Rgb(sun.Ambient) : new Vector3(0.45f, 0.5f, 0.6f);
        var ground = ambient * 0.55f + new Vector3(0.06f, 0.05f, 0.04f);
        // A far clip of 100 gives haze from 22 to 60, so it is complete before geometry is
        // clipped; 1000 is held to 400, giving 88 to 240.
        var far = Math.Clamp(farClip, 20f, 400f);
        return new FrameLighting(Vector3.Normalize(direction), color * 0.75f, ambient, ground, Rgb(horizon), new Vector2(far * 0.22f, far * 0.6f));
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
