using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Rendering;

/// <summary>Sunlight along its object's forward axis, with a soft ambient fill.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.6f);
}
