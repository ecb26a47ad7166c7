using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>A texture drawn as it is over the element's rectangle, tinted by <see cref="Color"/>.</summary>
public sealed class UiRawImage : Component
{
    public Texture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the picture stops presses to buttons under it, as <see cref="UiImage.RaycastTarget"/> does.</summary>
    public bool RaycastTarget { get; set; } = true;
}
