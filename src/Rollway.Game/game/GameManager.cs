/*
 * Moves the game between its start screen, races, training runs and results, and holds the live
 * diamond count. A race takes two calls: PlayPressed builds the track and players but leaves
 * status as it was, and StartGamePlay later sets it to play. Training does both in one call.
 * GameComplete ends either kind of run, saving before the results show.
 */
using System.Globalization;
using Rollway.Platform.Scenes;

namespace Rollway.Game;

/// <summary>The game state, the diamond bank and every step of the game flow.</summary>
public sealed class GameManager : Behaviour
{
    public enum gameStatus
    {
        home = 0,
        play = 1,
        gameover = 2,
    }

    public static GameManager? ins;

    public Root root = null!;
    public gameStatus status;
    public int DimondCollection;

    protected override void Awake() => ins = this;

    protected override void Start()
    {
        // prefs does not refresh this count when it saves, so from here on DimondCollection is the
        // current one.
        DimondCollection = root.prefs.GetDimond();
        ShowBank();
        status = gameStatus.home;
        root.ui.LoadStartScreen();
    }

    public void PlayPressed()
    {
        root.pathMaker.buildAllPath();
        root.playerManager.LoadAllPlayer();
        root.playerManager.ShowAI();
        root.playerManager.SetupAllThingsBeforeStart();
        // Takes the player list and tile count, so it follows the path and player steps.
        root.ui.meter.SetupMeter(root.playerManager.InGamePlayer, root.pathMaker.UnitList.Count);
        root.ui.LoadPlayerList(root.playerManager.InGamePlayer);
    }

    public void StartGamePlay()
    {
        root.playerManager.FirstCall();
        root.playerManager.ShowFirstPostionMessage();
        status = gameStatus.play;
    }

    public void AgainPressed() => PlayPressed();

    public void TraninigPressed()
    {
        root.playerManager.HideAI();
        root.pathMaker.buildBasicPath();
        root.playerManager.LoadUserPlayer();
        root.playerManager.SetupAllThingsBeforeStart();
        root.ui.meter.SetupMeter(root.playerManager.InGamePlayer, root.pathMaker.UnitList.Count);
        root.playerManager.rotater.StartTakeInput();
        root.ui.LoadPushButtonAgain();
        root.ui.LoadTutMessage();
        status = gameStatus.play;
    }

    public void GameComplete(Player[] Complete, Player[] Dis)
    {
        status = gameStatus.gameover;
        // Stores DimondCollection as it stands now; diamonds added later wait for the next save.
        root.prefs.updatePrefs();
        root.ui.LoadGameOverScreen(Complete, Dis);
    }

    /// <summary>
    /// The sum is made in long: 2147483640 plus 10 stops at 2147483647.
    /// </summary>
    public void DimondCollectionChange(int i)
    {
        // Saturates rather than wrapping round to a negative bank.
        DimondCollection = (int)Math.Min((long)DimondCollection + i, int.MaxValue);
        ShowBank();
    }

    private void ShowBank() => root.ui.noti.DimondNum.Text = DimondCollection.ToString(CultureInfo.InvariantCulture);
}
