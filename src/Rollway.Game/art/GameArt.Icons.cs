/*
 * Draws the game's icons from signed distances: a shape function gives each point a distance that
 * is negative inside the shape, and a sketch colours the points it covers. A public property reads
 * its lazy field, whose first read runs the matching Make method and keeps the texture for later
 * reads. Each Make method starts from a transparent square, lays its fills from back to front, so
 * a later fill covers an earlier one, and turns the sketch into a named texture. Positions are
 * mostly fractions of the side s with y pointing down, while bare radii and outline widths are in
 * pixels.
 */
using System.Numerics;
using Rollway.Game.Track;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Art;

/// <summary>The game's icons, drawn as smooth shapes once per process: the diamond, the crown, the aim arrow, the tutorial hand, the sound toggle and the shop's lock.</summary>
public static partial class GameArt
{
    /// <summary>
    /// Lazy's default mode lets one thread run the factory while other first readers wait for its
    /// result; if the factory throws, the same exception is thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Texture> GemIcon = new(MakeGem);
    private static readonly Lazy<Texture> CrownIcon = new(MakeCrown);
    private static readonly Lazy<Texture> ArrowIcon = new(MakeArrow);
    private static readonly Lazy<Texture> HandIcon = new(MakeHand);
    /// <summary>
    /// The two sound states are separate textures, so switching the toggle picks a finished picture
    /// and redraws nothing.
    /// </summary>
    private static readonly Lazy<Texture> SoundOnIcon = new(() => MakeSpeaker(on: true));
    private static readonly Lazy<Texture> SoundOffIcon = new(() => MakeSpeaker(on: false));
    private static readonly Lazy<Texture> LockIcon = new(MakeLock);

    /// <summary>A cut diamond seen from the front, in the diamond colours (the diamond counter, the shop's prices).</summary>
    public static Texture Gem => GemIcon.Value;

    /// <summary>A gold crown with three points (the leader, first place).</summary>
    public static Texture Crown => CrownIcon.Value;

    /// <summary>A white chevron pointing to the top of the picture, outlined for light ground (the aim arrows; tint it).</summary>
    public static Texture Arrow => ArrowIcon.Value;

    /// <summary>A pointing hand, its fingertip at the top centre of the picture (the tutorial).</summary>
    public static Texture Hand => HandIcon.Value;

    /// <summary>A speaker with sound waves, in paper (the sound toggle when sound is on).</summary>
    public static Texture SoundOn => SoundOnIcon.Value;

    /// <summary>A speaker struck through, in paper (the sound toggle when muted).</summary>
    public static Texture SoundOff => SoundOffIcon.Value;

    /// <summary>A closed padlock in paper with an ink outline (a locked shop item).</summary>
    public static Texture Lock => LockIcon.Value;

    private static Texture MakeGem()
    {
        const int s = 128;
        var sketch = new Sketch(s, s, Palette.Diamond.WithAlpha(0));
        // Turns fractions of the side into pixels: P(0.5, 0.9) is (64, 115.2), the diamond's
        // bottom point.
        Vector2 P(float x, float y) => new(x * s, y * s);
        Vector2[] outline = [P(0.27f, 0.2f), P(0.73f, 0.2f), P(0.92f, 0.4f), P(0.5f, 0.9f), P(0.08f, 0.4f)];
        sketch.Fill(p => Sdf.Grow(Sdf.Polygon(p, outline), 5f), Palette.Ink.WithAlpha(0.35f), 3f);
        // This dark base stays visible wherever no facet is laid: in the seams and over the lower
        // right side, which has no entry in the facet list.
        sketch.Fill(p => Sdf.Polygon(p, outline), Palette.DiamondDark);

        // The crown (top band) and the pavilion (point), each in facets of lighter and darker blue.
        Vector2[][] facets =
        [
            [P(0.27f, 0.2f), P(0.5f, 0.2f), P(0.38f, 0.4f), P(0.08f, 0.4f)],
            [P(0.5f, 0.2f), P(0.73f, 0.2f), P(0.92f, 0.4f), P(0.62f, 0.4f)],
            [P(0.5f, 0.2f), P(0.62f, 0.4f), P(0.38f, 0.4f)],
            [P(0.08f, 0.4f), P(0.38f, 0.4f), P(0.5f, 0.9f)],
            [P(0.38f, 0.4f), P(0.62f, 0.4f), P(0.5f, 0.9f)],
        ];
        // Paired with the facets by index, so both arrays must keep the same length and order.
        Color[] shades =
        [
            Color.Lerp(Palette.Diamond, Color.White, 0.45f),
            Palette.Diamond,
            Color.Lerp(Palette.Diamond, Color.White, 0.75f),
            Color.Lerp(Palette.Diamond, Palette.DiamondDark, 0.25f),
            Color.Lerp(Palette.Diamond, Color.White, 0.2f),
        ];
        for (var i = 0; i < facets.Length; i++)
        {
            // A local per pass gives each lambda its own facet; capturing i would share one
            // changing variable between them all.
            var facet = facets[i];
            // Shrinking each facet by 1.2 pixels leaves a dark seam of about 2.4 pixels between
            // neighbours.
            sketch.Fill(p => Sdf.Grow(Sdf.Polygon(p, facet), -1.2f), shades[i]);
        }

        sketch.Fill(p => Sdf.Capsule(p, P(0.3f, 0.3f), P(0.36f, 0.24f), 3.5f), Color.White.WithAlpha(0.9f));
        return sketch.ToTexture("gem");
    }

