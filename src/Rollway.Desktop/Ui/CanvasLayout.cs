using System.Numerics;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Ui;

/// <summary>
/// Where UI elements land on the screen. The canvas is 1920 reference units high and as wide as the window's aspect
/// gives; each element sits at its anchored position from its anchor in the parent, pivot on the anchor.
/// </summary>
internal static class CanvasLayout
{
    /// <summary>The canvas rectangle in reference units (origin bottom left, y up).</summary>
    public static (Vector2 Min, Vector2 Size) Root(int width, int height)
    {
        var scale = Canvas.ScaleFor(height);
        return (Vector2.Zero, new Vector2(width / scale, Canvas.ReferenceHeight));
    }

    /// <summary>The rectangle of <paramref name="e"/> (reference units, y up) inside its parent's.</summary>
    public static (Vector2 Min, Vector2 Size) Place(UiElement e, Vector2 parentMin, Vector2 parentSize)
    {
        if (e.Stretch)
        {
            var min = parentMin + e.AnchoredPosition - e.Size * e.Pivot;
            return (min, parentSize + e.Size);
        }

        var anchor = parentMin + parentSize * e.Anchor;
        return (anchor + e.AnchoredPosition - e.Size * e.Pivot, e.Size);
    }

    /// <summary>A reference-unit rectangle in window pixels (y down).</summary>
    public static ScreenRect ToScreen(Vector2 min, Vector2 size, int height)
    {
        var scale = Canvas.ScaleFor(height);
        return new ScreenRect(min.X * scale, height - (min.Y + size.Y) * scale, size.X * scale, size.Y * scale);
    }
}
