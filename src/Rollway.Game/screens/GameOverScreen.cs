using System.Collections;
using System.Globalization;
using Rollway.Game.Racers;
using Rollway.Game.Shopping;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// The results screen: one row per racer, finishers ranked first, then the drop-outs, latest first; its play button
/// gives the ad bridge its chance and leads to the next race, its shop button opens the shop.
/// </summary>
public sealed class GameOverScreen : Behaviour
{
    /// <summary>One result row: its rectangle, its background, its text and the racer's colour swatch.</summary>
    public struct RankSlot
    {
        public UiElement rect;
        public UiImage Bg;
        public UiText txt;
        public UiImage colorIcon;
    }

    /// <summary>How long the exit animation runs before the next race is asked for (fixed).</summary>
    private const float AgainDelay = 0.66f;

    public UiManager ui = null!;
    public UiText GameName = null!;
    public UiElement GameNameRect = null!;
    public UiImage BgScreen = null!;
    public StartScreen.ButtonSystem Play;
    public StartScreen.ButtonSystem Shop;

    /// <summary>Plays the run just shown again, from its replay.</summary>
    public StartScreen.ButtonSystem Watch;
    public List<StartScreen.ButtonSystem> FullList = [];
    public List<RankSlot> RankList = [];

    protected override void Awake()
    {
        FullList.Add(Play);
        FullList.Add(Shop);
        FullList.Add(Watch);
    }

    public void FullStartScreenSetup(Player[] Complete, Player[] Dis)
    {
        var tweens = ui.root.Tanim;
        GameName.GameObject.SetActive(true);
        tweens.FadeTo(BgScreen, ScreenMotion.ListDim, ScreenMotion.QuickFade, "ei");
        foreach (var button in FullList)
        {
            StartScreen.HideButton(button);
        }

        foreach (var button in FullList)
        {
            StartScreen.EnterButton(tweens, button);
        }

        foreach (var row in RankList)
        {
            row.Bg.GameObject.SetActive(true);
            ScreenMotion.PlaceAt(row.rect, ScreenMotion.SlideOffset);
            ScreenMotion.SetAlpha(row.txt, 0);
            ScreenMotion.SetAlpha(row.Bg, 0);
        }

        // Each row carries its racer's colour as the racer list did, so two racers of one name can be told apart.
        var texts = RowTexts(Complete, Dis, RankList.Count);
        var racers = ui.root.playerManager.InGamePlayer;
        var colours = ui.meter.PlayersColor;
        for (var i = 0; i < RankList.Count; i++)
        {
            var row = RankList[i];
            row.txt.Text = texts[i];
            var racer = i < Complete.Length ? Complete[i] : i < Complete.Length + Dis.Length ? Dis[i - Complete.Length] : null;
            var index = racer == null ? -1 : racers.IndexOf(racer);
            row.colorIcon.GameObject.SetActive(index >= 0 && index < colours.Length);
            if (row.colorIcon.GameObject.ActiveSelf)
            {
                row.colorIcon.Color = colours[index].WithAlpha(0);
            }
        }

        foreach (var row in RankList)
        {
            tweens.SlideTo(row.rect, 0, ScreenMotion.MoveTime, "ei");
            tweens.FadeTo(row.txt, 1, ScreenMotion.MoveTime, "ei");
            tweens.FadeTo(row.Bg, 1, ScreenMotion.MoveTime, "ei");
            tweens.FadeTo(row.colorIcon, 1, ScreenMotion.MoveTime, "ei");
        }

        tweens.EnterTitle(GameNameRect, GameName);
    }

    public void PlayButtonPressed()
    {
        try
        {
            if (ui.root.adBridge.AdReady())
            {
                ui.root.adBridge.GameOver();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An ad is a bonus: whatever goes wrong with it, the player still gets the next race.
        }

        StartRoutine(nameof(RemoveSetup), Then.Again);
    }

    public void ShopButtonPressed()
    {
        ui.ShopButtonPrerssedFromOver();
        StartRoutine(nameof(RemoveSetup), Then.Nothing);
    }

    public void WatchButtonPressed() => StartRoutine(nameof(RemoveSetup), Then.Watch);

    /// <summary>What follows the results' exit.</summary>
    public enum Then
    {
        Nothing,
        Again,
        Watch,
    }

    public IEnumerator RemoveSetup(Then then)
    {
        var tweens = ui.root.Tanim;
        foreach (var button in FullList)
        {
            StartScreen.ExitButton(tweens, button);
        }

        foreach (var row in RankList)
        {
            tweens.SlideTo(row.rect, ScreenMotion.SlideOffset, ScreenMotion.MoveTime, "eo");
            tweens.FadeTo(row.txt, 0, ScreenMotion.MoveTime, "eo");
            tweens.FadeTo(row.Bg, 0, ScreenMotion.MoveTime, "eo");
            tweens.FadeTo(row.colorIcon, 0, ScreenMotion.MoveTime, "eo");
        }

        tweens.ExitTitle(GameNameRect, GameName);
        tweens.FadeTo(BgScreen, 0, ScreenMotion.MoveTime, "eo");
        yield return Wait.Seconds(AgainDelay);
        if (then == Then.Again)
        {
            ui.AgainPrerssed();
        }
        else if (then == Then.Watch)
        {
            ui.WatchPrerssed();
        }
    }

    /// <summary>The text of every row: finishers ranked, then drop-outs unranked, then empty rows.</summary>
    internal static string[] RowTexts(Player[] Complete, Player[] Dis, int rows)
    {
        var texts = new string[rows];
        for (var i = 0; i < rows; i++)
        {
            if (i < Complete.Length)
            {
                texts[i] = Complete[i].nam + ": #" + (i + 1).ToString(CultureInfo.InvariantCulture);
            }
            else if (i < Complete.Length + Dis.Length)
            {
                texts[i] = Dis[i - Complete.Length].nam + ": N/A";
            }
            else
            {
                texts[i] = "N/A : N/A";
            }
        }

        return texts;
    }
}
