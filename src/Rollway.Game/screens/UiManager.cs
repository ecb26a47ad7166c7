using System.Collections;
using Rollway.Game.Core;
using Rollway.Game.Daily;
using Rollway.Game.Racers;
using Rollway.Game.Shopping;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// Screen navigation: shows a screen by activating it and starting its entrance, hides the one being left a second
/// later (after its own exit animation), and turns the screens' presses into steps of the game flow. Every handler
/// of a press plays the "button" clip first.
/// </summary>
public sealed partial class UiManager : Behaviour
{
    /// <summary>How long a screen stays up after it is left: the length of its exit animation (fixed).</summary>
    private const float ExitTime = 1f;

    public Root root = null!;
    public StartScreen start = null!;
    public GameOverScreen over = null!;
    public PlayerListWIthColor playerlist = null!;
    public MeterSettings meter = null!;
    public SmallNotification noti = null!;
    public TutsMessage tuts = null!;
    public Shop shp = null!;
    public PauseCard pause = null!;
    public BestTimesCard bestTimes = null!;
    public OptionsCard options = null!;

    /// <summary>Raised in the frame a race (false) or a training run (true) has been set up; the run report listens.</summary>
    public event Action<bool>? RunPrepared;

    /// <summary>Raised when a race's countdown is over and play has begun.</summary>
    public event Action? RaceStarted;

    /// <summary>Raised when the results screen opens, with the finishers and the drop-outs it shows.</summary>
    public event Action<Player[], Player[]>? ResultsShown;

    /// <summary>How many times each screen has been shown, so a hiding due from an earlier leaving spares it.</summary>
    private readonly Dictionary<GameObject, int> showings = [];

    protected override void Start() => shp.WearStoredSelection();

    public void LoadStartScreen()
    {
        Show(start.GameObject);
        start.FullStartScreenSetup();
    }

    public void LoadPlayerList(List<Player> inGame)
    {
        Show(playerlist.GameObject);
        playerlist.ShowList(meter.PlayersColor, inGame);
    }

    public void UnLoadPlayerList()
    {
        playerlist.GameObject.SetActive(false);
        root.manager.StartGamePlay();
        RaceStarted?.Invoke();
    }

    public void LoadGameOverScreen(Player[] Complete, Player[] Dis)
    {
        Show(over.GameObject);
        over.FullStartScreenSetup(Complete, Dis);
        ResultsShown?.Invoke(Complete, Dis);
    }

    public void LoadTutMessage()
    {
        tuts.GameObject.SetActive(true);
        tuts.StartMessages();
    }

    public void PlayButtonPrerssed()
    {
        ButtonClip();
        root.manager.PlayPressed();
        RunPrepared?.Invoke(false);
        DisableLater(start.GameObject);
    }

    public void TraningButtonPrerssed()
    {
        ButtonClip();
        root.manager.TraninigPressed();
        RunPrepared?.Invoke(true);
        DisableLater(start.GameObject);
    }

    public void ShopButtonPrerssed()
    {
        ButtonClip();
        OpenShop();
        DisableLater(start.GameObject);
    }

    public void AgainPrerssed()
    {
        ButtonClip();
        root.manager.AgainPressed();
        RunPrepared?.Invoke(false);
        DisableLater(over.GameObject);
    }

    /// <summary>The results' Watch: the run just shown plays again from its replay, the player's controls off.</summary>
    public void WatchPrerssed()
    {
        ButtonClip();
        if (root.manager.WatchPressed() is { } training)
        {
            RunPrepared?.Invoke(training);
        }

        DisableLater(over.GameObject);
    }

    public void ShopButtonPrerssedFromOver()
    {
        ButtonClip();
        OpenShop();
        DisableLater(over.GameObject);
    }

    public void LoadStartFromShop()
    {
        ButtonClip();
        Show(start.GameObject);
        start.FullStartScreenSetup();
        DisableLater(shp.GameObject);
    }

    /// <summary>
    /// Hides a screen when its exit animation is over, unless it has been shown again meanwhile (the shop opened
    /// again the moment the start screen came back from it): that showing is the one on the screen now.
    /// </summary>
    private IEnumerator DisableObject(GameObject gg, float delay)
    {
        var showing = Showings(gg);
        yield return Wait.Seconds(delay);
        if (Showings(gg) == showing)
        {
            gg.SetActive(false);
        }
    }

    private void Show(GameObject screen)
    {
        screen.SetActive(true);
        showings[screen] = Showings(screen) + 1;
    }

    private int Showings(GameObject screen) => showings.GetValueOrDefault(screen);

    private void OpenShop()
    {
        Show(shp.GameObject);
        shp.FullStartScreenSetup();
    }

    private void DisableLater(GameObject screen) => StartRoutine(DisableObject(screen, ExitTime));

    private void ButtonClip() => root.audioA.playAudio("button", 1, false);
}
