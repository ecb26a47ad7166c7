using System.Collections.Immutable;
using Rollway.Platform.Input;

namespace Rollway.Platform.Ui;

/// <summary>Which keys and pad buttons move and press the UI's focus, in any game.</summary>
public static class UiBindings
{
    public static ImmutableArray<(Key Key, UiKey Action)> Keys { get; } =
    [
        (Key.Up, UiKey.FocusUp),
        (Key.Down, UiKey.FocusDown),
        (Key.Left, UiKey.FocusLeft),
        (Key.Right, UiKey.FocusRight),
        (Key.Tab, UiKey.FocusNext),
        (Key.Space, UiKey.Submit),
    ];

    /// <summary>Keys that stand for another of the UI's keys while Shift is held, in place of their own.</summary>
    public static ImmutableArray<(Key Key, UiKey Action)> ShiftedKeys { get; } =
    [
        (Key.Tab, UiKey.FocusPrevious),
    ];

    public static ImmutableArray<(PadButton Button, UiKey Action)> Buttons { get; } =
    [
        (PadButton.LeftFaceUp, UiKey.FocusUp),
        (PadButton.LeftFaceDown, UiKey.FocusDown),
        (PadButton.LeftFaceLeft, UiKey.FocusLeft),
        (PadButton.LeftFaceRight, UiKey.FocusRight),
        (PadButton.RightFaceDown, UiKey.Submit),
    ];
}
