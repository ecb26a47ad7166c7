/*
 * Builds the tutorial and the top bar as trees of UI objects, handing each behaviour the elements
 * it works on through its public fields. UiScene.Build calls both builders and keeps what they
 * return on the UiManager. Box or Fill makes a rectangle, Paint and Write dress it, and Place then
 * re-anchors those that should hang from an edge or corner instead of where Box put them.
 */
using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>The training tutorial and the top bar: the diamond bank, the sound toggle and the toasts.</summary>
internal static partial class UiScene
{
    private static readonly Vector2 TopRight = new(1, 1);
    private const float BarHeight = 110;
    private const float BarMargin = 36;

    /// <summary>
    /// Panels and lines are built at alpha 0, so they stay invisible until something raises their
    /// alpha; the hand is built with visible colours.
    /// </summary>
    private static TutsMessage BuildTutorial(SceneContext ctx, UiManager ui)
    {
        var o = Screen(ctx, "Tutorial");
        var tutorial = o.AddComponent<TutsMessage>();
        tutorial.ui = ui;
        var top = Paint(Box(o, "AimPanel", new Vector2(0, 560), new Vector2(760, 170)), Palette.Ink.WithAlpha(0), 85);
        // The two lines at -400 and -480 lie evenly about this panel's -440, so move all three
        // together.
        var bottom = Paint(Box(o, "ShootPanel", new Vector2(0, -440), new Vector2(900, 230)), Palette.Ink.WithAlpha(0), 70);
        tutorial.img = [top, bottom];
        tutorial.Message =
        [
            Write(Box(o, "Aim", new Vector2(0, 560), new Vector2(720, 150)), "Drag to aim", TypeScale.Heading, Palette.Paper.WithAlpha(0), bold: true),
            Write(Box(o, "Charge", new Vector2(0, -400), new Vector2(860, 80)), "Hold the button to charge,", TypeScale.Body, Palette.Paper.WithAlpha(0)),
            Write(Box(o, "Shoot", new Vector2(0, -480), new Vector2(860, 80)), "release it to shoot", TypeScale.Body, Palette.Gold.WithAlpha(0), bold: true),
        ];

        // A fingertip: a soft glow with a solid centre, sweeping left and right under the aim panel.
        var hand = Box(o, "Hand", new Vector2(-350, 300), new Vector2(170, 170));
        var glow = Paint(hand, Palette.Paper.WithAlpha(0.55f), 0);
        glow.Texture = GameArt.Dot;
        // A child of the hand, so moving the hand's element carries glow and tip together.
        Paint(Box(hand, "Tip", Vector2.Zero, new Vector2(76, 76)), Palette.Paper, 38);
        tutorial.hand = hand.GetComponent<UiElement>()!;
        return tutorial;
    }

    private static SmallNotification BuildTopBar(SceneContext ctx, UiManager ui)
    {
        var bar = Fill(ctx.Canvas, "TopBar");
        var noti = ctx.AddManager<SmallNotification>("SmallNotification");
        noti.ui = ui;

        var bank = Corner(bar, "Bank", new Vector2(-BarMargin, -BarMargin), new Vector2(300, BarHeight));
        Paint(bank, Palette.Ink.WithAlpha(0.6f), BarHeight / 2);
        var gem = Box(bank, "DimondIcon", Vector2.Zero, new Vector2(56, 56));
        Place(gem, new Vector2(0, 0.5f), new Vector2(52, 0));
        Paint(gem, Palette.Diamond, 14);
        var count = Box(bank, "DimondNum", Vector2.Zero, new Vector2(180, BarHeight));
        // Pivoting on the left edge starts the number's box at 100, 20 past the gem's right edge
        // (52 + 28 = 80).
        Place(count, new Vector2(0, 0.5f), new Vector2(100, 0), pivot: new Vector2(0, 0.5f));
        noti.DimondNum = Write(count, "0", TypeScale.Body, Palette.Paper, bold: true, TextAlignment.Left);

        // Works out to -360: the bank's margin and its width of 300, plus a gap of 24. Widening
        // the bank means changing the 300 here too.
        var sound = Corner(bar, "SoundToggle", new Vector2(-BarMargin - 300 - 24, -BarMargin), new Vector2(330, BarHeight));
        Paint(sound, Palette.Ink.WithAlpha(0.6f), BarHeight / 2, blocksPresses: true);
        var control = sound.AddComponent<UiButton>();
        var root = ctx.Root;
        // Looks up audioA at each click, so it need not be set yet while the scene is built.
        control.Clicked += () => root.audioA.toggleMute();
        var keys = ctx.AddManager<KeyShortcuts>("KeyShortcuts");
        keys.root = root;
        // The same button as the pointer uses, so the sound key runs the Clicked handler above.
        keys.soundButton = control;
        var toggle = sound.AddComponent<SoundToggle>();
        toggle.root = root;
        toggle.label = Write(Fill(sound, "Label"), SoundToggle.OnLabel, TypeScale.Body, Palette.Paper, bold: true);

        var toasts = Box(bar, "Toasts", Vector2.Zero, new Vector2(1000, 120));
        // Centred 300 below the top edge, clear of the bar, which ends at 36 + 110 = 146.
        Place(toasts, new Vector2(0.5f, 1), new Vector2(0, -300));
        noti.Parent = toasts.Transform;
        noti.Sample = BuildToastSample(ctx);
        return noti;
    }

    /// <summary>The toast every message copies: it starts on its container and glides 200 units down from there.</summary>
    private static UiText BuildToastSample(SceneContext ctx)
    {
        var sample = ctx.Scene.CreateTemplate("Toast");
        // Made without Box, so the template needs its element added here; the size matches the
        // Toasts container.
        sample.AddComponent<UiElement>().Size = new Vector2(1000, 120);
        return Write(sample, "", TypeScale.Body, Palette.AccentDark, bold: true);
    }

    /// <summary>A rectangle pinned by its top-right corner to the parent's top-right corner.</summary>
    private static GameObject Corner(GameObject parent, string name, Vector2 offset, Vector2 size)
    {
        var o = Box(parent, name, Vector2.Zero, size);
        Place(o, TopRight, offset, pivot: TopRight);
        return o;
    }

    /// <summary>
    /// Overwrites anchor, pivot and position but leaves the size. An omitted pivot becomes the
    /// centre, whatever it was before, and the object must already carry a UiElement.
    /// </summary>
    private static void Place(GameObject o, Vector2 anchor, Vector2 at, Vector2? pivot = null)
    {
        var rect = o.GetComponent<UiElement>()!;
        rect.Anchor = anchor;
        rect.Pivot = pivot ?? Centre;
        rect.AnchoredPosition = at;
    }
}
