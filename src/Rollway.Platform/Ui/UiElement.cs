using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>
/// A rectangle of the UI: placed at <see cref="AnchoredPosition"/> (reference pixels, y up) from its anchor point
/// in the parent rectangle, with <see cref="Pivot"/> marking which point of the rectangle sits there.
/// With <see cref="Stretch"/> it fills its parent, <see cref="Size"/> then adding to the parent's size.
/// </summary>
public sealed class UiElement : Component
{
    /// <summary>The anchor in the parent rectangle, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle that sits on the anchor, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    public bool Stretch { get; set; }
}
