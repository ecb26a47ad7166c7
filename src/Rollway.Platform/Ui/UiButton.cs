using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>
/// A control that takes pointer presses over its element's rectangle (the <see cref="UiElement"/> on the same
/// object). The scene binds its events, which <see cref="UiSystem"/> raises before the behaviours' every-frame steps:
/// <see cref="Pressed"/> when a pointer goes down on it, <see cref="Released"/> when that pointer goes up or is
/// cancelled, wherever it then is (also when the button was deactivated or made not interactable meanwhile, so a held
/// control always hears the end of its press; not once it is destroyed), and after that <see cref="Clicked"/> when
/// it went up over this same button while it is still active and interactable and nothing covers it.
/// </summary>
public sealed class UiButton : Component
{
    private int _holders;

    /// <summary>A button that is not interactable takes no new press; presses fall through to what lies under it.</summary>
    public bool Interactable { get; set; } = true;

    public event Action? Clicked;

    public event Action? Pressed;

    public event Action? Released;

    /// <summary>True while a pointer that went down on this button is held.</summary>
    public bool IsHeld => _holders > 0;

    /// <summary>
    /// Where the pointer holding this button is this frame (screen pixels, y down), from its press on, so a control
    /// such as a slider can follow it; after the release, where it went up (or last was, when it was cancelled).
    /// </summary>
    public Vector2 PointerPosition { get; internal set; }

    public void RaiseClick() => Clicked?.Invoke();

    public void RaisePress() => Pressed?.Invoke();

    public void RaiseRelease() => Released?.Invoke();

    internal void AddHolder() => _holders++;

    internal void RemoveHolder() => _holders = Math.Max(0, _holders - 1);

    protected internal override void OnActivated() => Scene.GetSystem<UiSystem>();

    protected internal override void OnCopied(Component original) => _holders = 0;
}
