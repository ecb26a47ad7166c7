using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Ui;

/// <summary>
/// Rasterises, one a frame, the faces and sizes that the scene's texts ask for at the window's height, on screens
/// shown or not yet shown. A size first met while drawing costs that frame a few milliseconds (every glyph is
/// rasterised in software), and the frame that builds a race, with the racer list appearing, would meet three.
/// Texts shrunk to fit or drawn mid-animation may still ask for other sizes; those load when first drawn.
/// </summary>
internal sealed class FontWarmUp(FontBook fonts)
{
    /// <summary>The first frames are left alone: they are the player's wait for the window.</summary>
    private const int QuietFrames = 2;

    private readonly Queue<(bool Bold, float Size)> _pending = new();
    private readonly HashSet<(bool Bold, int Size)> _known = [];
    private Scene? _scene;
    private int _height;
    private int _frames;

    public void Step(Scene scene, int height)
    {
        if (!ReferenceEquals(scene, _scene) || height != _height)
        {
            _scene = scene;
            _height = height;
            _frames = 0;
            _pending.Clear();
            Gather(scene, height);
        }

        if (++_frames > QuietFrames && _pending.TryDequeue(out var font))
        {
            fonts.Get(font.Bold, font.Size);
        }
    }

    private void Gather(Scene scene, int height)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<Canvas>() != null)
            {
                Visit(roots[i].Transform, Canvas.ScaleFor(height));
            }
        }
    }

    private void Visit(Transform t, float scale)
    {
        scale *= t.LocalScale.Y;
        if (scale <= 0)
        {
            return;
        }

        if (t.GameObject.GetComponent<UiText>() is { } text)
        {
            var size = text.FontSize * scale;
            if (_known.Add((text.Bold, FontBook.Step(size))))
            {
                _pending.Enqueue((text.Bold, size));
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i), scale);
        }
    }
}
