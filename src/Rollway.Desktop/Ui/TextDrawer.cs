/*
 * Fits, caches and draws UI text through Raylib. Each draw looks up a layout kept per owner
 * object; when the text, requested size, rectangle size or weight has changed, the text is wrapped
 * again at smaller and smaller sizes until it fits or reaches the floor. The lines are then placed
 * from the cached size and widths. The cached layouts are changed in place without a lock, so
 * calls must not overlap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Ui;

/// <summary>
/// Draws a UI text inside its rectangle: broken into lines at spaces to fit the width, centred vertically, aligned
/// left, centre or right, and shrunk (down to half size) when it would otherwise overflow, so no label is clipped;
/// with a shadow, each line is first drawn a little lower in translucent ink.
/// </summary>
internal sealed class TextDrawer(FontBook fonts)
{
    private const float LineHeight = 1.18f;
    private const float MinShrink = 0.5f;

    /// <summary>A text shadow's drop below the letters, in letter heights, and its opacity.</summary>
    private const float ShadowDrop = 0.05f;
    private const float ShadowAlpha = 0.5f;

    /// <summary>
    /// Keys are compared by reference and held weakly, so a layout can be collected with its owner.
    /// An owner has one layout: drawing two different texts under the same owner would refit on
    /// every call.
    /// </summary>
    private readonly ConditionalWeakTable<object, Layout> _layouts = [];

    public void Draw(UiText text, UiRect rect, float scale, Color color)
    {
        // Capped at half the width, so a large margin leaves a width of zero rather than a
        // negative one.
        var margin = Math.Min(text.Margin * scale, rect.Width / 2f);
        var inside = rect with { X = rect.X + margin, Width = rect.Width - 2 * margin };
        Draw(text, new TextStyle(text.FontSize, text.Bold, text.Alignment, text.Shadow), text.Text, inside, scale, color);
    }

    /// <summary>Draws <paramref name="value"/>; <paramref name="owner"/> keys the cached line breaks.</summary>
    public void Draw(object owner, TextStyle style, string value, UiRect rect, float scale, Color color)
    {
        if (string.IsNullOrEmpty(value) || color.A == 0)
        {
            return;
        }

        var layout = _layouts.GetOrCreateValue(owner);
        var requested = style.FontSize * scale;
        // Position, alignment, shadow and colour are left out because they do not affect the line
        // breaks. A new layout has a null Text, so its first draw always fits.
        if (layout.Text != value || layout.Requested != requested || layout.Width != rect.Width || layout.Height != rect.Height || layout.Bold != style.Bold)
        {
            Fit(layout, value, style.Bold, requested, rect);
        }

        var (font, _) = fonts.Get(style.Bold, layout.Size, value);
        var spacing = Spacing(layout.Size);
        var lineStep = layout.Size * LineHeight;
        // Centres the block of lines, then the letters within their line step. Two lines of size
        // 20 in a height of 100: (100 - 47.2) / 2 + 1.8 = 28.2 below the top.
        var y = rect.Y + (rect.Height - lineStep * layout.Lines.Count) / 2f + (lineStep - layout.Size) / 2f;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var width = layout.Widths[i];
            var x = style.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.Right - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (style.Shadow)
            {
                // At least one pixel, or small text would lose its shadow: size 8 gives 0.4, which
                // rounds to 0.
                var drop = MathF.Max(1f, MathF.Round(layout.Size * ShadowDrop));
                Raylib.DrawTextEx(font, layout.Lines[i], at + new Vector2(0, drop), layout.Size, spacing, new Color(20, 24, 40, (int)(color.A * ShadowAlpha)));
            }

            Raylib.DrawTextEx(font, layout.Lines[i], at, layout.Size, spacing, color);
            y += lineStep;
        }
    }

    /// <summary>
    /// Measuring and drawing must both use this spacing, or the cached widths would not match what
    /// is drawn.
    /// </summary>
    private float Spacing(float size) => fonts.HasTrueType ? 0f : size / 10f;

    private void Fit(Layout layout, string value, bool bold, float requested, UiRect rect)
    {
        layout.Text = value;
        layout.Requested = requested;
        layout.Width = rect.Width;
        layout.Height = rect.Height;
        layout.Bold = bold;

        var size = requested;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            Wrap(layout, value, bold, size, rect.Width);
            var widest = layout.Widths.Count > 0 ? layout.Widths.Max() : 0f;
            var tall = layout.Lines.Count * size * LineHeight;
            // The height may overrun by 8% before the text shrinks: one line of size 20 is 23.6
            // tall and still passes in a height of 22.
            var shrink = MathF.Min(widest > rect.Width ? rect.Width / widest : 1f, tall > rect.Height * 1.08f ? rect.Height * 1.08f / tall : 1f);
            if (shrink >= 0.999f || size <= requested * MinShrink)
            {
                break;
            }

            // A step cuts at most 15%, since smaller letters may also wrap into fewer lines. Six
            // attempts are enough to reach the floor at full steps: 40, 34, 28.9, 24.6, 20.9, 20.
            size = MathF.Max(requested * MinShrink, size * MathF.Max(shrink, 0.85f));
        }

        layout.Size = size;
    }

    private void Wrap(Layout layout, string text, bool bold, float size, float width)
    {
        layout.Lines.Clear();
        layout.Widths.Clear();
        var (font, _) = fonts.Get(bold, size, text);
        var spacing = Spacing(size);
        float Measure(string s) => Raylib.MeasureTextEx(font, s, size, spacing).X;

        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word wider than the rectangle is not split; it takes a line of its own, and
                // Fit shrinks the text instead.
                if (line.Length > 0 && Measure(candidate) > width)
                {
                    layout.Lines.Add(line);
                    layout.Widths.Add(Measure(line));
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            // Also runs for an empty paragraph, so a blank line keeps its height.
            layout.Lines.Add(line);
            layout.Widths.Add(Measure(line));
        }
    }

    /// <summary>How a text is set: letter height in reference units, weight and alignment.</summary>
    public readonly record struct TextStyle(float FontSize, bool Bold, TextAlignment Alignment, bool Shadow = false);

    private sealed class Layout
    {
        public string? Text;
        public float Requested;
        public float Width;
        public float Height;
        public bool Bold;
        public float Size;
        public readonly List<string> Lines = [];
        public readonly List<float> Widths = [];
    }
}
