namespace Rollway.Platform.Input;

/// <summary>The kind of control the player used last, so what the game says about its controls can name the right ones.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Gamepad,
    Touch,
}
