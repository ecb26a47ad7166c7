using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>
/// The pause card over a stopped race or training run: "Paused", a hint naming the keys of the input in use, and
/// Continue, Restart, Options (where the host has options) and Quit. It stops the game clock while it is up (the card's own buttons work by
/// presses, not by time), keeps the aim and the push key off, and is answered through the screens' keys and focus
/// (<see cref="KeyShortcuts"/>) and by pointer like any screen. Quit asks the host to end the program; the host saves
/// on the way out.
/// </summary>
public sealed class PauseCard : Behaviour
{
    public Root root = null!;
    public GameObject card = null!;
    public UiText hint = null!;
    public StartScreen.ButtonSystem Continue;
    public StartScreen.ButtonSystem Restart;
    public StartScreen.ButtonSystem Options;
    public StartScreen.ButtonSystem Quit;
    public List<StartScreen.ButtonSystem> FullList = [];

    private float _timeScaleBefore = 1f;
    private bool _aimWasOn;

    public bool IsOpen => card.ActiveSelf;

    protected override void Awake()
    {
        FullList.Add(Continue);
        FullList.Add(Restart);
        FullList.Add(Options);
        FullList.Add(Quit);
    }

    protected override void Update()
    {
        if (IsOpen)
        {
            hint.Text = Hint(InputState.For(Scene.Engine).LastDevice);
        }
    }

    /// <summary>Opens the card if a race or training run is under way; tells whether it did.</summary>
    public bool Open()
    {
        if (IsOpen || root.manager.status != GameManager.gameStatus.play)
        {
            return false;
        }

        var clock = Scene.Engine.Clock;
        _timeScaleBefore = clock.TimeScale;
        clock.TimeScale = 0f;
        var rotater = root.playerManager.rotater;
        _aimWasOn = rotater.TakingInput;
        rotater.StopTakeInput();
        hint.Text = Hint(InputState.For(Scene.Engine).LastDevice);
        card.SetActive(true);
        return true;
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        root.ui.options.Close();
        card.SetActive(false);
        Scene.Engine.Clock.TimeScale = _timeScaleBefore;
        if (_aimWasOn)
        {
            root.playerManager.rotater.StartTakeInput();
        }
    }

    public void ContinuePressed() => Close();

    public void RestartPressed()
    {
        Close();
        root.loader.loadGameScene(0f);
    }

    public void QuitPressed() => Scene.Engine.RequestQuit();

    internal static string Hint(InputDevice device) => device switch
    {
        InputDevice.Gamepad => "Start to continue",
        InputDevice.Keyboard => "Esc or P to continue, R to restart",
        InputDevice.Touch => "Tap Continue to play on",
        _ => "Click Continue or press Esc",
    };
}
