using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>
/// A rectangle of the UI: placed at <see cref="AnchoredPosition"/> (reference units, y up) from its anchor point
/// in the parent rectangle, with <see cref="Pivot"/> marking which point of the rectangle sits there. With
/// <see cref="Stretch"/> it fills its parent instead, <see cref="Inset"/> in from every edge, and
/// <see cref="Anchor"/> and <see cref="Size"/> are not used. The object's local scale (x, y) scales the rectangle
/// and everything inside it about the pivot. <see cref="UiLayout"/> turns this into screen pixels.
/// </summary>
public sealed class UiElement : Component
{
    /// <summary>The anchor in the parent rectangle, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle that sits on the anchor, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point in reference units, y up.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Width and height in reference units.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Fill the parent rectangle rather than sit at the anchor.</summary>
    public bool Stretch { get; set; }

    /// <summary>With <see cref="Stretch"/>, how far in from each edge of the parent the rectangle stops, in reference units.</summary>
    public float Inset { get; set; }
}
