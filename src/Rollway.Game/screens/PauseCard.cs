using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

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

    /// <summary>How the host's controls list names the Esc key.</summary>
    private const string EscName = "Esc";

    private float _timeScaleBefore = 1f;
    private bool _aimWasOn;
    private InputDevice? _wordedFor;
    private string? _wordedAtNote;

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
            WordHint();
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
        _wordedFor = null;
        WordHint();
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

    /// <summary>
    /// The hint for <paramref name="device"/>; on the keyboard it names the keys of Pause and Restart that the
    /// player has set in the host's options (<paramref name="options"/>), Esc first, since it pauses whatever is set.
    /// </summary>
    internal static string Hint(InputDevice device, IHostOptions? options = null)
    {
        if (device == InputDevice.Keyboard && options != null)
        {
            var pause = ControlKeys.Split(ControlKeys.Of(options, GameKey.Pause)).OrderBy(k => k == EscName ? 0 : 1);
            var restart = ControlKeys.Split(ControlKeys.Of(options, GameKey.Restart));
            return string.Join(" or ", pause) + " to continue, " + string.Join(" or ", restart) + " to restart";
        }

        return device switch
        {
            InputDevice.Gamepad => "Start to continue",
            InputDevice.Keyboard => "Esc or P to continue, R to restart",
            InputDevice.Touch => "Tap Continue to play on",
            _ => "Click Continue or press Esc",
        };
    }

    /// <summary>Rewrites the hint when the input in use changes or a rebinding (which always leaves a note) was made.</summary>
    private void WordHint()
    {
        var device = InputState.For(Scene.Engine).LastDevice;
        var options = Scene.Engine.GetService<IHostOptions>();
        if (device != _wordedFor || !ReferenceEquals(options?.Note, _wordedAtNote))
        {
            hint.Text = Hint(device, options);
            _wordedFor = device;
            _wordedAtNote = options?.Note;
        }
    }
}
