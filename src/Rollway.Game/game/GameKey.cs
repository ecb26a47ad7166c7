namespace Rollway.Game;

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

    /// <summary>Back from the shop.</summary>
    Back,

    ToggleSound,
    Pause,
}
