using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Rendering;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are pixels from the top-left
/// corner of a <see cref="ScreenSettings"/>-sized screen; +x in the world appears on the right when looking along +z.
/// </summary>
public sealed class Camera : Component
{
    private float _minimumHorizontalFieldOfView;

    /// <summary>Vertical field of view in degrees, as long as the screen is wide enough for <see cref="MinimumHorizontalFieldOfView"/>.</summary>
    public float FieldOfView { get; set; } = 55f;

    /// <summary>
    /// The narrowest horizontal field of view in degrees (0 for none). On a screen too tall for it at
    /// <see cref="FieldOfView"/>, the vertical angle widens instead, so a portrait window shows the sides of what a
    /// landscape one does rather than cropping them.
    /// </summary>
    public float MinimumHorizontalFieldOfView
    {
        get => _minimumHorizontalFieldOfView;
        set => _minimumHorizontalFieldOfView = value is >= 0 and < 180
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A horizontal field of view is at least 0 and under 180 degrees.");
    }

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 300f;

    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>
    /// The vertical field of view in degrees that a screen of this aspect (width ÷ height) is drawn with: at least
    /// <see cref="FieldOfView"/>, wider where that would leave the horizontal angle under its minimum. Drawing and
    /// the screen-point queries all go through it, so what is under the pointer is what the ray hits.
    /// </summary>
    public float VerticalFieldOfViewFor(float aspect)
    {
        if (_minimumHorizontalFieldOfView <= 0 || !(aspect > 0))
        {
            return FieldOfView;
        }

        var needed = 2f * MathF.Atan(MathF.Tan(_minimumHorizontalFieldOfView * Angles.Deg2Rad / 2f) / aspect) * Angles.Rad2Deg;
        return Math.Max(FieldOfView, needed);
    }

    /// <summary>The ray from the camera through the screen point <paramref name="screen"/> (pixels, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = Scene.Engine.Screen;
        var (aspect, tan) = Lens(size);
        var nx = (screen.X / Math.Max(1, size.Width)) * 2f - 1f;
        var ny = 1f - (screen.Y / Math.Max(1, size.Height)) * 2f;
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        var direction = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>Where a world point lands on the screen (pixels, y down); z is the depth along the view, negative behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = Scene.Engine.Screen;
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        var (aspect, tan) = Lens(size);
        var depth = local.Z;
        var nx = local.X / (depth * tan * aspect);
        var ny = local.Y / (depth * tan);
        return new Vector3((nx + 1f) / 2f * size.Width, (1f - ny) / 2f * size.Height, depth);
    }

    /// <summary>The screen's aspect and the tangent of half the vertical angle it is drawn with.</summary>
    private (float Aspect, float HalfTan) Lens(ScreenSettings size)
    {
        var aspect = size.Width / (float)Math.Max(1, size.Height);
        return (aspect, MathF.Tan(VerticalFieldOfViewFor(aspect) * Angles.Deg2Rad / 2f));
    }
}
