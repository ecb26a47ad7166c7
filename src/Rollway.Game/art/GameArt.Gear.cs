using System.Numerics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Art;

/// <summary>The options button's picture.</summary>
public static partial class GameArt
{
    private static readonly Lazy<Texture> GearIcon = new(MakeGear);

    /// <summary>A cog with eight teeth and a hole, in paper (the options button beside the sound toggle).</summary>
    public static Texture Gear => GearIcon.Value;

    private static Texture MakeGear()
    {
        const int s = 128;
        const int teeth = 8;
        var c = new Vector2(s / 2f);
        var sketch = new Sketch(s, s, Palette.Paper.WithAlpha(0));
        sketch.Fill(p =>
        {
            var body = Sdf.Circle(p, c, s * 0.3f);
            for (var i = 0; i < teeth; i++)
            {
                var angle = i * MathF.Tau / teeth;
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                body = Sdf.Union(body, Sdf.Capsule(p, c + dir * s * 0.3f, c + dir * s * 0.38f, s * 0.065f));
            }

            return Sdf.Subtract(body, Sdf.Circle(p, c, s * 0.12f));
        }, Palette.Paper);
        return sketch.ToTexture("gear");
    }
}
