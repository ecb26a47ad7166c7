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
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 300f;

    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>The ray from the camera through the screen point <paramref name="screen"/> (pixels, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = Scene.Engine.Screen;
        var aspect = size.Width / (float)Math.Max(1, size.Height);
        var tan = MathF.Tan(FieldOfView * Angles.Deg2Rad / 2f);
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
        var aspect = size.Width / (float)Math.Max(1, size.Height);
        var tan = MathF.Tan(FieldOfView * Angles.Deg2Rad / 2f);
        var depth = local.Z;
        var nx = local.X / (depth * tan * aspect);
        var ny = local.Y / (depth * tan);
        return new Vector3((nx + 1f) / 2f * size.Width, (1f - ny) / 2f * size.Height, depth);
    }
}
