/*
 * Builds the racer list's objects once, at scene setup, and hands their references to two
 * components: the list, which gets the dimmer, the counter and one slot per row, and the
 * first-race hint, which gets the text lines above and below the rows. The screen and its rows
 * start inactive and the colours fully transparent, so nothing shows yet. Build stores the
 * returned list in ui.playerlist before BuildTopBar, which reads it for the toast cover.
 */
using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Screens;
using Rollway.Platform.Input;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Ui;

namespace Rollway.Game.Building;

/// <summary>The racer list with its countdown.</summary>
internal static partial class UiScene
{
    private const float ListRowWidth = 960;
    private const float ListRowHeight = 136;
    private const float SwatchSize = 84;

    private static PlayerListWIthColor BuildPlayerList(SceneContext ctx, UiManager ui)
    {
        var o = Screen(ctx, "PlayerList");
        var list = o.AddComponent<PlayerListWIthColor>();
        list.ui = ui;
        list.BgScreen = Dimmer(o);
        list.Counter = Write(Box(o, "Counter", new Vector2(0, 590), new Vector2(400, 180)), "5", TypeScale.Title, Palette.Gold.WithAlpha(0), bold: true);
        list.Counter.Shadow = true;
        var hint = ctx.AddManager<FirstRaceHint>("FirstRaceHint");
        hint.ui = ui;
        hint.lines = new UiText[FirstRaceHint.Wording.Length];
        // Lines are centred at 472, 420 and so on down; the first row's top edge is at 368, so
        // only two lines fit above it.
        for (var i = 0; i < hint.lines.Length; i++)
        {
            var line = Write(Box(o, "FirstRaceHint" + i, new Vector2(0, 472 - i * 52), new Vector2(1000, 48)), FirstRaceHint.Wording[i], TypeScale.Caption, Palette.Paper.WithAlpha(0), bold: true);
            line.Shadow = true;
            hint.lines[i] = line;
        }

        // How to shoot stands under the last row, where nothing else is while the list counts down.
        var listBottom = 300 - (ctx.Tuning.ScreenRows - 1) * 170 - ListRowHeight / 2;
        var shooting = FirstRaceHint.Shooting(InputDevice.Mouse);
        // The mouse wording fixes how many line objects exist.
        hint.shootLines = new UiText[shooting.Count];
        for (var i = 0; i < hint.shootLines.Length; i++)
        {
            var line = Write(Box(o, "ShootHint" + i, new Vector2(0, listBottom - 62 - i * 52), new Vector2(1000, 48)), shooting[i], TypeScale.Caption, Palette.Gold.WithAlpha(0), bold: true);
            line.Shadow = true;
            hint.shootLines[i] = line;
        }

        for (var i = 0; i < ctx.Tuning.ScreenRows; i++)
        {
            var row = Box(o, "Racer" + i, new Vector2(0, 300 - i * 170), new Vector2(ListRowWidth, ListRowHeight));
            var bg = Paint(Fill(row, "Bg"), Palette.Paper.WithAlpha(0), ListRowHeight / 2);
            var swatchX = -ListRowWidth / 2 + 26 + SwatchSize / 2;
            var swatch = Paint(Box(row, "Colour", new Vector2(swatchX, 0), new Vector2(SwatchSize, SwatchSize)), Color.Clear, SwatchSize / 2);
            var textBox = Box(row, "Text", new Vector2(swatchX + SwatchSize / 2 + 28, 0), new Vector2(ListRowWidth - SwatchSize - 110, ListRowHeight));
            // With the pivot on its left edge, the text box starts at x -342, 28 past the swatch,
            // and runs 766 wide to 424, inside the row's edge at 480.
            textBox.GetComponent<UiElement>()!.Pivot = new Vector2(0, 0.5f);
            var text = Write(textBox, "", TypeScale.Body, Palette.Ink.WithAlpha(0), alignment: TextAlignment.Left);
            row.SetActive(false);
            list.Slots.Add(new PlayerListWIthColor.NameSlot
            {
                obj = row,
                rect = row.GetComponent<UiElement>()!,
                SelfBg = bg,
                colorIcon = swatch,
                txt = text,
            });
        }

        return list;
    }
}
