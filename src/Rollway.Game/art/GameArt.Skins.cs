using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Art;

/// <summary>
/// The six ball skins of the shop, each a wrap-around picture for the unit sphere: u once round the equator,
/// v from the top pole to the bottom. Every pattern repeats exactly across the u seam.
/// </summary>
public static partial class GameArt
{
    private const int SkinWidth = 256;
    private const int SkinHeight = 128;

    private const int PictureSize = 192;

    /// <summary>A lit ball wearing skin <paramref name="index"/>, seen a little from above (the shop's item tiles).</summary>
    public static Texture BallPicture(int index) => Balls.Value.Pictures[index];

    /// <summary>
    /// Each skin and then its picture, the six pairs side by side. A picture is drawn from its skin's colours, held only
    /// while it is drawn (whoever reads a picture's colours gets them drawn again from the index alone); both keep the
    /// bytes they are uploaded with.
    /// </summary>
    private static (Texture[] Skins, Texture[] Pictures) MakeBalls()
    {
        var skins = new Texture[BallSkinCount];
        var pictures = MakeEachAtOnce(BallSkinCount, i =>
        {
            var skin = MakeBallSkin(i);
            var skinRows = skin.ToRows();
            skins[i] = Texture.FromRgba($"skin{i}", SkinWidth, SkinHeight, Rgba.From(skinRows), skin.ToColors);
            return Texture.FromRgba($"ball{i}", PictureSize, PictureSize, MakeBallPicture(skinRows).ToRgba(), () => MakeBallPicture(MakeBallSkin(i).ToRows()).ToColors());
        });
        return (skins, pictures);
    }

