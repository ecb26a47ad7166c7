using Raylib_cs;
using Rollway.Platform.Input;

namespace Rollway.Desktop.Input;

/// <summary>Which keys and gamepad buttons stand for which of the game's actions.</summary>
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
        (KeyboardKey.Backspace, GameKey.Back),
        (KeyboardKey.M, GameKey.ToggleSound),
        (KeyboardKey.P, GameKey.Pause),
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
    ];

    /// <summary>Stick deflection below this is treated as the stick at rest.</summary>
    public const float StickDeadZone = 0.2f;
}
