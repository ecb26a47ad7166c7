using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Core;
using Rollway.Game.Screens;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Building;

/// <summary>The training tutorial, the toasts and the top bar: the diamond bank and the sound toggle.</summary>
internal static partial class UiScene
{
    private static readonly Vector2 TopRight = new(1, 1);
    private const float BarHeight = 110;
    private const float BarMargin = 36;
    private const float BankWidth = 300;
    private const float BarOpacity = 0.72f;
    private const float ToastOpacity = 0.82f;
    private const float TutorialPanelWidth = 760;
    private const float TutorialTextMargin = 40;
    private static readonly Vector2 ToastSize = new(1000, 150);
    private static readonly Vector2 SaveTroubleSize = new(1000, 140);

    private static TutsMessage BuildTutorial(SceneContext ctx, UiManager ui)
    {
        var o = Screen(ctx, "Tutorial");
        var tutorial = o.AddComponent<TutsMessage>();
        tutorial.ui = ui;

        // Panels stay inside the band the progress meter leaves free on a portrait screen.
        var top = Paint(Box(o, "AimPanel", new Vector2(0, 690), new Vector2(TutorialPanelWidth, 170)), Palette.Ink.WithAlpha(0), 85);
        var bottom = Paint(Box(o, "ShootPanel", new Vector2(0, -440), new Vector2(TutorialPanelWidth, 240)), Palette.Ink.WithAlpha(0), 70);
        tutorial.img = [top, bottom];
        tutorial.Message =
        [
            Write(Box(o, "Aim", new Vector2(0, 690), new Vector2(TutorialPanelWidth, 150)), "Drag to aim", TypeScale.Heading, Palette.Paper.WithAlpha(0), bold: true),
            Write(Box(o, "Charge", new Vector2(0, -400), new Vector2(TutorialPanelWidth, 80)), "Hold the button to charge,", TypeScale.Body, Palette.Paper.WithAlpha(0)),
            Write(Box(o, "Shoot", new Vector2(0, -480), new Vector2(TutorialPanelWidth, 80)), "release it to shoot", TypeScale.Body, Palette.Gold.WithAlpha(0), bold: true),
        ];
        foreach (var text in tutorial.Message)
        {
            text.Margin = TutorialTextMargin;
        }

        // The hand sweeps between the aim panel and the top of the meter, its fingertip leading.
        var hand = Box(o, "Hand", new Vector2(-350, 515), new Vector2(150, 150));
        Paint(hand, Color.White, 0).Texture = GameArt.Hand;
        tutorial.hand = hand.GetComponent<UiElement>()!;
        return tutorial;
    }

    private static SmallNotification BuildTopBar(SceneContext ctx, UiManager ui, Transform toasts)
    {
        var bar = Fill(ctx.Canvas, "TopBar");
        var noti = ctx.AddManager<SmallNotification>("SmallNotification");
        noti.ui = ui;

        var bank = Corner(bar, "Bank", new Vector2(-BarMargin, -BarMargin), new Vector2(BankWidth, BarHeight));
        Paint(bank, Palette.Ink.WithAlpha(BarOpacity), BarHeight / 2);
        var gem = Box(bank, "DimondIcon", Vector2.Zero, new Vector2(84, 84));
        Place(gem, new Vector2(0, 0.5f), new Vector2(62, 0));
        Paint(gem, Color.White, 0).Texture = GameArt.Gem;
        var count = Box(bank, "DimondNum", Vector2.Zero, new Vector2(BankWidth - 130, BarHeight));
        Place(count, new Vector2(0, 0.5f), new Vector2(116, 0), pivot: new Vector2(0, 0.5f));
        noti.DimondNum = Write(count, "0", TypeScale.Body, Palette.Paper, bold: true, TextAlignment.Left);

        var sound = Corner(bar, "SoundToggle", new Vector2(-BarMargin - BankWidth - 24, -BarMargin), new Vector2(BarHeight, BarHeight));
        Paint(sound, Palette.Ink.WithAlpha(BarOpacity), BarHeight / 2, blocksPresses: true);
        var control = sound.AddComponent<UiButton>();
        var root = ctx.Root;
        control.Clicked += () => root.audioA.toggleMute();
        var keys = ctx.AddManager<KeyShortcuts>("KeyShortcuts");
        keys.root = root;
        keys.soundButton = control;
        var toggle = sound.AddComponent<SoundToggle>();
        toggle.root = root;
        toggle.icon = Paint(Box(sound, "Icon", Vector2.Zero, new Vector2(72, 72)), Color.White, 0);
        toggle.icon.Texture = GameArt.SoundOn;

        noti.Parent = toasts;
        noti.Sample = BuildToastSample(ctx);
        var cover = bar.AddComponent<ToastCover>();
        cover.layer = toasts.Parent!.GameObject;
        cover.covers = [ui.playerlist.GameObject, ui.over.GameObject];
        return noti;
    }

