namespace Rollway.Platform.Input;

/// <summary>The game's keyboard and gamepad actions; the desktop program maps keys and buttons onto them.</summary>
public enum GameKey
{
    AimLeft,
    AimRight,
    Push,
    Confirm,
    Back,
    ToggleSound,
    Pause,
}
