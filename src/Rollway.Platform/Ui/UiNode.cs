using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>
/// One active UI element as laid out for a screen size: where it lands and how large a reference unit is there.
/// Nodes come in drawing order; the nodes from this one's index up to <see cref="SubtreeEnd"/> (exclusive) are this
/// element itself and everything drawn inside it.
/// </summary>
public readonly record struct UiNode(UiElement Element, UiRect Rect, Vector2 PixelsPerUnit, int SubtreeEnd)
{
    public GameObject GameObject => Element.GameObject;
}
