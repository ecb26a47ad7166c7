using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rollway.Desktop.Rendering;
using Rollway.Desktop.Ui;
using Rollway.Game.Art;
using Rollway.Platform.Ads;
using Rollway.Platform.Ui;
using static Rollway.Desktop.Ui.TextDrawer;

namespace Rollway.Desktop.Overlay;

/// <summary>
/// Draws a shown house ad as a full-screen card over the game: a night-blue ground, a small "Ad" tag, the diamond,
/// the headline and its text, and at the foot how to close it and when it closes by itself. The provider takes the
/// input while it shows, so this only draws.
/// </summary>
internal sealed class AdCardView(CanvasRenderer canvas)
{
    private readonly object _tagKey = new();
    private readonly object _titleKey = new();
    private readonly object _textKey = new();
    private readonly object _hintKey = new();
    private readonly object _timerKey = new();

    public void Draw(HouseAdCard? card, int width, int height, TextureCache textures)
    {
        if (card is not { IsShown: true })
        {
            return;
        }

        var scale = Canvas.ScaleFor(height);
        var referenceWidth = width / scale;
        var column = Math.Min(referenceWidth - 160f, 1500f);
        Raylib.DrawRectangleGradientV(0, 0, width, height, Palette.Night.ToRaylib(), Palette.Ink.ToRaylib());

        var tag = Place(new Vector2(-referenceWidth / 2 + 110, 900), new Vector2(140, 64), width, height);
        Shapes2D.RoundedBox(canvas.Shapes.Disc, tag, 32 * scale, card.Accent.ToRaylib());
        canvas.Text.Draw(_tagKey, new TextStyle(TypeScale.Caption, true, TextAlignment.Center), "Ad", tag, scale, Palette.Ink.ToRaylib());

        var gem = Place(new Vector2(0, 400), new Vector2(380, 380), width, height);
        Shapes2D.Quad(textures.Get(GameArt.Gem).Id, gem, Vector2.Zero, Vector2.One, Color.White);

        canvas.Text.Draw(_titleKey, new TextStyle(TypeScale.Title, true, TextAlignment.Center), card.Title,
            Place(new Vector2(0, 60), new Vector2(column, 230), width, height), scale, card.Accent.ToRaylib());
        canvas.Text.Draw(_textKey, new TextStyle(TypeScale.Heading, false, TextAlignment.Center), card.Text,
            Place(new Vector2(0, -250), new Vector2(column, 260), width, height), scale, Palette.Paper.ToRaylib());

        var seconds = Math.Max(1, (int)Math.Ceiling(card.SecondsLeft)).ToString(CultureInfo.InvariantCulture);
        canvas.Text.Draw(_timerKey, new TextStyle(TypeScale.Caption, false, TextAlignment.Center), "Closes in " + seconds + " s",
            Place(new Vector2(0, -620), new Vector2(column, 70), width, height), scale, Palette.Paper.ToRaylib(0.7f));
        canvas.Text.Draw(_hintKey, new TextStyle(TypeScale.Body, true, TextAlignment.Center), card.CloseHint,
            Place(new Vector2(0, -740), new Vector2(column, 100), width, height), scale, Palette.Paper.ToRaylib());
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A rectangle of <paramref name="size"/> reference units centred <paramref name="offset"/> from the screen's centre (y up).</summary>
    private static UiRect Place(Vector2 offset, Vector2 size, int width, int height)
    {
        var scale = Canvas.ScaleFor(height);
        var cx = width / 2f + offset.X * scale;
        var cy = height / 2f - offset.Y * scale;
        return new UiRect(cx - size.X * scale / 2, cy - size.Y * scale / 2, size.X * scale, size.Y * scale);
    }
}
