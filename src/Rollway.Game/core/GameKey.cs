namespace Rollway.Game.Core;

/// <summary>
/// The game's keyboard and gamepad actions; the desktop program maps keys and buttons onto them. One key may stand
/// for several, and for one of the UI's own keys too (an arrow aims in a race and moves the focus on a screen).
/// </summary>
public enum GameKey
{
    AimLeft,
    AimRight,
    Push,

    /// <summary>The shown screen's main button.</summary>
    Confirm,

    /// <summary>Back from the shop or the options, continue from the pause card, and on the start screen, quit.</summary>
    Back,

    ToggleSound,
    Pause,

    /// <summary>Starts the game afresh from the pause card.</summary>
    Restart,

    /// <summary>The start screen's Daily button.</summary>
    Daily,
}
