using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Core;
using Rollway.Game.Screens;
using Rollway.Platform.Ui;

namespace Rollway.Game.Building;

/// <summary>The quit message and the pause card, drawn over everything else of the game's.</summary>
internal static partial class UiScene
{
    private static readonly Vector2 CardButton = new(600, 150);

    private const float CardButtonPitch = 175;

    /// <summary>Where the pause card's first button sits; Options, added with the options card, is its third.</summary>
    private const float FirstCardButton = 80;

    private static readonly Vector2 QuitMessageSize = new(900, 120);

    /// <summary>A dark pill under the start screen's buttons, hidden until the quit message's routine shows it.</summary>
    private static AnimAlpha BuildQuitMessage(SceneContext ctx)
    {
        var message = ctx.AddManager<AnimAlpha>("AnimAlpha");
        var o = Box(ctx.Canvas, "QuitMessage", new Vector2(0, -640), QuitMessageSize);
        Paint(o, Palette.Ink.WithAlpha(0.85f), QuitMessageSize.Y / 2);
        Write(o, AnimAlpha.Wording, TypeScale.Body, Palette.Paper, bold: true);
        o.SetActive(false);
        message.textObj = o;
        return message;
    }

    private static PauseCard BuildPauseCard(SceneContext ctx, UiManager ui)
    {
        var o = Screen(ctx, "PauseCard");
        var pause = ctx.AddManager<PauseCard>("Pause");
        pause.root = ctx.Root;
        pause.card = o;
        Paint(Fill(o, "BgScreen"), Palette.Dimmer, 0, blocksPresses: true);
        Paint(Box(o, "Panel", new Vector2(0, -70), new Vector2(820, 1040)), Palette.Paper, 56, blocksPresses: true);
        Write(Box(o, "Title", new Vector2(0, 330), new Vector2(700, 130)), "Paused", TypeScale.Heading, Palette.Ink, bold: true);
        pause.hint = Write(Box(o, "Hint", new Vector2(0, 230), new Vector2(740, 80)), "", TypeScale.Body, Palette.Wall);
        var y = FirstCardButton;
        pause.Continue = CardButtonAt(o, "Continue", ref y, Palette.Accent, pause.ContinuePressed);
        pause.Restart = CardButtonAt(o, "Restart", ref y, Palette.Ink, pause.RestartPressed);
        y -= CardButtonPitch;
        pause.Quit = CardButtonAt(o, "Quit", ref y, Palette.Ink, pause.QuitPressed);
        ui.pause = pause;
        return pause;
    }

    /// <summary>A card's button, shown at once (a card stands still while the game clock does), the next one below it.</summary>
    private static StartScreen.ButtonSystem CardButtonAt(Platform.Scenes.GameObject parent, string label, ref float y, Platform.Mathematics.Color face, Action onClick)
    {
        var button = Button(parent, label, label, y, CardButton, face, Palette.Paper, onClick);
        ScreenMotion.SetAlpha(button.Bg, 1);
        ScreenMotion.SetAlpha(button.Name, 1);
        y -= CardButtonPitch;
        return button;
    }
}
