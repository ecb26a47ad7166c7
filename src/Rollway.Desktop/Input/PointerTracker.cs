using System.Numerics;
using Rollway.Game.Presentation;
using Rollway.Platform.Input;

namespace Rollway.Desktop.Input;

/// <summary>
/// Turns the mouse's left button into the primary touch, one phase a frame. The button's changes are taken in the
/// order they happened and handed on one per frame, so a click whose press and release both fell between two frames
/// still reaches the game as a press in one frame and a release in the next. Phases come from comparing the button
/// with what the game was last told, not with the last frame read, so a press that ends while the game stands still
/// (paused, unfocused) still reaches it as an end. Positions outside the window are passed on as they are: the
/// window system keeps reporting a held button's pointer there, so a drag or a held push button goes on and its
/// release is heard wherever it happens.
/// </summary>
internal sealed class PointerTracker
{
    /// <summary>The finger id of the mouse; touch-screen fingers follow from 1.</summary>
    public const int Finger = 0;

    private readonly Queue<ButtonChange> _pending = new();
    private bool _down;
    private bool _queued;
    private Vector2 _at;
    private bool _ignoreUntilUp;

    /// <summary>Whether the button is down once every change handed in so far has reached the game.</summary>
    public bool Queued => _queued;

    /// <summary>Keeps a press under way away from the game until the button is let go (the pause overlay took it).</summary>
    public void IgnoreUntilUp(bool buttonDown)
    {
        _ignoreUntilUp = buttonDown;
        if (buttonDown)
        {
            _pending.Clear();
            _queued = _down;
        }
    }

    /// <summary>The primary touch for this frame from the button's state now, or null when it is up and was up.</summary>
    public Touch? Next(bool down, Vector2 position)
    {
        Change(new ButtonChange(down, null));
        return Emit(position);
    }

    /// <summary>
    /// The primary touch for this frame from the button's changes since the last frame, in the order the window
    /// system sent them; or null when the button is up and was up. A press or release is handed on where it was made
    /// (a touch screen, a tablet or a remote desktop moves the pointer and presses in one go, before the frame's
    /// pointer has caught up); the frame's <paramref name="position"/> stands for one whose place is not known.
    /// </summary>
    public Touch? Next(IReadOnlyList<ButtonChange> changes, Vector2 position)
    {
        foreach (var change in changes)
        {
            Change(change);
        }

        return Emit(position);
    }

    private void Change(ButtonChange change)
    {
        var down = change.Down;
        if (_ignoreUntilUp)
        {
            if (down)
            {
                return;
            }

            _ignoreUntilUp = false;
        }

        if (down != _queued)
        {
            _pending.Enqueue(change);
            _queued = down;
        }
    }

    private Touch? Emit(Vector2 position)
    {
        if (_ignoreUntilUp)
        {
            return null;
        }

        Touch? touch = null;
        if (_pending.TryDequeue(out var change))
        {
            var down = change.Down;
            position = change.At ?? position;
            touch = down
                ? new Touch(Finger, position, TouchPhase.Began, Vector2.Zero)
                : new Touch(Finger, position, TouchPhase.Ended, position - _at);
            _down = down;
        }
        else if (_down)
        {
            var delta = position - _at;
            touch = new Touch(Finger, position, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, delta);
        }

        _at = position;
        return touch;
    }
}