    private static Texture MakeCrown()
    {
        const int s = 128;
        var sketch = new Sketch(s, s, Palette.Gold.WithAlpha(0));
        Vector2 P(float x, float y) => new(x * s, y * s);
        Vector2[] body = [P(0.12f, 0.78f), P(0.12f, 0.34f), P(0.32f, 0.56f), P(0.5f, 0.24f), P(0.68f, 0.56f), P(0.88f, 0.34f), P(0.88f, 0.78f)];
        // The balls sit 0.04 of the side (about 5 pixels) above the three points, close enough to
        // merge with them into one outline.
        float Shape(Vector2 p) =>
            Sdf.Union(Sdf.Polygon(p, body), Sdf.Union(Sdf.Circle(p, P(0.12f, 0.3f), 7), Sdf.Union(Sdf.Circle(p, P(0.5f, 0.2f), 8), Sdf.Circle(p, P(0.88f, 0.3f), 7))));
        sketch.Fill(p => Sdf.Grow(Shape(p), 5f), Palette.Ink.WithAlpha(0.3f), 3f);
        // The blend is 0 down to y = 0.3 and reaches (0.78 - 0.3) * 1.6 = 0.768 at the base, so
        // the body never turns fully dark gold.
        sketch.Fill(Shape, p => Color.Lerp(Palette.Gold, Palette.GoldDark, Math.Clamp((p.Y / s - 0.3f) * 1.6f, 0f, 1f)));
        sketch.Fill(p => Sdf.RoundedBox(p, P(0.5f, 0.73f), new Vector2(0.38f * s, 0.055f * s), 3), Palette.GoldDark);
        sketch.Fill(p => Sdf.Circle(p, P(0.5f, 0.62f), 7), Palette.Racers[1]);
        // The side jewels reach down over the top of the band, so they must be filled after it.
        sketch.Fill(p => Sdf.Circle(p, P(0.28f, 0.66f), 5), Palette.Diamond);
        sketch.Fill(p => Sdf.Circle(p, P(0.72f, 0.66f), 5), Palette.Diamond);
        return sketch.ToTexture("crown");
    }

    private static Texture MakeArrow()
    {
        const int s = 128;
        var sketch = new Sketch(s, s, Color.White.WithAlpha(0));
        var tip = new Vector2(s * 0.5f, s * 0.22f);
        var left = new Vector2(s * 0.16f, s * 0.62f);
        var right = new Vector2(s * 0.84f, s * 0.62f);
        float Chevron(Vector2 p) => Sdf.Union(Sdf.Capsule(p, left, tip, 13), Sdf.Capsule(p, tip, right, 13));
        // The left end lies at 20.48 pixels; less the 13 of the stroke and the 6 of the outline,
        // about 1.5 remain to the picture's edge, so a thicker stroke would be cut off.
        sketch.Fill(p => Sdf.Grow(Chevron(p), 6f), Palette.Ink.WithAlpha(0.28f), 4f);
        sketch.Fill(Chevron, Color.White);
        return sketch.ToTexture("arrow");
    }

