using Raylib_cs;
using Rollway.Platform.Input;

namespace Rollway.Desktop.Input;

/// <summary>
/// The window's side of the bindings: the key codes of the named keys and pad buttons that the game's and the UI's
/// bindings use, and how the stick is read.
/// </summary>
internal static class KeyBindings
{
    // Raylib names its keys and pad buttons as the platform does, so each maps by its name.
    private static readonly KeyboardKey[] KeyCodes = [.. Enum.GetValues<Key>().Select(k => Enum.Parse<KeyboardKey>(k.ToString()))];
    private static readonly GamepadButton[] ButtonCodes = [.. Enum.GetValues<PadButton>().Select(b => Enum.Parse<GamepadButton>(b.ToString()))];

    /// <summary>Stick deflection below this is treated as the stick at rest.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>A stick pushed this far is a flick, which moves the focus once that way.</summary>
    public const float FlickDeflection = 0.6f;

    /// <summary>A flick is over once the stick is back within this of rest; only then can the next one begin.</summary>
    public const float FlickRelease = 0.3f;

    public static KeyboardKey Code(Key key) => KeyCodes[(int)key];

    public static GamepadButton Code(PadButton button) => ButtonCodes[(int)button];
}
