using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Core;
using Rollway.Game.Racers;
using Rollway.Game.Screens;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Building;

/// <summary>The racers' share of the HUD: the progress meter on the left and the push button at the bottom.</summary>
internal static partial class RacerScene
{
    private const float MeterIconSize = 56f;
    private const float MeterWidth = 124f;

    /// <summary>How far either column of meter icons stands from the rail.</summary>
    private const float MeterColumnOffset = 30f;

    /// <summary>Hands the racers' HUD to the screen behaviour once it exists.</summary>
    public static void WireHud(RacerParts racers, UiManager ui)
    {
        ui.meter = racers.Meter;
        ui.PushButton = racers.PushButton;
        ui.pushFiller = racers.PushFiller;
        ui.pushReading = racers.PushReading;
        racers.PushKey.ui = ui;
    }

    private static MeterSettings BuildMeter(SceneContext ctx, int racers)
    {
        var meterObject = ctx.Managers.CreateChild("MeterSettings");
        var meter = meterObject.AddComponent<MeterSettings>();
        var parent = ctx.Hud.CreateChild("Meter");
        var frame = parent.AddComponent<UiElement>();
        frame.Anchor = new Vector2(0, 0.5f);
        frame.Pivot = new Vector2(0, 0.5f);
        frame.AnchoredPosition = new Vector2(24, -20);
        frame.Size = new Vector2(MeterWidth, ctx.Tuning.MeterTravel + MeterIconSize + 24);
        var back = parent.AddComponent<UiImage>();
        back.Color = Palette.Dimmer with { A = 0.4f };
        back.CornerRadius = MeterWidth / 2;
        back.RaycastTarget = false;

        var rail = parent.CreateChild("Rail");
        var railRect = rail.AddComponent<UiElement>();
        railRect.Anchor = new Vector2(0.5f, 0.5f);
        railRect.Size = new Vector2(10, ctx.Tuning.MeterTravel);
        var railImage = rail.AddComponent<UiImage>();
        railImage.Color = Palette.Paper with { A = 0.7f };
        railImage.CornerRadius = 5;
        railImage.RaycastTarget = false;

        // The finish flag over the top of the meter, where the icons arrive at the end of the track.
        var flag = parent.CreateChild("FinishFlag");
        var flagRect = flag.AddComponent<UiElement>();
        flagRect.Anchor = new Vector2(0.5f, 1);
        flagRect.Pivot = new Vector2(0.5f, 0);
        flagRect.AnchoredPosition = new Vector2(0, 10);
        flagRect.Size = new Vector2(MeterWidth - 16, (MeterWidth - 16) / 4);
        var flagImage = flag.AddComponent<UiImage>();
        flagImage.Texture = GameArt.FinishChecker;
        flagImage.RaycastTarget = false;

        // Icons stand on the rail's foot: anchored y 0 is the start of the track, the travel its end. Every other
        // racer rides on the other side of the rail, so close racers stay apart, and the user's icon (racer 0) is
        // made last so that it draws over the others.
        var icons = new UiElement[racers];
        for (var i = racers - 1; i >= 0; i--)
        {
            var icon = parent.CreateChild("MeterIcon" + i);
            var rect = icon.AddComponent<UiElement>();
            rect.Anchor = new Vector2(0.5f, 0);
            rect.Pivot = new Vector2(0.5f, 0);
            rect.Size = new Vector2(MeterIconSize, MeterIconSize);
            rect.AnchoredPosition = new Vector2(i % 2 == 0 ? -MeterColumnOffset : MeterColumnOffset, 0);
            var image = icon.AddComponent<UiImage>();
            image.Color = Palette.Racers[i];
            image.Texture = GameArt.Badge;
            image.RaycastTarget = false;

            // The racer's initial, so the icons can be told apart without colour.
            var initial = icon.CreateChild("Initial");
            initial.AddComponent<UiElement>().Stretch = true;
            var letter = initial.AddComponent<UiText>();
            letter.FontSize = TypeScale.Caption;
            letter.Bold = true;
            letter.Color = Palette.Ink;
            icons[i] = rect;
        }

        var placement = meterObject.AddComponent<MeterPlacement>();
        placement.frame = frame;
        placement.wideAnchoredPosition = frame.AnchoredPosition;
        meter.MeterParent = parent;
        meter.Players = icons;
        meter.PlayersColor = [.. Palette.Racers.Take(racers)];
        meter.maxlimit = ctx.Tuning.MeterTravel;
        BuildLeaderCrown(ctx, parent, meter);
        return meter;
    }

    /// <summary>A small crown over the leader's meter icon, moving whenever the leader announcements find a new leader.</summary>
    private static void BuildLeaderCrown(SceneContext ctx, GameObject meterParent, MeterSettings meter)
    {
        var crown = meterParent.CreateChild("LeaderCrown");
        var rect = crown.AddComponent<UiElement>();
        rect.Anchor = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.Size = new Vector2(MeterIconSize * 0.8f, MeterIconSize * 0.8f);
        var image = crown.AddComponent<UiImage>();
        image.Texture = GameArt.Crown;
        image.RaycastTarget = false;
        var leader = meterParent.AddComponent<LeaderCrown>();
        leader.root = ctx.Root;
        leader.meter = meter;
        leader.crown = rect;
        crown.SetActive(false);
    }

    private static (UiElement Button, UiImage Filler, UiText Reading, PushKey Key) BuildPushButton(SceneContext ctx)
    {
        var size = ctx.Tuning.PushButtonSize;
        var button = ctx.Hud.CreateChild("PushButton");
        var rect = button.AddComponent<UiElement>();
        rect.Anchor = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.Size = new Vector2(size, size);
        rect.AnchoredPosition = new Vector2(0, UiManager.PushOutOfViewY);
        var face = button.AddComponent<UiImage>();
        face.Texture = GameArt.PushFace;
        var control = button.AddComponent<UiButton>();
        var root = ctx.Root;
        control.Pressed += () => root.ui.PushPressed();
        control.Released += () => root.ui.PushReleased();

        // The gauge fills clockwise round the rim over a faint track that shows where it will run.
        var track = button.CreateChild("PushTrack");
        track.AddComponent<UiElement>().Stretch = true;
        var trackImage = track.AddComponent<UiImage>();
        trackImage.Texture = GameArt.GaugeRing;
        trackImage.Color = Palette.Ink with { A = 0.3f };
        trackImage.RaycastTarget = false;

        var gauge = button.CreateChild("PushFiller");
        gauge.AddComponent<UiElement>().Stretch = true;
        var filler = gauge.AddComponent<UiImage>();
        filler.Texture = GameArt.GaugeRing;
        filler.Color = Palette.Gold;
        filler.FillMethod = FillMethod.Radial;
        filler.FillAmount = 0;
        filler.RaycastTarget = false;

        // Above the button, clear of the thumb that holds it.
        var readout = button.CreateChild("PushReading");
        var readoutRect = readout.AddComponent<UiElement>();
        readoutRect.Anchor = new Vector2(0.5f, 1);
        readoutRect.Pivot = new Vector2(0.5f, 0);
        readoutRect.Size = new Vector2(900, 72);
        readoutRect.AnchoredPosition = new Vector2(0, 16);
        var reading = readout.AddComponent<UiText>();
        reading.FontSize = TypeScale.Body;
        reading.Bold = true;
        reading.Shadow = true;
        reading.Color = Palette.Gold.WithAlpha(0);

        return (rect, filler, reading, button.AddComponent<PushKey>());
    }
}
