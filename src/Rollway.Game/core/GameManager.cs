using System.Globalization;
using Rollway.Game.Racers;
using Rollway.Game.Replays;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Core;

/// <summary>The game state, the diamond bank and every step of the game flow.</summary>
public sealed class GameManager : Behaviour
{
    public enum gameStatus
    {
        home = 0,
        play = 1,
        gameover = 2,
    }

    /// <summary>
    /// The last GameManager any engine woke, in whichever game (the warm-up race's included, on its own thread), so it stands
    /// for no game in particular: it is kept for its name and never read (the build bans reading it).
    /// </summary>
    public static GameManager? ins => _ins;

    private static GameManager? _ins;

    public Root root = null!;
    public gameStatus status;
    /// <summary>
    /// The diamond bank, and its one owner: the counter shows it, the shop and the autoplayer read it, a save writes it
    /// and the run report takes it from here. It changes only through <see cref="DimondCollectionChange"/> (and is
    /// loaded once, from what the settings held, before the first frame).
    /// </summary>
    public int DimondCollection { get; private set; }

    protected override void Awake() => _ins = this;

    protected override void Start()
    {
        DimondCollection = root.prefs.GetDimond();
        ShowBank();
        status = gameStatus.home;
        root.ui.LoadStartScreen();
    }

    public void PlayPressed()
    {
        RaceJournal.For(Scene.Engine).RunStarting(root, training: false);
        root.pathMaker.buildAllPath();
        root.playerManager.LoadAllPlayer();
        root.playerManager.ShowAI();
        root.playerManager.SetupAllThingsBeforeStart();
        root.ui.meter.SetupMeter(root.playerManager.InGamePlayer, root.pathMaker.UnitList.Count);
        root.ui.LoadPlayerList(root.playerManager.InGamePlayer);
        RaceJournal.For(Scene.Engine).RunSetUp(root);
    }

    public void StartGamePlay()
    {
        root.playerManager.FirstCall();
        root.playerManager.ShowFirstPostionMessage();
        status = gameStatus.play;
    }

    public void AgainPressed() => PlayPressed();

    /// <summary>
    /// Plays the last run recorded (or the replay the game was started with) again, as it was started; null when there
    /// is none, else whether it is a training run.
    /// </summary>
    public bool? WatchPressed()
    {
        var journal = RaceJournal.For(Scene.Engine);
        if ((journal.LastFinished ?? journal.Playback) is not { } replay)
        {
            return null;
        }

        journal.Watch(replay);
        if (replay.Training)
        {
            TraninigPressed();
        }
        else
        {
            PlayPressed();
        }

        return replay.Training;
    }

    public void TraninigPressed()
    {
        RaceJournal.For(Scene.Engine).RunStarting(root, training: true);
        root.playerManager.HideAI();
        root.pathMaker.buildBasicPath();
        root.playerManager.LoadUserPlayer();
        root.playerManager.SetupAllThingsBeforeStart();
        root.ui.meter.SetupMeter(root.playerManager.InGamePlayer, root.pathMaker.UnitList.Count);
        root.playerManager.rotater.StartTakeInput();
        root.ui.LoadPushButtonAgain();
        root.ui.LoadTutMessage();
        status = gameStatus.play;
        RaceJournal.For(Scene.Engine).RunSetUp(root);
    }

    public void GameComplete(Player[] Complete, Player[] Dis)
    {
        status = gameStatus.gameover;
        RaceJournal.For(Scene.Engine).RunEnded(Complete);
        root.prefs.updatePrefs();
        root.ui.LoadGameOverScreen(Complete, Dis);
    }

    public void DimondCollectionChange(int i)
    {
        // Saturates rather than wrapping round to a negative bank.
        DimondCollection = (int)Math.Min((long)DimondCollection + i, int.MaxValue);
        ShowBank();
    }

    private void ShowBank() => root.ui.noti.DimondNum.Text = DimondCollection.ToString(CultureInfo.InvariantCulture);
}
