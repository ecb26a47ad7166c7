namespace Rollway.Desktop.Input;

/// <summary>The kind of control the player used last.</summary>
internal enum InputDevice
{
    Mouse,
    Keyboard,
    Gamepad,
    Touch,
}
