namespace Rollway.Platform.Input;

/// <summary>Keyboard keys by name, for bindings made where the window's own key codes are unknown; a backend maps each onto its codes.</summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    M,
    P,
    R,
    Space,
    Enter,
    KpEnter,
    Escape,
    Backspace,
    Tab,
    T,
}
