namespace Rollway.Platform.Input;

/// <summary>
/// The game's keyboard and gamepad actions; the desktop program maps keys and buttons onto them. One key may stand
/// for several (an arrow aims in a race and moves the focus on a screen).
/// </summary>
public enum GameKey
{
    AimLeft,
    AimRight,
    Push,
    Confirm,
    Back,
    ToggleSound,
    Pause,

    /// <summary>Starts the game afresh from the pause card.</summary>
    Restart,

    /// <summary>Moves the focus to the control above the focused one.</summary>
    FocusUp,

    FocusDown,

    FocusLeft,

    FocusRight,

    /// <summary>Moves the focus to the next control in reading order, round to the first after the last.</summary>
    FocusNext,

    FocusPrevious,

    /// <summary>Presses the focused control.</summary>
    Submit,
}
