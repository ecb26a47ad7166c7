using System.Text;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Ui;

/// <summary>
/// Rasterises, one a frame, the faces and sizes that the scene's texts ask for at the window's height, on screens
/// shown or not yet shown, with the glyphs of all the texts at each size. A size first met while drawing costs that
/// frame a few milliseconds (every glyph is rasterised in software), and the frame that builds a race, with the racer
/// list appearing, would meet three. Texts shrunk to fit, drawn mid-animation or given new words later may still ask
/// for other sizes or glyphs; those load when first drawn.
/// </summary>
internal sealed class FontWarmUp(FontBook fonts)
{
    /// <summary>The first frames are left alone: they are the player's wait for the window.</summary>
    private const int QuietFrames = 2;

    private readonly Queue<(bool Bold, float Size, string Texts)> _pending = new();
    private readonly Dictionary<(bool Bold, int Size), (float Size, StringBuilder Texts)> _sizes = [];
    private Scene? _scene;
    private int _height;
    private int _frames;

    /// <summary>True while the scene's sizes at this height are not all made yet (or not yet looked for).</summary>
    public bool Pending(Scene scene, int height) =>
        !ReferenceEquals(scene, _scene) || height != _height || _frames <= QuietFrames || _pending.Count > 0;

    public void Step(Scene scene, int height)
    {
        if (!ReferenceEquals(scene, _scene) || height != _height)
        {
            _scene = scene;
            _height = height;
            _frames = 0;
            Gather(scene, height);
        }

        if (++_frames <= QuietFrames)
        {
            return;
        }

        while (_pending.TryDequeue(out var font))
        {
            if (!fonts.IsReady(font.Bold, font.Size, font.Texts))
            {
                fonts.Get(font.Bold, font.Size, font.Texts);
                return;
            }
        }
    }

    private void Gather(Scene scene, int height)
    {
        _pending.Clear();
        _sizes.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<Canvas>() != null)
            {
                Visit(roots[i].Transform, Canvas.ScaleFor(height));
            }
        }

        foreach (var ((bold, _), (size, texts)) in _sizes)
        {
            _pending.Enqueue((bold, size, texts.ToString()));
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
            var key = (text.Bold, FontBook.Step(size));
            if (!_sizes.TryGetValue(key, out var entry))
            {
                entry = (size, new StringBuilder());
                _sizes[key] = entry;
            }

            entry.Texts.Append(text.Text);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i), scale);
        }
    }
}
