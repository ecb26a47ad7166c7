using System.Numerics;
using Raylib_cs;
using Rollway.Desktop.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;
using PlatformColor = Rollway.Platform.Mathematics.Color;

namespace Rollway.Desktop.Ui;

/// <summary>
/// Draws a canvas and its elements in hierarchy order (later on top): images (plain, rounded, textured, filled),
/// raw images and texts. Buttons get a soft shadow, lighten under the pointer and darken while held.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly ShapeTextures _shapes = new();

    public CanvasRenderer(TextureCache textures, FontBook fonts)
    {
        _textures = textures;
        _text = new TextDrawer(fonts);
    }

    /// <summary>The pointer in window pixels, for hover feedback; set by the window before each frame.</summary>
    public Vector2 Pointer { get; set; } = new(-1, -1);

    /// <summary>True when the pointer was over an interactable button in the frame last drawn.</summary>
    public bool PointerOverButton { get; private set; }

    public ShapeTextures Shapes => _shapes;

    public TextDrawer Text => _text;

    public void Draw(GameObject canvas, int width, int height)
    {
        PointerOverButton = false;
        // The canvas itself always covers the screen; its elements are placed inside it.
        var (min, size) = CanvasLayout.Root(width, height);
        var scale = Canvas.ScaleFor(height);
        var children = canvas.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, min, size, height, scale, null);
        }

        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => _shapes.Dispose();

    private void Visit(GameObject o, Vector2 parentMin, Vector2 parentSize, int height, float scale, UiButton? button)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var (min, size) = o.GetComponent<UiElement>() is { } e ? CanvasLayout.Place(e, parentMin, parentSize) : (parentMin, parentSize);
        var rect = CanvasLayout.ToScreen(min, size, height);
        button = o.GetComponent<UiButton>() ?? button;

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage image:
                    DrawImage(image, rect, scale, button);
                    break;
                case UiRawImage raw when raw.Texture != null && raw.Color.A > 0:
                    Shapes2D.Quad(_textures.Get(raw.Texture).Id, rect, Vector2.Zero, Vector2.One, raw.Color.ToRaylib());
                    break;
                case UiText text:
                    _text.Draw(text, rect, scale, text.Color.ToRaylib());
                    break;
            }
        }

        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, min, size, height, scale, button);
        }
    }

    private void DrawImage(UiImage image, ScreenRect rect, float scale, UiButton? button)
    {
        var color = image.Color;
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var ownButton = button != null && ReferenceEquals(button.GameObject, image.GameObject) && button.Interactable;
        if (ownButton)
        {
            var hovered = rect.Contains(Pointer);
            PointerOverButton |= hovered;
            color = button!.IsHeld ? Shade(color, 0.86f) : hovered ? Lighten(color, 0.1f) : color;
            if (image.Texture == null)
            {
                DrawShadow(rect, image.CornerRadius * scale, color.A);
            }
        }

        var tint = color.ToRaylib();
        if (image.Texture != null)
        {
            DrawFilled(_textures.Get(image.Texture).Id, image, rect, tint);
        }
        else if (image.CornerRadius > 0)
        {
            var radius = image.CornerRadius * scale;
            if (image.FillMethod == FillMethod.None || image.FillAmount >= 1f)
            {
                Shapes2D.RoundedBox(_shapes.Disc, rect, radius, tint);
            }
            else if (image.FillMethod == FillMethod.Radial)
            {
                Shapes2D.Pie(_shapes.Disc.Id, rect, Vector2.Zero, Vector2.One, image.FillAmount, tint);
            }
            else
            {
                ClipToFill(image, rect, () => Shapes2D.RoundedBox(_shapes.Disc, rect, radius, tint));
            }
        }
        else
        {
            DrawFilled(Rlgl.GetTextureIdDefault(), image, rect, tint);
        }
    }

    private static void DrawFilled(uint texture, UiImage image, ScreenRect rect, Color tint)
    {
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                Shapes2D.Quad(texture, rect with { Width = rect.Width * fill }, Vector2.Zero, new Vector2(fill, 1), tint);
                break;
            case FillMethod.Vertical:
                var h = rect.Height * fill;
                Shapes2D.Quad(texture, new ScreenRect(rect.X, rect.Bottom - h, rect.Width, h), new Vector2(0, 1 - fill), Vector2.One, tint);
                break;
            case FillMethod.Radial:
                Shapes2D.Pie(texture, rect, Vector2.Zero, Vector2.One, fill, tint);
                break;
            default:
                Shapes2D.Quad(texture, rect, Vector2.Zero, Vector2.One, tint);
                break;
        }
    }

    /// <summary>Draws a rounded shape cut to the filled part: from the left for horizontal fills, from the bottom for vertical.</summary>
    private static void ClipToFill(UiImage image, ScreenRect rect, Action draw)
    {
        var clip = image.FillMethod == FillMethod.Horizontal
            ? rect with { Width = rect.Width * image.FillAmount }
            : new ScreenRect(rect.X, rect.Bottom - rect.Height * image.FillAmount, rect.Width, rect.Height * image.FillAmount);
        if (clip.Width < 0.5f || clip.Height < 0.5f)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        draw();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
    }

    private void DrawShadow(ScreenRect rect, float radius, float alpha)
    {
        var blur = Math.Max(6f, rect.Height * 0.16f);
        var shadow = new ScreenRect(rect.X - blur * 0.5f, rect.Y + rect.Height * 0.06f - blur * 0.25f, rect.Width + blur, rect.Height + blur);
        Shapes2D.RoundedBox(_shapes.SoftDisc, shadow, radius + blur, new Color(20, 24, 40, (int)(70 * alpha)));
    }

    private static PlatformColor Shade(PlatformColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static PlatformColor Lighten(PlatformColor c, float t) => PlatformColor.Lerp(c, PlatformColor.White, t) with { A = c.A };
}
