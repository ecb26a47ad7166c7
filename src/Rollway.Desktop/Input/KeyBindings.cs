using Raylib_cs;
using Rollway.Platform.Input;

namespace Rollway.Desktop.Input;

/// <summary>
/// Which keys and gamepad buttons stand for which of the game's actions. A key may stand for several: the arrows
/// aim in a race and move the focus on a screen, Space pushes and presses the focused button.
/// </summary>
internal static class KeyBindings
{
    public static readonly (KeyboardKey Key, GameKey Action)[] Keys =
    [
        (KeyboardKey.Left, GameKey.AimLeft),
        (KeyboardKey.A, GameKey.AimLeft),
        (KeyboardKey.Right, GameKey.AimRight),
        (KeyboardKey.D, GameKey.AimRight),
        (KeyboardKey.Space, GameKey.Push),
        (KeyboardKey.Enter, GameKey.Confirm),
        (KeyboardKey.KpEnter, GameKey.Confirm),
        (KeyboardKey.Escape, GameKey.Back),
        (KeyboardKey.Escape, GameKey.Pause),
        (KeyboardKey.Backspace, GameKey.Back),
        (KeyboardKey.M, GameKey.ToggleSound),
        (KeyboardKey.P, GameKey.Pause),
        (KeyboardKey.R, GameKey.Restart),
        (KeyboardKey.Up, GameKey.FocusUp),
        (KeyboardKey.Down, GameKey.FocusDown),
        (KeyboardKey.Left, GameKey.FocusLeft),
        (KeyboardKey.Right, GameKey.FocusRight),
        (KeyboardKey.Tab, GameKey.FocusNext),
        (KeyboardKey.Space, GameKey.Submit),
    ];

    /// <summary>Keys that stand for another action while Shift is held, in place of their own.</summary>
    public static readonly (KeyboardKey Key, GameKey Action)[] ShiftedKeys =
    [
        (KeyboardKey.Tab, GameKey.FocusPrevious),
    ];

    public static readonly (GamepadButton Button, GameKey Action)[] Buttons =
    [
        (GamepadButton.LeftFaceLeft, GameKey.AimLeft),
        (GamepadButton.LeftFaceRight, GameKey.AimRight),
        (GamepadButton.RightFaceDown, GameKey.Push),
        (GamepadButton.MiddleRight, GameKey.Confirm),
        (GamepadButton.RightFaceRight, GameKey.Back),
        (GamepadButton.RightFaceUp, GameKey.ToggleSound),
        (GamepadButton.MiddleLeft, GameKey.Pause),
        (GamepadButton.MiddleLeft, GameKey.Back),
        (GamepadButton.LeftFaceUp, GameKey.FocusUp),
        (GamepadButton.LeftFaceDown, GameKey.FocusDown),
        (GamepadButton.LeftFaceLeft, GameKey.FocusLeft),
        (GamepadButton.LeftFaceRight, GameKey.FocusRight),
        (GamepadButton.RightFaceDown, GameKey.Submit),
    ];

    /// <summary>Stick deflection below this is treated as the stick at rest.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>A stick pushed this far is a flick, which moves the focus once that way.</summary>
    public const float FlickDeflection = 0.6f;

    /// <summary>A flick is over once the stick is back within this of rest; only then can the next one begin.</summary>
    public const float FlickRelease = 0.3f;
}