    /// <param name="skin">The skin's colours, <see cref="SkinWidth"/> × <see cref="SkinHeight"/>, <c>[y][x]</c>.</param>
    private static Sketch MakeBallPicture(Color[][] skin)
    {
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.75f, 0.65f));
        var c = new Vector2(PictureSize / 2f);
        var radius = PictureSize * 0.46f;
        var sketch = new Sketch(PictureSize, PictureSize, Palette.Ink.WithAlpha(0));
        sketch.Fill(p => Sdf.Circle(p, c + new Vector2(0, radius * 0.08f), radius), Palette.Ink.WithAlpha(0.3f), 6f);
        sketch.Fill(p => Sdf.Circle(p, c, radius), p =>
        {
            // The point of the sphere under the pixel, tipped toward the viewer, and where it lands on the skin.
            var x = (p.X - c.X) / radius;
            var y = (c.Y - p.Y) / radius;
            var z = MathF.Sqrt(MathF.Max(0, 1 - x * x - y * y));
            var n = new Vector3(x, y, z);
            var tipped = new Vector3(x, y * 0.95f - z * 0.3f, y * 0.3f + z * 0.95f);
            var u = (MathF.Atan2(tipped.X, -tipped.Z) / MathF.Tau + 1.25f) % 1f;
            var v = MathF.Acos(Math.Clamp(tipped.Y, -1f, 1f)) / MathF.PI;
            var texel = skin[Math.Min((int)(v * SkinHeight), SkinHeight - 1)][Math.Min((int)(u * SkinWidth), SkinWidth - 1)];
            var shade = 0.55f + 0.55f * MathF.Max(0, Vector3.Dot(n, light));
            var shine = MathF.Pow(MathF.Max(0, Vector3.Dot(Vector3.Reflect(-light, n), Vector3.UnitZ)), 20) * 0.4f;
            return new Color(
                Math.Clamp(texel.R * shade + shine, 0, 1),
                Math.Clamp(texel.G * shade + shine, 0, 1),
                Math.Clamp(texel.B * shade + shine, 0, 1));
        });
        return sketch;
    }

    private static Sketch MakeBallSkin(int index)
    {
        Func<float, float, Color> paint = index switch
        {
            0 => ClassicSkin,
            1 => BeachSkin,
            2 => CheckerSkin,
            3 => CandySkin,
            4 => GalaxySkin,
            _ => MelonSkin,
        };
        var sketch = new Sketch(SkinWidth, SkinHeight, Palette.Paper);
        sketch.PaintSmooth(p => paint(p.X / SkinWidth, p.Y / SkinHeight));
        return sketch;
    }

    /// <summary>The game's orange with a white band round the middle and a white star on each side.</summary>
    private static Color ClassicSkin(float u, float v)
    {
        var band = MathF.Abs(v - 0.5f);
        if (band < 0.075f)
        {
            return band > 0.06f ? Palette.AccentDark : Palette.Paper;
        }

        foreach (var centre in (ReadOnlySpan<float>)[0.25f, 0.75f])
        {
            // The star is drawn on the sphere's side, widened in u as the equirectangular map needs there.
            var d = new Vector2((u - centre) * 2f, v - 0.27f);
            if (Star(d, 0.11f, 0.05f))
            {
                return Palette.Paper;
            }
        }

        return Color.Lerp(Palette.Accent, Palette.AccentDark, Math.Clamp((v - 0.5f) * 1.6f, 0f, 1f));
    }

    /// <summary>Six segments like a beach ball, with white caps at the poles.</summary>
    private static Color BeachSkin(float u, float v)
    {
        if (v < 0.09f || v > 0.91f)
        {
            return Palette.Paper;
        }

        ReadOnlySpan<Color> segments = [Palette.Racers[1], Palette.Paper, Palette.Racers[2], Palette.Paper, Palette.Gold, Palette.Paper];
        return segments[(int)(u * segments.Length) % segments.Length];
    }

    /// <summary>Ink and paper squares, eight round and four down.</summary>
    private static Color CheckerSkin(float u, float v) =>
        ((int)(u * 8) + (int)(v * 4)) % 2 == 0 ? Palette.Ink : Palette.Paper;

    /// <summary>Pink and white stripes winding round the ball like a candy.</summary>
    private static Color CandySkin(float u, float v)
    {
        var s = u * 5 + v * 2.5f;
        return s - MathF.Floor(s) < 0.5f ? Palette.Racers[1] with { B = 0.62f } : Palette.Paper;
    }

    /// <summary>A night sky with a violet band and scattered stars.</summary>
    private static Color GalaxySkin(float u, float v)
    {
        var glow = MathF.Exp(-MathF.Pow((v - 0.5f + 0.08f * MathF.Sin(u * MathF.Tau * 2)) / 0.16f, 2));
        var sky = Color.Lerp(Palette.Night, Palette.Racers[4], glow * 0.75f);
        var x = (int)(u * SkinWidth) % SkinWidth;
        var y = (int)(v * SkinHeight);
        var star = Sdf.Hash(x / 2, y / 2, 11);
        return star > 0.975f ? Color.Lerp(sky, Palette.Paper, 0.5f + 0.5f * Sdf.Hash(x, y, 5)) : sky;
    }

    /// <summary>Green with darker wavy stripes from pole to pole, like a melon.</summary>
    private static Color MelonSkin(float u, float v)
    {
        var light = Palette.Racers[3];
        var dark = new Color(light.R * 0.45f, light.G * 0.62f, light.B * 0.45f);
        var wave = u * 10 + 0.18f * MathF.Sin(v * MathF.PI * 6);
        var s = wave - MathF.Floor(wave);
        var polar = MathF.Abs(v - 0.5f) > 0.46f;
        return polar || s < 0.42f ? dark : light;
    }

    /// <summary>True inside a five-pointed star of outer radius <paramref name="outer"/> and inner radius <paramref name="inner"/>, point up.</summary>
    private static bool Star(Vector2 d, float outer, float inner)
    {
        var r = d.Length();
        if (r > outer)
        {
            return false;
        }

        var angle = MathF.Atan2(d.X, -d.Y);
        var sector = MathF.Tau / 5;
        var a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2) / (sector / 2);
        return r < inner + (outer - inner) * a * a;
    }
}
