/*
 * Turns key codes into the labels KeyMap joins into key lists and rebinding notes.
 */
using Raylib_cs;

namespace Rollway.Desktop.Input;

/// <summary>A key's name as the options card writes it.</summary>
internal static class KeyNames
{
    /// <summary>
    /// Digit keys carry their ASCII codes, so Five (53) casts to "5" where ToString would give
    /// "Five".
    /// </summary>
    public static string Of(KeyboardKey key) => key switch
    {
        KeyboardKey.KpEnter => "Keypad Enter",
        KeyboardKey.Escape => "Esc",
        KeyboardKey.Backspace => "Backspace",
        KeyboardKey.LeftShift => "Left Shift",
        KeyboardKey.RightShift => "Right Shift",
        KeyboardKey.LeftControl => "Left Ctrl",
        KeyboardKey.RightControl => "Right Ctrl",
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)key).ToString(),
        _ => key.ToString(),
    };
}
