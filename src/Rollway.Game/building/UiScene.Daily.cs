using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Core;
using Rollway.Game.Daily;
using Rollway.Game.Screens;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Building;

/// <summary>The daily race's parts: its button beside Play, the start screen's date line, the results' line and the best-times card.</summary>
internal static partial class UiScene
{
    /// <summary>Play and Daily side by side: each this wide, their centres this far either side of the middle.</summary>
    private static readonly Vector2 PairedButton = new(500, 170);

    private const float PairedOffset = 265;

    /// <summary>The best-times card's two buttons side by side, within its panel.</summary>
    private static readonly Vector2 CardPairButton = new(400, 150);

    private const float CardPairOffset = 215;

    private const float BestTimesRowPitch = 46;

    private const float GhostMarkerSize = 64;

    /// <summary>A button in a holder off the middle: the entrance slides the button within it, so the pair keeps its places.</summary>
    private static StartScreen.ButtonSystem ButtonBeside(GameObject parent, string name, string label, Vector2 at, Vector2 size, Color face, Color ink, Action onClick)
    {
        var holder = Box(parent, name + "Place", at, size);
        return Button(holder, name, label, 0, size, face, ink, onClick);
    }

    /// <summary>A pale ball of no racer's colour, half see-through and with no collider, and a ring on the meter's rail.</summary>
    private static (GameObject Ball, UiElement Marker) BuildGhost(SceneContext ctx, UiManager ui)
    {
        var ball = ctx.Managers.CreateChild("Ghost");
        ball.Transform.LocalScale = new Vector3(2 * ctx.Tuning.BallRadius);
        var mesh = ball.AddComponent<MeshRenderer>();
        mesh.Mesh = Mesh.Sphere;
        mesh.Material = new Material("Ghost") { Color = Palette.Ghost, Emission = 0.3f };
        ball.SetActive(false);

        var marker = ui.meter.MeterParent.CreateChild("GhostMarker");
        var rect = marker.AddComponent<UiElement>();
        rect.Anchor = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.Size = new Vector2(GhostMarkerSize, GhostMarkerSize);
        var ring = marker.AddComponent<UiImage>();
        ring.Color = Palette.Ghost with { A = 1 };
        ring.CornerRadius = GhostMarkerSize / 2;
        ring.RaycastTarget = false;
        var hole = Paint(Fill(marker, "Hole", 12), Palette.Ink, GhostMarkerSize / 2 - 12);
        hole.RaycastTarget = false;
        marker.SetActive(false);
        return (ball, rect);
    }

    private static void BuildDaily(SceneContext ctx, UiManager ui)
    {
        var daily = ctx.AddManager<DailyRace>("DailyRace");
        daily.root = ctx.Root;
        ctx.Root.daily = daily;
        var start = ui.start.GameObject;
        // Just over the Play and Daily pair, under the player's ball, which the start screen leaves in view.
        daily.dateLine = Write(Box(start, "DailyLine", new Vector2(0, -170), new Vector2(1040, 60)), "", TypeScale.Caption, Palette.Paper, bold: true);
        daily.dateLine.Shadow = true;
        daily.resultLine = Write(Box(ui.over.GameObject, "DailyResult", new Vector2(0, 560), new Vector2(1040, 60)), "", TypeScale.Caption, Palette.Gold, bold: true);
        daily.resultLine.Shadow = true;
        (daily.ghostBall, daily.ghostMarker) = BuildGhost(ctx, ui);

        var card = ctx.AddManager<BestTimesCard>("BestTimes");
        card.root = ctx.Root;
        var o = Screen(ctx, "BestTimesCard");
        o.SetActive(true);
        card.card = o;
        Paint(Fill(o, "BgScreen"), Palette.Dimmer, 0, blocksPresses: true);
        var height = 400 + BestTimesCard.Days * BestTimesRowPitch;
        Paint(Box(o, "Panel", Vector2.Zero, new Vector2(900, height)), Palette.Paper, 56, blocksPresses: true);
        var top = height / 2;
        Write(Box(o, "Title", new Vector2(0, top - 80), new Vector2(800, 100)), "Best times", TypeScale.Heading, Palette.Ink, bold: true);
        card.note = Write(Box(o, "Note", new Vector2(0, top - 150), new Vector2(840, 50)), "", TypeScale.Caption, Palette.Wall);
        for (var i = 0; i < BestTimesCard.Days; i++)
        {
            var row = Box(o, "Row" + i, new Vector2(0, top - 210 - i * BestTimesRowPitch), new Vector2(820, BestTimesRowPitch));
            card.rows.Add(Write(row, "", TypeScale.Caption, Palette.Ink, bold: i == 0));
        }

        var buttons = -top + 80;
        card.GhostSwitch = ButtonBeside(o, "GhostSwitch", "Ghost: On", new Vector2(-CardPairOffset, buttons), CardPairButton, Palette.Ink, Palette.Paper, card.GhostSwitchPressed);
        card.Close = ButtonBeside(o, "Close", "Close", new Vector2(CardPairOffset, buttons), CardPairButton, Palette.Accent, Palette.Paper, card.ClosePressed);
        foreach (var button in (StartScreen.ButtonSystem[])[card.GhostSwitch, card.Close])
        {
            // A card stands still while the game clock does: its buttons show at once.
            ScreenMotion.SetAlpha(button.Bg, 1);
            ScreenMotion.SetAlpha(button.Name, 1);
        }
        ui.bestTimes = card;
    }
}
