using System.Collections.Immutable;
using Rollway.Platform.Input;

namespace Rollway.Game.Core;

/// <summary>
/// Which keys and pad buttons stand for which of the game's actions. A key may also stand for one of the UI's keys:
/// the arrows aim in a race and move the focus on a screen, Space pushes and presses the focused button. The
/// tutorial names these keys, so a change here is a change of its wording too.
/// </summary>
public static class GameBindings
{
    public static ImmutableArray<(Key Key, GameKey Action)> Keys { get; } =
    [
        (Key.Left, GameKey.AimLeft),
        (Key.A, GameKey.AimLeft),
        (Key.Right, GameKey.AimRight),
        (Key.D, GameKey.AimRight),
        (Key.Space, GameKey.Push),
        (Key.Enter, GameKey.Confirm),
        (Key.KpEnter, GameKey.Confirm),
        (Key.Escape, GameKey.Back),
        (Key.Escape, GameKey.Pause),
        (Key.Backspace, GameKey.Back),
        (Key.M, GameKey.ToggleSound),
        (Key.P, GameKey.Pause),
        (Key.R, GameKey.Restart),
        (Key.T, GameKey.Daily),
    ];

    public static ImmutableArray<(PadButton Button, GameKey Action)> Buttons { get; } =
    [
        (PadButton.LeftFaceLeft, GameKey.AimLeft),
        (PadButton.LeftFaceRight, GameKey.AimRight),
        (PadButton.RightFaceDown, GameKey.Push),
        (PadButton.MiddleRight, GameKey.Confirm),
        (PadButton.RightFaceRight, GameKey.Back),
        (PadButton.RightFaceUp, GameKey.ToggleSound),
        (PadButton.MiddleLeft, GameKey.Pause),
        (PadButton.MiddleLeft, GameKey.Back),
    ];
}
