using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>
/// Lays UI elements out on a screen of a given pixel size. Hit testing and the window's renderer both go through
/// here, so what a person sees is what a press hits.
/// </summary>
public static class UiLayout
{
    /// <summary>The element's rectangle in screen pixels on the engine's current screen.</summary>
    public static UiRect ScreenRectOf(UiElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var screen = element.Scene.Engine.Screen;
        return ScreenRectOf(element, screen.Width, screen.Height);
    }

    /// <summary>
    /// The element's rectangle in screen pixels on a <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// screen, whether or not it is active. An element outside any canvas is laid out against the whole screen.
    /// </summary>
    public static UiRect ScreenRectOf(UiElement element, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(element);
        var chain = new List<UiElement>();
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                break;
            }

            if (t.GameObject.GetComponent<UiElement>() is { } e)
            {
                chain.Add(e);
            }
        }

        var frame = LayoutFrame.ForCanvas(screenWidth, screenHeight);
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            frame = frame.Child(chain[i]);
        }

        return frame.ToScreen(screenHeight);
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with every element active in the hierarchy under the scene's
    /// root canvases, in drawing order: roots in scene order, each element before its children, children in order.
    /// </summary>
    public static void Collect(Scene scene, int screenWidth, int screenHeight, List<UiNode> into)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var canvasFrame = LayoutFrame.ForCanvas(screenWidth, screenHeight);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveSelf && root.GetComponent<Canvas>() != null)
            {
                Visit(root.Transform, canvasFrame, isCanvas: true, screenHeight, into);
            }
        }
    }

    private static void Visit(Transform t, LayoutFrame parent, bool isCanvas, int screenHeight, List<UiNode> into)
    {
        var element = t.GameObject.GetComponent<UiElement>();
        var frame = parent;
        var index = -1;
        if (element != null || isCanvas)
        {
            if (!isCanvas)
            {
                frame = parent.Child(element!);
            }

            if (element != null)
            {
                index = into.Count;
                into.Add(new UiNode(element, frame.ToScreen(screenHeight), frame.Scale * Canvas.ScaleFor(screenHeight), 0));
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf)
            {
                Visit(child, frame, isCanvas: false, screenHeight, into);
            }
        }

        if (index >= 0)
        {
            into[index] = into[index] with { SubtreeEnd = into.Count };
        }
    }

    /// <summary>
    /// Where an element's own coordinates land on the canvas: its pivot at <see cref="Origin"/> (reference units, y up
    /// from the bottom-left corner) with the accumulated scale, and its unscaled size.
    /// </summary>
    private readonly record struct LayoutFrame(Vector2 Origin, Vector2 Scale, Vector2 Pivot, Vector2 Size)
    {
        private Vector2 LocalMin => -Pivot * Size;

        public static LayoutFrame ForCanvas(int screenWidth, int screenHeight) =>
            new(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(Canvas.ReferenceWidthFor(screenWidth, screenHeight), Canvas.ReferenceHeight));

        public LayoutFrame Child(UiElement e)
        {
            Vector2 size;
            Vector2 pivotAt;
            if (e.Stretch)
            {
                size = Vector2.Max(Vector2.Zero, Size - new Vector2(2 * e.Inset));
                pivotAt = LocalMin + new Vector2(e.Inset) + e.Pivot * size + e.AnchoredPosition;
            }
            else
            {
                size = Vector2.Max(Vector2.Zero, e.Size);
                pivotAt = LocalMin + e.Anchor * Size + e.AnchoredPosition;
            }

            var own = e.Transform.LocalScale;
            return new LayoutFrame(Origin + Scale * pivotAt, Scale * new Vector2(own.X, own.Y), e.Pivot, size);
        }

        public UiRect ToScreen(int screenHeight)
        {
            var a = Origin + Scale * LocalMin;
            var b = Origin + Scale * (LocalMin + Size);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            var s = Canvas.ScaleFor(screenHeight);
            return new UiRect(min.X * s, (Canvas.ReferenceHeight - max.Y) * s, (max.X - min.X) * s, (max.Y - min.Y) * s);
        }
    }
}
