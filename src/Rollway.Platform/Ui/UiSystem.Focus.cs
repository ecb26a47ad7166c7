using System.Numerics;

namespace Rollway.Platform.Ui;

public sealed partial class UiSystem
{
    public UiSystem() => Focus = new UiFocus(this);

    /// <summary>The keyboard and gamepad focus among the shown screen's controls.</summary>
    public UiFocus Focus { get; }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with those of <paramref name="buttons"/> that a click could
    /// reach now, each with its rectangle on the screen: active, interactable, partly on the screen and not covered
    /// at the centre of that part, where a press aims.
    /// </summary>
    internal void CollectReachable(IReadOnlyList<UiButton> buttons, List<FocusTarget> into)
    {
        into.Clear();
        if (buttons.Count == 0)
        {
            // During a race no screen is shown: spare the frame a walk of the whole canvas.
            return;
        }

        CollectNodes();
        var screen = Scene.Engine.Screen;
        var whole = new UiRect(0, 0, screen.Width, screen.Height);
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (button.IsDestroyed || !button.Interactable || NodeOf(button) is not { } node)
            {
                continue;
            }

            if (node.Rect.Intersect(whole) is { } visible && TopButtonAt(visible.Center) == button)
            {
                into.Add(new FocusTarget(button, node.Rect));
            }
        }
    }

    /// <summary>A key's press of a button: the press, release and click a pointer's click would raise, in that order.</summary>
    internal void PressByKey(UiButton button)
    {
        Raise(button, button.RaisePress, "press");
        Raise(button, button.RaiseRelease, "release");
        if (!button.IsDestroyed && button.Interactable && button.GameObject.ActiveInHierarchy)
        {
            Raise(button, button.RaiseClick, "click");
        }
    }

    private UiNode? NodeOf(UiButton button)
    {
        var o = button.GameObject;
        for (var i = 0; i < _nodes.Count; i++)
        {
            if (ReferenceEquals(_nodes[i].GameObject, o))
            {
                return _nodes[i];
            }
        }

        return null;
    }
}

/// <summary>A control the focus can go to, and where it is on the screen in pixels.</summary>
internal readonly record struct FocusTarget(UiButton Button, UiRect Rect)
{
    public Vector2 Center => Rect.Center;
}
