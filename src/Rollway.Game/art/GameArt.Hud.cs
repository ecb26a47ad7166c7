using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Art;

/// <summary>The pictures of the race display: the push button's face and its gauge ring, the meter's racer badge and its finish flag.</summary>
public static partial class GameArt
{
    private static readonly Lazy<Texture> PushFaceIcon = new(MakePushFace);
    private static readonly Lazy<Texture> GaugeRingIcon = new(MakeGaugeRing);
    private static readonly Lazy<Texture> BadgeIcon = new(MakeBadge);
    private static readonly Lazy<Texture> FinishCheckerIcon = new(MakeFinishChecker);

    /// <summary>The push button: an orange disc, lit from above, with a double chevron pointing forward.</summary>
    public static Texture PushFace => PushFaceIcon.Value;

    /// <summary>
    /// A white ring just inside the edge of the push button's picture, to be drawn over it with a radial fill and a
    /// colour as the power gauge.
    /// </summary>
    public static Texture GaugeRing => GaugeRingIcon.Value;

    /// <summary>
    /// A meter icon: a white disc with a soft rim and a highlight; tint it with the racer's colour and write the
    /// racer's initial over it in ink, so racers differ by more than colour.
    /// </summary>
    public static Texture Badge => BadgeIcon.Value;

    /// <summary>Black and white squares, eight across and two rows high: the finish flag over the top of the progress meter.</summary>
    public static Texture FinishChecker => FinishCheckerIcon.Value;

    private static Texture MakePushFace()
    {
        const int s = 256;
        var c = new Vector2(s / 2f);
        var sketch = new Sketch(s, s, Palette.Accent.WithAlpha(0));
        sketch.Fill(p => Sdf.Circle(p, c, s * 0.49f), Palette.AccentDark);
        sketch.Fill(p => Sdf.Circle(p, c - new Vector2(0, s * 0.02f), s * 0.45f),
            p => Color.Lerp(Color.Lerp(Palette.Accent, Palette.Paper, 0.25f), Palette.Accent, Math.Clamp(p.Y / s * 1.4f - 0.1f, 0f, 1f)));
        sketch.Fill(p => Sdf.Ring(p, c, s * 0.36f, 2.5f), Palette.Paper.WithAlpha(0.35f));
        foreach (var dy in (ReadOnlySpan<float>)[-0.07f, 0.09f])
        {
            var tip = new Vector2(s * 0.5f, s * (0.36f + dy));
            var l = new Vector2(s * 0.33f, s * (0.53f + dy));
            var r = new Vector2(s * 0.67f, s * (0.53f + dy));
            sketch.Fill(p => Sdf.Union(Sdf.Capsule(p, l, tip, 11), Sdf.Capsule(p, tip, r, 11)), Palette.Paper);
        }

        return sketch.ToTexture("push-face");
    }

    private static Texture MakeGaugeRing()
    {
        const int s = 256;
        var sketch = new Sketch(s, s, Color.White.WithAlpha(0));
        sketch.Fill(p => Sdf.Ring(p, new Vector2(s / 2f), s * 0.455f, s * 0.035f), Color.White);
        return sketch.ToTexture("gauge-ring");
    }

    private static Texture MakeBadge()
    {
        const int s = 128;
        var c = new Vector2(s / 2f);
        var sketch = new Sketch(s, s, Color.White.WithAlpha(0));
        sketch.Fill(p => Sdf.Circle(p, c + new Vector2(0, 3), s * 0.47f), Palette.Ink.WithAlpha(0.3f), 4f);
        sketch.Fill(p => Sdf.Circle(p, c, s * 0.46f), Palette.Paper);
        sketch.Fill(p => Sdf.Circle(p, c, s * 0.39f), new Color(0.86f, 0.86f, 0.86f));
        sketch.Fill(p => Sdf.Circle(p, c, s * 0.36f), Color.White);
        return sketch.ToTexture("badge");
    }

    private static Texture MakeFinishChecker()
    {
        const int w = 64, h = 16;
        var sketch = new Sketch(w, h, Palette.Paper);
        sketch.Paint(p => ((int)(p.X / 8) + (int)(p.Y / 8)) % 2 == 0 ? Palette.Ink : Palette.Paper);
        return sketch.ToTexture("finish-checker");
    }
}
