using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>
/// A control that takes pointer presses over its element's rectangle. The scene binds its events: a click (press and
/// release over the button), a press (pointer down) and a release (pointer up, wherever the pointer then is).
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable { get; set; } = true;

    public event Action? Clicked;

    public event Action? Pressed;

    public event Action? Released;

    /// <summary>True while a pointer that went down on this button is held.</summary>
    public bool IsHeld { get; internal set; }

    public void RaiseClick() => Clicked?.Invoke();

    public void RaisePress() => Pressed?.Invoke();

    public void RaiseRelease() => Released?.Invoke();
}
