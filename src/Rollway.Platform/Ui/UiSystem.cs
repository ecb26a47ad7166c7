using System.Numerics;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>
/// Hands pointer presses to buttons, once a frame before the behaviours' every-frame steps. A new press goes to the
/// top button under it (latest in drawing order) that is active and interactable, unless a raycast-target image or
/// raw image drawn later than that button, and not inside it, covers the point. A press a button takes is marked
/// in <see cref="InputState"/> so that aiming ignores that finger. Any new press hides the keyboard focus
/// (<see cref="Focus"/>). Created by the first canvas or button that becomes active.
/// </summary>
public sealed partial class UiSystem : SceneSystem
{
    private readonly List<UiNode> _nodes = [];
    private readonly Dictionary<int, UiButton> _held = [];
    private readonly HashSet<int> _seen = [];
    private readonly List<int> _lost = [];

    /// <summary>The button a press at <paramref name="screenPoint"/> (pixels, y down) would go to now, or null.</summary>
    public UiButton? ButtonAt(Vector2 screenPoint)
    {
        CollectNodes();
        return TopButtonAt(screenPoint);
    }

    private void CollectNodes()
    {
        var screen = Scene.Engine.Screen;
        UiLayout.Collect(Scene, screen.Width, screen.Height, _nodes);
    }

    /// <summary>The button a press at the point goes to, among the nodes last collected.</summary>
    private UiButton? TopButtonAt(Vector2 screenPoint)
    {
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (!node.Rect.Contains(screenPoint))
            {
                continue;
            }

            var o = node.GameObject;
            if (o.GetComponent<UiButton>() is { Interactable: true } button && !IsCovered(node.SubtreeEnd, screenPoint))
            {
                return button;
            }
        }

        return null;
    }

    protected internal override void BeforeUpdate()
    {
        var input = InputState.For(Scene.Engine);
        _seen.Clear();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            _seen.Add(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (_held.Remove(touch.FingerId, out var stale))
                    {
                        Release(stale, null);
                    }

                    var button = ButtonAt(touch.Position);
                    Focus.PointerPressed(button);
                    if (button != null)
                    {
                        input.MarkTakenByUi(touch.FingerId);
                        _held[touch.FingerId] = button;
                        button.AddHolder();
                        button.PointerPosition = touch.Position;
                        Raise(button, button.RaisePress, "press");
                    }

                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (_held.TryGetValue(touch.FingerId, out var holding))
                    {
                        holding.PointerPosition = touch.Position;
                    }

                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    if (_held.Remove(touch.FingerId, out var pressed))
                    {
                        if (touch.Phase == TouchPhase.Ended)
                        {
                            pressed.PointerPosition = touch.Position;
                        }

                        Release(pressed, touch.Phase == TouchPhase.Ended ? touch.Position : null);
                    }

                    break;
            }
        }

        // A finger the backend stopped reporting without an end is a cancelled press.
        _lost.Clear();
        foreach (var finger in _held.Keys)
        {
            if (!_seen.Contains(finger))
            {
                _lost.Add(finger);
            }
        }

        foreach (var finger in _lost)
        {
            _held.Remove(finger, out var lost);
            Release(lost!, null);
        }
    }

    protected internal override void Dispose() => _held.Clear();

    /// <summary>True when a raycast-target picture drawn from <paramref name="from"/> on lies over <paramref name="point"/>.</summary>
    private bool IsCovered(int from, Vector2 point)
    {
        for (var j = from; j < _nodes.Count; j++)
        {
            var node = _nodes[j];
            if (!node.Rect.Contains(point))
            {
                continue;
            }

            var o = node.GameObject;
            if (o.GetComponent<UiImage>() is { RaycastTarget: true } || o.GetComponent<UiRawImage>() is { RaycastTarget: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Raises the release, and the click when the pointer went up (at <paramref name="upAt"/>) over the same button.</summary>
    private void Release(UiButton button, Vector2? upAt)
    {
        if (button.IsDestroyed)
        {
            return;
        }

        button.RemoveHolder();
        Raise(button, button.RaiseRelease, "release");
        if (upAt is { } at && !button.IsDestroyed && button.GameObject.ActiveInHierarchy && ButtonAt(at) == button)
        {
            Raise(button, button.RaiseClick, "click");
        }
    }

    private void Raise(UiButton button, Action raise, string what)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Scene.Engine.Log.Error(e, $"{what} of button '{button.GameObject.Name}'");
        }
    }
}
