using System.Numerics;
using Raylib_cs;
using Rollway.Desktop.Rendering;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;
using PlatformColor = Rollway.Platform.Mathematics.Color;

namespace Rollway.Desktop.Ui;

/// <summary>
/// Draws the scene's canvases in drawing order (later on top), laid out by <see cref="UiLayout"/> so that what is
/// seen is what a press hits: images (plain, rounded, textured, filled), raw images, texts and spheres laid out as
/// elements (<see cref="PreviewSphere"/>). A button's face (the
/// first image in it) lightens while a press would go to the button and darkens while it is held; a rounded face
/// casts a soft shadow.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly ShapeTextures _shapes = new();
    private readonly List<UiNode> _nodes = [];
    private readonly PreviewSphere _sphere;
    private readonly FontWarmUp _fontWarmUp;

    public CanvasRenderer(TextureCache textures, FontBook fonts)
    {
        _textures = textures;
        _text = new TextDrawer(fonts);
        _sphere = new PreviewSphere(_shapes);
        _fontWarmUp = new FontWarmUp(fonts);
    }

    /// <summary>The pointer in window pixels, for hover feedback; set by the window before each frame.</summary>
    public Vector2 Pointer { get; set; } = new(-1, -1);

    /// <summary>True when a press at the pointer would have gone to a button in the frame last drawn.</summary>
    public bool PointerOverButton { get; private set; }

    public ShapeTextures Shapes => _shapes;

    public TextDrawer Text => _text;

    /// <summary>What <see cref="Draw"/> would show now, as one number (see <see cref="UiSignature"/>).</summary>
    public ulong Signature(Scene scene, int width, int height) => UiSignature.Of(scene, width, height, Pointer, _nodes);

    /// <summary>True while fonts the scene will ask for are still being made ahead, a few a frame.</summary>
    public bool Warming(Scene scene, int height) => _fontWarmUp.Pending(scene, height);

    public void Draw(Scene scene, int width, int height)
    {
        UiLayout.Collect(scene, width, height, _nodes);
        var hovered = scene.FindSystem<UiSystem>()?.ButtonAt(Pointer);
        PointerOverButton = hovered != null;

        // The button a node lies in (the innermost, while its subtree lasts) and whether its face, the first
        // image inside it, has been drawn yet: the face is what lights up, darkens and casts the shadow.
        UiButton? button = null;
        var buttonEnd = -1;
        var faceDrawn = false;
        for (var n = 0; n < _nodes.Count; n++)
        {
            var node = _nodes[n];
            var o = node.GameObject;
            if (n >= buttonEnd)
            {
                button = null;
            }

            if (o.GetComponent<UiButton>() is { } own)
            {
                button = own;
                buttonEnd = node.SubtreeEnd;
                faceDrawn = false;
            }

            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case UiImage image:
                        var face = button != null && !faceDrawn;
                        faceDrawn |= face;
                        DrawImage(image, node, face ? button : null, face && ReferenceEquals(button, hovered));
                        break;
                    case UiRawImage raw when raw.Texture != null && raw.Color.A > 0:
                        Shapes2D.Quad(_textures.Get(raw.Texture).Id, node.Rect, Vector2.Zero, Vector2.One, raw.Color.ToRaylib());
                        break;
                    case UiText text:
                        _text.Draw(text, node.Rect, node.PixelsPerUnit.Y, text.Color.ToRaylib());
                        break;
                    case MeshRenderer { Enabled: true, Mesh.Kind: MeshKind.Sphere } sphere:
                        var skin = sphere.Material?.MainTexture is { } t ? _textures.Get(t).Id : Rlgl.GetTextureIdDefault();
                        _sphere.Draw(sphere, node.Rect, skin);
                        break;
                }
            }
        }

        DrawFocusRing(scene);
        Rlgl.DrawRenderBatchActive();
        _fontWarmUp.Step(scene, height);
    }

    public void Dispose() => _shapes.Dispose();

    private void DrawImage(UiImage image, UiNode node, UiButton? button, bool hovered)
    {
        var rect = node.Rect;
        var color = image.Color;
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var scale = MathF.Min(node.PixelsPerUnit.X, node.PixelsPerUnit.Y);
        if (button is { Interactable: true })
        {
            color = button.IsHeld ? Shade(color, 0.86f) : hovered ? Lighten(color, 0.1f) : color;
            if (image.Texture == null && image.CornerRadius > 0)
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
                ClipTo(image.VisibleRect(rect), () => Shapes2D.RoundedBox(_shapes.Disc, rect, radius, tint));
            }
        }
        else
        {
            DrawFilled(Rlgl.GetTextureIdDefault(), image, rect, tint);
        }
    }

    /// <summary>
    /// Rings the control the keyboard focus is on, in the accent colour, round the largest image in it (its face, or
    /// a tile's highlight) and as faded as the most opaque of its images and texts, so the ring comes and goes with
    /// its screen.
    /// </summary>
    private void DrawFocusRing(Scene scene)
    {
        var focused = scene.FindSystem<UiSystem>()?.Focus.Shown?.GameObject;
        var at = 0;
        while (at < _nodes.Count && !ReferenceEquals(_nodes[at].GameObject, focused))
        {
            at++;
        }

        if (focused == null || at == _nodes.Count)
        {
            return;
        }

        var shape = -1;
        var radius = 0f;
        var alpha = 0f;
        for (var i = at; i < _nodes[at].SubtreeEnd; i++)
        {
            if (_nodes[i].GameObject.GetComponent<UiText>() is { } text)
            {
                alpha = MathF.Max(alpha, text.Color.A);
            }

            if (_nodes[i].GameObject.GetComponent<UiImage>() is { } image)
            {
                alpha = MathF.Max(alpha, image.Color.A);
                var size = _nodes[i].Rect.Size;
                if (shape < 0 || size.X * size.Y > _nodes[shape].Rect.Width * _nodes[shape].Rect.Height)
                {
                    shape = i;
                    radius = image.CornerRadius;
                }
            }
        }

        if (shape >= 0 && alpha > 0)
        {
            var face = _nodes[shape];
            var unit = MathF.Min(face.PixelsPerUnit.X, face.PixelsPerUnit.Y);
            FocusRing.Draw(face.Rect, radius * unit, 12 * unit, 10 * unit, CanvasOf(focused).FocusColor.ToRaylib(alpha));
        }
    }

    private static Canvas CanvasOf(GameObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        throw new InvalidOperationException($"'{o.Name}' is drawn but under no canvas.");
    }

    private static void DrawFilled(uint texture, UiImage image, UiRect rect, Color tint)
    {
        var fill = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                Shapes2D.Quad(texture, image.VisibleRect(rect), Vector2.Zero, new Vector2(fill, 1), tint);
                break;
            case FillMethod.Vertical:
                Shapes2D.Quad(texture, image.VisibleRect(rect), new Vector2(0, 1 - fill), Vector2.One, tint);
                break;
            case FillMethod.Radial:
                Shapes2D.Pie(texture, rect, Vector2.Zero, Vector2.One, fill, tint);
                break;
            default:
                Shapes2D.Quad(texture, rect, Vector2.Zero, Vector2.One, tint);
                break;
        }
    }

    /// <summary>Draws a rounded shape cut to the part a horizontal or vertical fill shows.</summary>
    private static void ClipTo(UiRect clip, Action draw)
    {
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

    private void DrawShadow(UiRect rect, float radius, float alpha)
    {
        var blur = Math.Max(6f, rect.Height * 0.16f);
        var shadow = new UiRect(rect.X - blur * 0.5f, rect.Y + rect.Height * 0.06f - blur * 0.25f, rect.Width + blur, rect.Height + blur);
        Shapes2D.RoundedBox(_shapes.SoftDisc, shadow, radius + blur, new Color(20, 24, 40, (int)(70 * alpha)));
    }

    private static PlatformColor Shade(PlatformColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static PlatformColor Lighten(PlatformColor c, float t) => PlatformColor.Lerp(c, PlatformColor.White, t) with { A = c.A };
}
