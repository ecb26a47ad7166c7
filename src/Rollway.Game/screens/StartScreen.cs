using Rollway.Game.Presentation;
using Rollway.Game.Shopping;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>The main menu: the title, the dimmer and the play, training and shop buttons, sliding in and out.</summary>
public sealed class StartScreen : Behaviour
{
    /// <summary>One animated button: the control, its rectangle, its label and its background.</summary>
    public struct ButtonSystem
    {
        public UiButton b;
        public UiElement rect;
        public UiText Name;
        public UiImage Bg;
    }

    public UiManager ui = null!;
    public UiText GameName = null!;
    public UiElement GameNameRect = null!;
    public UiImage BgScreen = null!;
    public ButtonSystem Play;
    public ButtonSystem Traning;
    public ButtonSystem Shop;
    public ButtonSystem Daily;
    public ButtonSystem BestTimes;
    public List<ButtonSystem> FullList = [];

    protected override void Awake()
    {
        FullList.Add(Play);
        FullList.Add(Daily);
        FullList.Add(Traning);
        FullList.Add(Shop);
        FullList.Add(BestTimes);
    }

    public void FullStartScreenSetup()
    {
        var tweens = ui.root.Tanim;
        GameName.GameObject.SetActive(true);
        tweens.DimTo(BgScreen, ScreenMotion.MenuDim, ScreenMotion.QuickFade, "ei");
        foreach (var button in FullList)
        {
            HideButton(button);
        }

        foreach (var button in FullList)
        {
            EnterButton(tweens, button);
        }

        tweens.EnterTitle(GameNameRect, GameName);
    }

    public void RemoveSetup()
    {
        var tweens = ui.root.Tanim;
        foreach (var button in FullList)
        {
            ExitButton(tweens, button);
        }

        tweens.ExitTitle(GameNameRect, GameName);
        tweens.DimTo(BgScreen, 0, ScreenMotion.MoveTime, "eo");
    }

    public void PlayButtonPressed()
    {
        ui.PlayButtonPrerssed();
        RemoveSetup();
    }

    /// <summary>A race on the day's track: the day's seed is taken before the race is built.</summary>
    public void DailyButtonPressed()
    {
        ui.root.daily.Begin();
        ui.PlayButtonPrerssed();
        RemoveSetup();
    }

    /// <summary>The best-times card, over the start screen, which stays.</summary>
    public void BestTimesButtonPressed() => ui.bestTimes.Open();

    public void TraningButtonPressed()
    {
        ui.TraningButtonPrerssed();
        RemoveSetup();
    }

    public void ShopButtonPressed()
    {
        ui.ShopButtonPrerssed();
        RemoveSetup();
    }

    /// <summary>Puts a button where its entrance starts: shown, 100 units left of its place, transparent.</summary>
    internal static void HideButton(ButtonSystem button)
    {
        button.Bg.GameObject.SetActive(true);
        ScreenMotion.PlaceAt(button.rect, ScreenMotion.SlideOffset);
        ScreenMotion.SetAlpha(button.Name, 0);
        ScreenMotion.SetAlpha(button.Bg, 0);
    }

    /// <summary>Slides and fades a button from where <see cref="HideButton"/> put it to its place, and lets it be pressed.</summary>
    internal static void EnterButton(TransformAnimations tweens, ButtonSystem button)
    {
        button.b.Interactable = true;
        tweens.SlideTo(button.rect, 0, ScreenMotion.MoveTime, "ei");
        tweens.FadeTo(button.Name, 1, ScreenMotion.MoveTime, "ei");
        tweens.FadeTo(button.Bg, 1, ScreenMotion.MoveTime, "ei");
    }

    /// <summary>Slides and fades a button out to the left.</summary>
    internal static void ExitButton(TransformAnimations tweens, ButtonSystem button)
    {
        // A second press while its screen slides out would run the screen's flow step (a race set-up, the shop) again.
        button.b.Interactable = false;
        tweens.SlideTo(button.rect, ScreenMotion.SlideOffset, ScreenMotion.MoveTime, "eo");
        tweens.FadeTo(button.Name, 0, ScreenMotion.MoveTime, "eo");
        tweens.FadeTo(button.Bg, 0, ScreenMotion.MoveTime, "eo");
    }
}
