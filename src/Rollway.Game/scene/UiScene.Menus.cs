/*
 * Builds the start and results screens from the same shared helpers for titles, boxes and buttons.
 * Each method puts the screen's behaviour on its own object, gives it the UiManager, and stores
 * every control in a field of that behaviour, whose methods also serve as the click handlers.
 * Positions are set by hand, so a new button or row means checking its neighbours.
 */
using System.Numerics;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>The start screen and the results screen.</summary>
internal static partial class UiScene
{
    private static readonly Vector2 MainButton = new(620, 170);
    private static readonly Vector2 SideButton = new(620, 150);

    private static StartScreen BuildStartScreen(SceneContext ctx, UiManager ui)
    {
        var o = Screen(ctx, "StartScreen");
        var screen = o.AddComponent<StartScreen>();
        screen.ui = ui;
        screen.BgScreen = Dimmer(o);
        (screen.GameName, screen.GameNameRect) = Title(o, "Rollway", 320, TypeScale.Display);
        screen.Play = ButtonBeside(o, "Play", "Play", new Vector2(-PairedOffset, 0), PairedButton, Palette.Accent, Palette.Paper, screen.PlayButtonPressed);
        screen.Daily = ButtonBeside(o, "Daily", "Daily", new Vector2(PairedOffset, 0), PairedButton, Palette.Accent, Palette.Paper, screen.DailyButtonPressed);
        // The side buttons sit 190 apart at −215, −405 and −595, which leaves 40 between them at a
        // height of 150. They are not created in their order on screen: Training is uppermost,
        // then Shop, then Best times.
        screen.BestTimes = Button(o, "BestTimes", "Best times", -595, SideButton, Palette.Paper, Palette.Ink, screen.BestTimesButtonPressed);
        screen.Traning = Button(o, "Training", "Training", -215, SideButton, Palette.Paper, Palette.Ink, screen.TraningButtonPressed);
        screen.Shop = Button(o, "Shop", "Shop", -405, SideButton, Palette.Paper, Palette.Ink, screen.ShopButtonPressed);
        return screen;
    }

    private static GameOverScreen BuildGameOver(SceneContext ctx, UiManager ui)
    {
        var o = Screen(ctx, "GameOver");
        var screen = o.AddComponent<GameOverScreen>();
        screen.ui = ui;
        screen.BgScreen = Dimmer(o);
        (screen.GameName, screen.GameNameRect) = Title(o, "Results", 650);
        // The headline's behaviour sits under Managers, which is never deactivated, while the text
        // it holds belongs to this screen.
        var headline = ctx.AddManager<ResultsHeadline>("ResultsHeadline");
        headline.ui = ui;
        // Headline and rows are built with alpha 0 and stay invisible until their colours' alpha
        // is raised.
        headline.line = Write(Box(o, "Headline", new Vector2(0, 506), new Vector2(1000, 76)), "", TypeScale.Body, Palette.Paper.WithAlpha(0), bold: true);
        headline.line.Shadow = true;
        for (var i = 0; i < ctx.Tuning.ScreenRows; i++)
        {
            // Rows go down by 140 from 410, so row 4 sits at −150. A sixth would come to −290,
            // only 130 above Play at −420.
            var row = Box(o, "Rank" + i, new Vector2(0, 410 - i * 140), new Vector2(860, 116));
            var bg = Paint(Fill(row, "Bg"), Palette.Paper.WithAlpha(0), 58);
            var text = Write(Fill(row, "Text"), "N/A : N/A", TypeScale.Body, Palette.Ink.WithAlpha(0), bold: i == 0);
            // Slots are added from the top down, so the index in RankList is the row's number on
            // screen.
            screen.RankList.Add(new GameOverScreen.RankSlot { rect = row.GetComponent<UiElement>()!, Bg = bg, txt = text });
        }

        screen.Play = Button(o, "Play", "Play", -420, MainButton, Palette.Accent, Palette.Paper, screen.PlayButtonPressed);
        screen.Shop = Button(o, "Shop", "Shop", -610, SideButton, Palette.Paper, Palette.Ink, screen.ShopButtonPressed);
        return screen;
    }
}
