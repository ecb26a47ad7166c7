using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Rendering;

/// <summary>A flat picture in the 3D scene: lying on the ground (shadows, arrows) or facing the camera.</summary>
public sealed class SpriteRenderer : Component
{
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Width and depth in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public SpriteFacing Facing { get; set; } = SpriteFacing.Ground;

    public bool Enabled { get; set; } = true;
}

public enum SpriteFacing
{
    /// <summary>Lies in the object's local x–z plane.</summary>
    Ground,

    /// <summary>Always turned toward the camera.</summary>
    Camera,
}
