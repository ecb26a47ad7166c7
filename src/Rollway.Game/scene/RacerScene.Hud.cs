/*
 * Builds the racers' HUD while the scene is put together: BuildMeter makes the progress rail with
 * an icon per racer, BuildPushButton the round button with its power gauge. Both leave what they
 * made in the SceneContext, and WireHud copies it from there to the UiManager, so it must run
 * after both. Presses on the button reach the screen behaviour through the Root.
 */
using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>The racers' share of the HUD: the progress meter on the left and the push button at the bottom.</summary>
internal static partial class RacerScene
{
    private const float MeterIconSize = 64f;
    private const float MeterWidth = 84f;

    /// <summary>Hands the racers' HUD to the screen behaviour once it exists.</summary>
    public static void WireHud(SceneContext ctx, UiManager ui)
    {
        // These are null in the context until BuildMeter and BuildPushButton have run. The first
        // three would then be handed on as null without a sound; setting the key's ui would throw.
        ui.meter = ctx.Meter;
        ui.PushButton = ctx.PushButton;
        ui.pushFiller = ctx.PushFiller;
        ctx.PushKey.ui = ui;
    }

    private static void BuildMeter(SceneContext ctx, int racers)
    {
        var meterObject = ctx.Managers.CreateChild("MeterSettings");
        var meter = meterObject.AddComponent<MeterSettings>();
        var parent = ctx.Hud.CreateChild("Meter");
        var frame = parent.AddComponent<UiElement>();
        frame.Anchor = new Vector2(0, 0.5f);
        frame.Pivot = new Vector2(0, 0.5f);
        frame.AnchoredPosition = new Vector2(36, 0);
        // An icon's foot travels from 0 to MeterTravel, so its top reaches MeterTravel + 64 at
        // most; the other 24 is headroom inside the frame.
        frame.Size = new Vector2(MeterWidth, ctx.Tuning.MeterTravel + MeterIconSize + 24);
        var back = parent.AddComponent<UiImage>();
        back.Color = Palette.Dimmer with { A = 0.35f };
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

        // Icons stand on the rail's foot: anchored y 0 is the start of the track, the travel its end.
        var icons = new UiElement[racers];
        // Icon i, its colour and its place in Players share one index. Palette.Racers holds five
        // colours, so a sixth racer would throw here.
        for (var i = 0; i < racers; i++)
        {
            var icon = parent.CreateChild("MeterIcon" + i);
            var rect = icon.AddComponent<UiElement>();
            rect.Anchor = new Vector2(0.5f, 0);
            rect.Pivot = new Vector2(0.5f, 0);
            rect.Size = new Vector2(MeterIconSize, MeterIconSize);
            rect.AnchoredPosition = new Vector2(0, 0);
            var image = icon.AddComponent<UiImage>();
            image.Color = Palette.Racers[i];
            image.CornerRadius = MeterIconSize / 2;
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

        // The rail was created before the icons, and later children draw on top, so the icons
        // cover it.
        meter.MeterParent = parent;
        meter.Players = icons;
        meter.PlayersColor = [.. Palette.Racers.Take(racers)];
        meter.maxlimit = ctx.Tuning.MeterTravel;
        ctx.Meter = meter;
    }

    private static void BuildPushButton(SceneContext ctx)
    {
        var size = ctx.Tuning.PushButtonSize;
        var button = ctx.Hud.CreateChild("PushButton");
        var rect = button.AddComponent<UiElement>();
        rect.Anchor = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.Size = new Vector2(size, size);
        // The pivot is the button's lower edge, so it starts 400 below the HUD's bottom: out of
        // view as long as PushButtonSize is no more than 400.
        rect.AnchoredPosition = new Vector2(0, -400);
        var face = button.AddComponent<UiImage>();
        face.Color = Palette.Ink with { A = 0.85f };
        face.CornerRadius = size / 2;
        var control = button.AddComponent<UiButton>();
        // The handlers look up root.ui at each press instead of capturing it now, because the
        // button is built before the screen behaviour is wired to it.
        var root = ctx.Root;
        control.Pressed += () => root.ui.PushPressed();
        control.Released += () => root.ui.PushReleased();

        var gauge = button.CreateChild("PushFiller");
        var gaugeRect = gauge.AddComponent<UiElement>();
        gaugeRect.Stretch = true;
        // On a stretched element the size is added to the parent's, so −36 insets the gauge by 18
        // on each side. A button of 200 gives a gauge of 164 with a corner radius of 82, still a
        // circle.
        gaugeRect.Size = new Vector2(-36, -36);
        var filler = gauge.AddComponent<UiImage>();
        filler.Color = Palette.Accent;
        filler.CornerRadius = (size - 36) / 2;
        filler.FillMethod = FillMethod.Vertical;
        filler.FillAmount = 0;
        // The gauge lies over the button's face and must let presses through to it.
        filler.RaycastTarget = false;

        var label = button.CreateChild("PushLabel");
        label.AddComponent<UiElement>().Stretch = true;
        var text = label.AddComponent<UiText>();
        text.Text = "PUSH";
        text.FontSize = TypeScale.Button;
        text.Bold = true;
        text.Color = Palette.Paper;

        ctx.PushButton = rect;
        ctx.PushFiller = filler;
        ctx.PushKey = button.AddComponent<PushKey>();
    }
}
