using System.Collections;
using System.Globalization;
using Rollway.Game.Racers;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// The racer list before a race: a row per racer with its colour, name and start position, and a countdown from 5
/// that starts the race when it is over.
/// </summary>
public sealed class PlayerListWIthColor : Behaviour
{
    /// <summary>One row: the row object, its rectangle, its background, the racer's colour swatch and the text.</summary>
    public struct NameSlot
    {
        public GameObject obj;
        public UiElement rect;
        public UiImage SelfBg;
        public UiImage colorIcon;
        public UiText txt;
    }

    /// <summary>The number the countdown starts from (fixed).</summary>
    private const int CountFrom = 5;

    /// <summary>Seconds between two numbers of the countdown (fixed).</summary>
    private const float TickInterval = 1f;

    /// <summary>The pause between the last tick (when the list starts sliding out) and the start of play (fixed).</summary>
    private const float FinalPause = 0.33f;

    public UiManager ui = null!;
    public UiImage BgScreen = null!;
    public UiText Counter = null!;
    private int PlayerCount;
    public List<NameSlot> Slots = [];

    public void ShowList(Color[] PlayersColor, List<Player> inGame)
    {
        var tweens = ui.root.Tanim;
        foreach (var slot in Slots)
        {
            slot.obj.SetActive(false);
        }

        tweens.FadeTo(BgScreen, ScreenMotion.ListDim, ScreenMotion.QuickFade, "ei");
        tweens.FadeTo(Counter, 1, ScreenMotion.QuickFade, "ei");
        PlayerCount = inGame.Count;
        for (var i = 0; i < inGame.Count; i++)
        {
            var row = Slots[i];
            row.obj.SetActive(true);
            ScreenMotion.SetAlpha(row.SelfBg, 0);
            ScreenMotion.PlaceAt(row.rect, ScreenMotion.SlideOffset);
            row.colorIcon.Color = PlayersColor[i];
            row.txt.Text = inGame[i].nam + ", Start Position: " + (i + 1).ToString(CultureInfo.InvariantCulture);
            tweens.SlideTo(row.rect, 0, ScreenMotion.MoveTime, "ei");
            tweens.FadeTo(row.colorIcon, 1, ScreenMotion.MoveTime, "ei");
            tweens.FadeTo(row.SelfBg, 1, ScreenMotion.MoveTime, "ei");
            tweens.FadeTo(row.txt, 1, ScreenMotion.MoveTime, "ei");
        }

        StartRoutine(nameof(StartCounterIe));
    }

    public IEnumerator StartCounterIe()
    {
        var count = CountFrom;
        Counter.Text = count.ToString(CultureInfo.InvariantCulture);
        yield return Wait.Seconds(TickInterval);
        while (true)
        {
            ui.root.audioA.playAudio("Tick", 1, false);
            count--;
            if (count <= 0)
            {
                break;
            }

            Counter.Text = count.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(TickInterval);
        }

        RemoveList();
        yield return Wait.Seconds(FinalPause);
        ui.root.audioA.playAudio("TickFinal", 1, false);
        ui.UnLoadPlayerList();
    }

    public void RemoveList()
    {
        var tweens = ui.root.Tanim;
        tweens.FadeTo(BgScreen, 0, ScreenMotion.QuickFade, "ei");
        tweens.FadeTo(Counter, 0, ScreenMotion.QuickFade, "ei");
        for (var i = 0; i < PlayerCount; i++)
        {
            var row = Slots[i];
            tweens.SlideTo(row.rect, ScreenMotion.SlideOffset, ScreenMotion.MoveTime, "eo");
            tweens.FadeTo(row.colorIcon, 0, ScreenMotion.QuickFade, "eo");
            tweens.FadeTo(row.SelfBg, 0, ScreenMotion.QuickFade, "eo");
            tweens.FadeTo(row.txt, 0, ScreenMotion.QuickFade, "eo");
        }
    }
}
