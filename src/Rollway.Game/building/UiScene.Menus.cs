/*
 * Lays out the start screen and the results screen, and connects their buttons to the handlers on
 * the screen components. Each builder creates a screen object, adds its component, and stores the
 * text, images and buttons it makes in that component's fields. Positions are fixed offsets with y
 * growing upward, so a change of one height or offset has to be checked against its neighbours.
 * The start title is the exception: it hangs from the top edge and is handed to a TitlePlacement
 * along with the backdrop's camera and gate.
 */
using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Screens;
using Rollway.Game.Shopping;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Ui;

namespace Rollway.Game.Building;

/// <summary>The start screen and the results screen.</summary>
internal static partial class UiScene
{
    private static readonly Vector2 MainButton = new(620, 170);
    private static readonly Vector2 SideButton = new(620, 150);
    /// <summary>
    /// Negated when used, since the title is anchored to the top edge and a negative y moves it
    /// down from there.
    /// </summary>
    private const float StartTitleFromTop = 500;
    private const float RankRowWidth = 860;
    private const float RankRowHeight = 116;
    private const float RankSwatchSize = 72;

    private static StartScreen BuildStartScreen(SceneContext ctx, UiManager ui, StartBackdrop backdrop)
    {
        var o = Screen(ctx, "StartScreen");
        var screen = o.AddComponent<StartScreen>();
        screen.ui = ui;
        screen.BgScreen = Dimmer(o);
        // The camera frames the player's ball in the middle of the screen, the start gantry above it, closer to the
        // ball the narrower the window is. The title hangs from the top edge, kept clear of the gantry at any shape
        // of window, and the buttons stand below the ball, so the ball (and a skin just bought) shows.
        (screen.GameName, screen.GameNameRect) = Title(o, "Rollway", -StartTitleFromTop, TypeScale.Display);
        // Title returns the rect and this moves its anchor to the top edge, which is what makes
        // the offset above count from the top of the window.
        screen.GameNameRect.Anchor = new Vector2(0.5f, 1);
        var placement = o.AddComponent<TitlePlacement>();
        placement.title = screen.GameNameRect;
        placement.words = screen.GameName;
        placement.camera = backdrop.Camera;
        placement.gateTop = backdrop.GateTop;
        // With buttons 500 wide and centres 265 off the middle, the pair's inner edges lie at -15
        // and 15, a gap of 30.
        screen.Play = ButtonBeside(o, "Play", "Play", new Vector2(-PairedOffset, -290), PairedButton, Palette.Accent, Palette.Paper, screen.PlayButtonPressed);
        screen.Daily = ButtonBeside(o, "Daily", "Daily", new Vector2(PairedOffset, -290), PairedButton, Palette.Accent, Palette.Paper, screen.DailyButtonPressed);
        screen.Traning = Button(o, "Training", "Training", -480, SideButton, Palette.Paper, Palette.Ink, screen.TraningButtonPressed);
        screen.Shop = Button(o, "Shop", "Shop", -650, SideButton, Palette.Paper, Palette.Ink, screen.ShopButtonPressed);
        screen.BestTimes = Button(o, "BestTimes", "Best times", -820, SideButton, Palette.Paper, Palette.Ink, screen.BestTimesButtonPressed);
        return screen;
    }

    private static GameOverScreen BuildGameOver(SceneContext ctx, UiManager ui)
    {
        var o = Screen(ctx, "GameOver");
        var screen = o.AddComponent<GameOverScreen>();
        screen.ui = ui;
        screen.BgScreen = Dimmer(o);
        (screen.GameName, screen.GameNameRect) = Title(o, "Results", 650);
        var headline = ctx.AddManager<ResultsHeadline>("ResultsHeadline");
        headline.ui = ui;
        headline.line = Write(Box(o, "Headline", new Vector2(0, 506), new Vector2(1000, 76)), "", TypeScale.Body, Palette.Paper.WithAlpha(0), bold: true);
        headline.line.Shadow = true;
        // Rows are 116 high at a step of 140, so 24 stays clear between them. The fifth row is
        // centred at -150 and ends at -208, above Play's top edge at -335; a sixth would end at
        // -348 and overlap it.
        for (var i = 0; i < ctx.Tuning.ScreenRows; i++)
        {
            var row = Box(o, "Rank" + i, new Vector2(0, 410 - i * 140), new Vector2(RankRowWidth, RankRowHeight));
            // Background, swatch and text are built with zero alpha, so a row stays unseen until
            // its colours are set through the slot stored below.
            var bg = Paint(Fill(row, "Bg"), Palette.Paper.WithAlpha(0), RankRowHeight / 2);
            // Works out to -430 + 22 + 36 = -372. The 22 equals the space above and below the
            // swatch, (116 - 72) / 2, so it sits evenly in the row's rounded end.
            var swatchX = -RankRowWidth / 2 + 22 + RankSwatchSize / 2;
            var swatch = Paint(Box(row, "Colour", new Vector2(swatchX, 0), new Vector2(RankSwatchSize, RankSwatchSize)), Color.Clear, RankSwatchSize / 2);
            var text = Write(Fill(row, "Text"), "N/A : N/A", TypeScale.Body, Palette.Ink.WithAlpha(0), bold: i == 0);
            // Slots are added from the top down, so an index in RankList is also the row's place
            // on the screen, with the bold row at 0.
            screen.RankList.Add(new GameOverScreen.RankSlot { rect = row.GetComponent<UiElement>()!, Bg = bg, txt = text, colorIcon = swatch });
        }

        screen.Play = Button(o, "Play", "Play", -420, MainButton, Palette.Accent, Palette.Paper, screen.PlayButtonPressed);
        screen.Shop = Button(o, "Shop", "Shop", -610, SideButton, Palette.Paper, Palette.Ink, screen.ShopButtonPressed);
        screen.Watch = Button(o, "Watch", "Watch replay", -790, SideButton, Palette.Paper, Palette.Ink, screen.WatchButtonPressed);
        return screen;
    }
}