    /// <summary>The line under the top bar that shows while progress is not being saved; hidden while it is.</summary>
    private static void BuildSaveTrouble(SceneContext ctx)
    {
        var line = Fill(ctx.Canvas, "SaveTrouble").AddComponent<SaveTroubleLine>();
        (line.panel, line.text) = BuildTopLine(line.GameObject, Palette.AccentDark.WithAlpha(0.92f));
    }

    /// <summary>The line that says a replay is playing, where the save-trouble line would be (a replay saves nothing).</summary>
    private static void BuildReplayLine(SceneContext ctx)
    {
        var line = Fill(ctx.Canvas, "ReplayLine").AddComponent<ReplayLine>();
        (line.panel, line.text) = BuildTopLine(line.GameObject, Palette.Ink.WithAlpha(0.85f));
    }

    /// <summary>A hidden one-line panel of <paramref name="colour"/> hanging under the top bar, and its text.</summary>
    private static (GameObject Panel, UiText Text) BuildTopLine(GameObject holder, Color colour)
    {
        var panel = Box(holder, "Panel", Vector2.Zero, SaveTroubleSize);
        Place(panel, new Vector2(0.5f, 1), new Vector2(0, -(2 * BarMargin + BarHeight)), pivot: new Vector2(0.5f, 1));
        Paint(panel, colour, 36);
        var text = Write(panel, "", TypeScale.Caption, Palette.Paper, bold: true);
        text.Margin = 36;
        panel.SetActive(false);
        return (panel, text);
    }

    /// <summary>The container toasts are placed in, near the top of the screen, on a layer of its own.</summary>
    private static Transform BuildToastLayer(SceneContext ctx)
    {
        var toasts = Box(Fill(ctx.Canvas, "ToastLayer"), "Toasts", Vector2.Zero, ToastSize);
        Place(toasts, new Vector2(0.5f, 1), new Vector2(0, -300));
        return toasts.Transform;
    }

    /// <summary>
    /// The toast every message copies: light text on a dark pill, so it reads over any ground; it starts on its
    /// container and glides 200 units down from there, the pill fading with the text.
    /// </summary>
    private static UiText BuildToastSample(SceneContext ctx)
    {
        var sample = ctx.Scene.CreateTemplate("Toast");
        sample.AddComponent<UiElement>().Size = ToastSize;
        var pill = Paint(sample, Palette.Ink.WithAlpha(ToastOpacity), ToastSize.Y / 2);
        var text = Write(sample, "", TypeScale.Body, Palette.Paper, bold: true);
        text.Margin = ToastSize.Y / 2;
        var fade = sample.AddComponent<FadeAlong>();
        fade.text = text;
        fade.backdrop = pill;
        fade.opacity = ToastOpacity;
        return text;
    }

    /// <summary>A rectangle pinned by its top-right corner to the parent's top-right corner.</summary>
    private static GameObject Corner(GameObject parent, string name, Vector2 offset, Vector2 size)
    {
        var o = Box(parent, name, Vector2.Zero, size);
        Place(o, TopRight, offset, pivot: TopRight);
        return o;
    }

    private static void Place(GameObject o, Vector2 anchor, Vector2 at, Vector2? pivot = null)
    {
        var rect = o.GetComponent<UiElement>()!;
        rect.Anchor = anchor;
        rect.Pivot = pivot ?? Centre;
        rect.AnchoredPosition = at;
    }
}
