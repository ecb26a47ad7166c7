using System.Numerics;
using Rollway.Desktop.Rendering;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Ui;

/// <summary>
/// What the canvases of a scene would show now, as one number: every laid-out element with what it draws, the button
/// under the pointer, the held and greyed buttons and the focus ring. The same number means the same picture.
/// </summary>
internal static class UiSignature
{
    /// <summary>How finely the UI's places count, in window pixels: well below what anti-aliased edges show.</summary>
    public const float PixelStep = 1f / 64;

    /// <param name="scene">The scene whose canvases are drawn.</param>
    /// <param name="width">The window's width in pixels.</param>
    /// <param name="height">The window's height in pixels.</param>
    /// <param name="pointer">The pointer in window pixels, for the button it is over.</param>
    /// <param name="nodes">Room for the laid-out elements, filled as drawing lays them out.</param>
    public static ulong Of(Scene scene, int width, int height, Vector2 pointer, List<UiNode> nodes)
    {
        UiLayout.Collect(scene, width, height, nodes);
        var ui = scene.FindSystem<UiSystem>();
        var hash = new SignatureHash();
        hash.Add(width);
        hash.Add(height);
        hash.AddIdentity(ui?.ButtonAt(pointer));
        var focused = ui?.Focus.Shown;
        hash.AddIdentity(focused);
        for (var t = focused?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                hash.Add(canvas.FocusColor);
                break;
            }
        }

        for (var n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            hash.Add(node.Rect.X, PixelStep);
            hash.Add(node.Rect.Y, PixelStep);
            hash.Add(node.Rect.Width, PixelStep);
            hash.Add(node.Rect.Height, PixelStep);
            hash.Add(node.PixelsPerUnit, PixelStep / 1024);
            var components = node.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                Add(ref hash, components[i]);
            }
        }

        return hash.Value;
    }

    private static void Add(ref SignatureHash hash, Component component)
    {
        switch (component)
        {
            case UiImage image:
                AddPicture(ref hash, image.Color, image.Texture);
                hash.Add(image.CornerRadius);
                hash.Add((int)image.FillMethod);
                hash.Add(image.FillAmount, 1f / 4096);
                break;
            case UiRawImage raw:
                AddPicture(ref hash, raw.Color, raw.Texture);
                break;
            case UiText text:
                hash.Add(text.Text);
                hash.Add(text.Color);
                hash.Add(text.FontSize);
                hash.Add((int)text.Alignment);
                hash.Add(text.Bold);
                hash.Add(text.Margin);
                hash.Add(text.Shadow);
                break;
            case UiButton button:
                hash.Add(button.Interactable);
                hash.Add(button.IsHeld);
                break;
            case MeshRenderer sphere:
                hash.Add(sphere.Enabled);
                hash.AddIdentity(sphere.Mesh);
                hash.AddIdentity(sphere.Material);
                hash.Add(sphere.Material?.MainTexture);
                hash.Add(sphere.Material?.Color ?? default);
                hash.Add(sphere.Transform.Rotation, 1f / 65536);
                break;
        }
    }

    /// <summary>What the two kinds of image have in common: the tint and the picture, in that order.</summary>
    private static void AddPicture(ref SignatureHash hash, Color color, Texture? texture)
    {
        hash.Add(color);
        hash.Add(texture);
    }
}
