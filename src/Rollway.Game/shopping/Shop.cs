using System.Collections;
using System.Globalization;
using System.Numerics;
using Rollway.Game.Screens;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;
using Rollway.Platform.Ui;

namespace Rollway.Game.Shopping;

/// <summary>
/// The shop: ball skins bought with banked diamonds and selected, with a turning preview ball that wears the
/// selection. The items' states live in <see cref="ItemListTexture.Status"/> while the shop is open and in the
/// stored item-status string otherwise.
/// </summary>
public sealed partial class Shop : Behaviour
{
    /// <summary>One item tile and what it sells.</summary>
    public sealed class ItemListTexture
    {
        public UiButton bt = null!;
        public int AmountReq;
        public string Status = Locked;
        public Texture t = null!;
        public UiImage Bg = null!;
        public UiImage Front = null!;
        public UiImage Lock = null!;
        public UiImage DimondImage = null!;
        public UiImage Background = null!;
        public UiRawImage Textimg = null!;
        public UiText txt = null!;
    }

    public const string Selected = "A";
    public const string Owned = "O";
    public const string Locked = "C";
    public const string NotEnoughMessage = "Not enough dimonds!";

    /// <summary>Degrees a second the preview ball turns (fixed).</summary>
    private const float TurnSpeed = 50f;

    /// <summary>The preview ball's turning step (fixed).</summary>
    private const float TurnInterval = 0.033f;

    /// <summary>From the back press to the save and the hand-over to the start screen (fixed).</summary>
    private const float LeaveDelay = 0.75f;

    /// <summary>From the shop's opening to its buttons and tiles coming in (fixed).</summary>
    private const float EntranceWait = 1f;

    /// <summary>Seconds the dimmer takes to clear when the shop closes (fixed).</summary>
    private const float UndimTime = 1.33f;

    /// <summary>How opaque the veil over a locked tile is (fixed).</summary>
    private const float VeilAlpha = 0.5f;

    /// <summary>A refused purchase punches the tile's highlight down to this share of its size and back, over this many seconds (fixed).</summary>
    private const float RefusalPunch = 0.9f;

    private const float RefusalPunchTime = 0.33f;

    public UiManager ui = null!;
    public Transform ball = null!;
    public UiImage BgScreen = null!;
    public StartScreen.ButtonSystem backbutton;
    public Material SphereMat = null!;
    public Texture? lockImg;
    public Texture? unlockImg;
    public ItemListTexture[] list = [];

    public void FullStartScreenSetup()
    {
        var tweens = ui.root.Tanim;
        ReadStatuses(ui.root.prefs.shopItem, list);
        ball.GameObject.SetActive(true);
        ball.LocalScale = Vector3.Zero;
        tweens.DimTo(BgScreen, ScreenMotion.MenuDim, ScreenMotion.QuickFade, "ei");
        foreach (var item in list)
        {
            item.txt.Text = item.AmountReq.ToString(CultureInfo.InvariantCulture);
            ScreenMotion.SetAlpha(item.Background, 0);
            ScreenMotion.SetAlpha(item.Bg, 0);
            var locked = item.Status == Locked;
            item.Front.GameObject.SetActive(locked);
            item.Lock.GameObject.SetActive(locked);
            if (locked)
            {
                ScreenMotion.SetAlpha(item.Front, 0);
                ScreenMotion.SetAlpha(item.Lock, 0);
            }

            ScreenMotion.SetAlpha(item.DimondImage, 0);
            ScreenMotion.SetAlpha(item.txt, 0);
            ScreenMotion.SetAlpha(item.Textimg, 0);
        }

        StartScreen.HideButton(backbutton);
        StartRoutine(nameof(LoadSceenItemIe));
        StartRoutine(nameof(RotateSphIE));
    }

    public void ThisItemTouched(int index)
    {
        var item = list[index];
        var root = ui.root;
        switch (item.Status)
        {
            case Owned:
                RemoveBg();
                root.audioA.playAudio("Right", 1, false);
                Select(item);
                break;
            case Locked when root.manager.DimondCollection < item.AmountReq:
                root.audioA.playAudio("Wrong", 1, false);
                root.Tanim.tweenObj(item.Background.Transform, RefusalPunch, RefusalPunchTime);
                ui.noti.ShowMessage(NotEnoughMessage);
                break;
            case Locked:
                root.manager.DimondCollectionChange(-item.AmountReq);
                root.audioA.playAudio("Right", 1, false);
                root.Tanim.FadeTo(item.Front, 0, ScreenMotion.MoveTime, "eo");
                root.Tanim.FadeTo(item.Lock, 0, ScreenMotion.MoveTime, "eo");
                RemoveBg();
                Select(item);
                break;
        }
    }