    private static Texture MakeHand()
    {
        const int s = 256;
        var sketch = new Sketch(s, s, Palette.Paper.WithAlpha(0));
        Vector2 P(float x, float y) => new(x * s, y * s);
        float Hand(Vector2 p)
        {
            // The rounded end reaches 0.1 - 0.075 = 0.025 of the side, 6.4 pixels below the top
            // edge; moving it shifts the spot the hand points at.
            var finger = Sdf.Capsule(p, P(0.5f, 0.1f), P(0.5f, 0.52f), 0.075f * s);
            var palm = Sdf.RoundedBox(p, P(0.6f, 0.68f), new Vector2(0.2f * s, 0.17f * s), 0.09f * s);
            var knuckles = Sdf.Union(Sdf.Circle(p, P(0.66f, 0.5f), 0.07f * s), Sdf.Circle(p, P(0.77f, 0.55f), 0.065f * s));
            var thumb = Sdf.Capsule(p, P(0.42f, 0.72f), P(0.3f, 0.56f), 0.065f * s);
            return Sdf.Union(Sdf.Union(finger, palm), Sdf.Union(knuckles, thumb));
        }

        // One silhouette is filled three times, widest first: a soft shadow, a solid outline, then
        // the hand itself.
        sketch.Fill(p => Sdf.Grow(Hand(p), 10f), Palette.Ink.WithAlpha(0.25f), 6f);
        sketch.Fill(p => Sdf.Grow(Hand(p), 5f), Palette.Ink);
        sketch.Fill(Hand, Palette.Paper);
        sketch.Fill(p => Sdf.Capsule(p, P(0.64f, 0.52f), P(0.64f, 0.6f), 2.5f), Palette.Ink.WithAlpha(0.5f));
        sketch.Fill(p => Sdf.Capsule(p, P(0.76f, 0.58f), P(0.76f, 0.64f), 2.5f), Palette.Ink.WithAlpha(0.5f));
        // The cuff comes last to cover the palm's lower edge and the outline beneath it.
        sketch.Fill(p => Sdf.RoundedBox(p, P(0.62f, 0.9f), new Vector2(0.19f * s, 0.06f * s), 8), Palette.Accent);
        return sketch.ToTexture("hand");
    }

    private static Texture MakeSpeaker(bool on)
    {
        const int s = 128;
        var sketch = new Sketch(s, s, Palette.Paper.WithAlpha(0));
        Vector2 P(float x, float y) => new(x * s, y * s);
        Vector2[] cone = [P(0.14f, 0.38f), P(0.3f, 0.38f), P(0.52f, 0.18f), P(0.52f, 0.82f), P(0.3f, 0.62f), P(0.14f, 0.62f)];
        float Speaker(Vector2 p)
        {
            // Subtracting 3 from the distance grows the cone by 3 pixels and rounds its corners.
            var d = Sdf.Polygon(p, cone) - 3;
            if (on)
            {
                // The last term is negative only right of x = 0.57, so just the right-hand arcs of
                // the two rings remain, clear of the cone, which ends at 0.52 plus 3 pixels.
                var right = Sdf.Intersect(Sdf.Union(Sdf.Ring(p, P(0.5f, 0.5f), 0.15f * s, 5), Sdf.Ring(p, P(0.5f, 0.5f), 0.29f * s, 5)), P(0.57f, 0).X - p.X);
                d = Sdf.Union(d, right);
            }
            else
            {
                // Two crossed strokes take the place of the waves, and the cone stays where it is
                // in both pictures.
                d = Sdf.Union(d, Sdf.Union(Sdf.Capsule(p, P(0.64f, 0.36f), P(0.88f, 0.64f), 5.5f), Sdf.Capsule(p, P(0.64f, 0.64f), P(0.88f, 0.36f), 5.5f)));
            }

            return d;
        }

        sketch.Fill(Speaker, Palette.Paper);
        return sketch.ToTexture(on ? "sound-on" : "sound-off");
    }

    private static Texture MakeLock()
    {
        const int s = 128;
        var sketch = new Sketch(s, s, Palette.Paper.WithAlpha(0));
        Vector2 P(float x, float y) => new(x * s, y * s);
        // Keeps the part of the ring above y = 0.56; the cut is hidden by the body, whose top is
        // at 0.5.
        float Shackle(Vector2 p) => Sdf.Intersect(Sdf.Ring(p, P(0.5f, 0.4f), 0.2f * s, 0.055f * s), p.Y - P(0, 0.56f).Y);
        // The legs stand at 0.5 ± 0.2, the ring's own radius, and share its 0.055 thickness, so
        // they carry the arch straight down into the body.
        float Legs(Vector2 p) => Sdf.Union(Sdf.Capsule(p, P(0.3f, 0.4f), P(0.3f, 0.56f), 0.055f * s), Sdf.Capsule(p, P(0.7f, 0.4f), P(0.7f, 0.56f), 0.055f * s));
        float Body(Vector2 p) => Sdf.RoundedBox(p, P(0.5f, 0.7f), new Vector2(0.3f * s, 0.2f * s), 0.07f * s);
        float Whole(Vector2 p) => Sdf.Union(Sdf.Union(Shackle(p), Legs(p)), Body(p));
        sketch.Fill(p => Sdf.Grow(Whole(p), 6f), Palette.Ink.WithAlpha(0.85f), 2f);
        sketch.Fill(Whole, Palette.Paper);
        sketch.Fill(p => Sdf.Union(Sdf.Circle(p, P(0.5f, 0.66f), 0.06f * s), Sdf.Capsule(p, P(0.5f, 0.68f), P(0.5f, 0.78f), 0.028f * s)), Palette.Ink);
        return sketch.ToTexture("lock");
    }
}