    public void UnloadThings()
    {
        var tweens = ui.root.Tanim;
        StartScreen.ExitButton(tweens, backbutton);
        StopRoutine(nameof(RotateSphIE));
        tweens.scaleDownObj(ball, Vector3.Zero, ScreenMotion.MoveTime, "l", 0);
        ui.root.prefs.shopItem = WriteStatuses(list);
        foreach (var item in list)
        {
            item.bt.Interactable = false;
            tweens.FadeTo(item.Bg, 0, ScreenMotion.MoveTime, "eo");
            tweens.FadeTo(item.Front, 0, ScreenMotion.MoveTime, "eo");
            tweens.FadeTo(item.Lock, 0, ScreenMotion.MoveTime, "eo");
            tweens.FadeTo(item.DimondImage, 0, ScreenMotion.MoveTime, "eo");
            tweens.FadeTo(item.txt, 0, ScreenMotion.MoveTime, "eo");
            tweens.FadeTo(item.Textimg, 0, ScreenMotion.MoveTime, "eo");
            tweens.FadeTo(item.Background, 0, ScreenMotion.MoveTime, "eo");
        }

        tweens.DimTo(BgScreen, 0, UndimTime, "eo");
        StartRoutine(nameof(LoadStartScreenIe));
    }

    /// <summary>
    /// Hands the open shop's item states to the stored string, so a save made while it is open (the program quitting)
    /// keeps a purchase together with the diamonds it cost; the bank changes at once, the states only at the exit.
    /// A closed shop's states are already in the string.
    /// </summary>
    public void KeepOpenStatuses()
    {
        if (GameObject.ActiveSelf)
        {
            ui.root.prefs.shopItem = WriteStatuses(list);
        }
    }

    /// <summary>
    /// Puts the stored selection on the ball's material. Without it the ball would race in its authored skin until
    /// the player touched an item, while the shop shows another one selected.
    /// </summary>
    public void WearStoredSelection()
    {
        var fields = ui.root.prefs.shopItem.Split('$');
        for (var i = 0; i < list.Length; i++)
        {
            var status = i < fields.Length ? fields[i] : list[i].Status;
            if (status == Selected)
            {
                SphereMat.MainTexture = list[i].t;
                return;
            }
        }
    }

    private IEnumerator LoadSceenItemIe()
    {
        yield return Wait.Seconds(EntranceWait);
        var tweens = ui.root.Tanim;
        StartScreen.EnterButton(tweens, backbutton);
        tweens.scaleDownObj(ball, Vector3.One, ScreenMotion.MoveTime, "l", 0);
        foreach (var item in list)
        {
            item.bt.Interactable = true;
            tweens.FadeTo(item.Bg, 1, ScreenMotion.MoveTime, "ei");
            if (item.Status == Locked)
            {
                tweens.FadeTo(item.Front, VeilAlpha, ScreenMotion.MoveTime, "ei");
                tweens.FadeTo(item.Lock, 1, ScreenMotion.MoveTime, "ei");
            }

            tweens.FadeTo(item.DimondImage, 1, ScreenMotion.MoveTime, "ei");
            tweens.FadeTo(item.txt, 1, ScreenMotion.MoveTime, "ei");
            tweens.FadeTo(item.Textimg, 1, ScreenMotion.MoveTime, "ei");
            if (item.Status == Selected)
            {
                tweens.FadeTo(item.Background, 1, ScreenMotion.MoveTime, "ei");
            }
        }
    }

    private IEnumerator RotateSphIE()
    {
        yield return Wait.Seconds(TurnInterval);
        while (true)
        {
            ball.Rotate(Vector3.UnitY, TurnSpeed * Time.DeltaTime);
            yield return Wait.Seconds(TurnInterval);
        }
    }

    private IEnumerator LoadStartScreenIe()
    {
        yield return Wait.Seconds(LeaveDelay);
        ui.root.prefs.updatePrefs();
        ui.LoadStartFromShop();
    }

    private void RemoveBg()
    {
        foreach (var item in list)
        {
            if (item.Status == Selected)
            {
                item.Status = Owned;
                ui.root.Tanim.FadeTo(item.Background, 0, ScreenMotion.QuickFade, "eo");
            }
        }
    }

    private void Select(ItemListTexture item)
    {
        item.Status = Selected;
        ui.root.Tanim.FadeTo(item.Background, 1, ScreenMotion.QuickFade, "ei");
        SphereMat.MainTexture = item.t;
    }
}
