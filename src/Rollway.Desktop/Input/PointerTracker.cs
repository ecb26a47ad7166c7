using System.Numerics;
using Rollway.Platform.Input;

namespace Rollway.Desktop.Input;

/// <summary>
/// Turns the mouse's left button, read once a frame, into the primary touch. Phases come from comparing the button
/// with what the game was last told, not with the last frame read, so a press that ends while the game stands still
/// (paused, unfocused) still reaches it as an end. Positions outside the window are passed on as they are: the
/// window system keeps reporting a held button's pointer there, so a drag or a held push button goes on and its
/// release is heard wherever it happens.
/// </summary>
internal sealed class PointerTracker
{
    /// <summary>The finger id of the mouse; touch-screen fingers follow from 1.</summary>
    public const int Finger = 0;

    private bool _down;
    private Vector2 _at;
    private bool _ignoreUntilUp;

    /// <summary>Keeps a press under way away from the game until the button is let go (the pause overlay took it).</summary>
    public void IgnoreUntilUp(bool buttonDown) => _ignoreUntilUp = buttonDown;

    /// <summary>The primary touch for this frame, or null when the button is up and was up.</summary>
    public Touch? Next(bool down, Vector2 position)
    {
        if (_ignoreUntilUp)
        {
            if (down)
            {
                return null;
            }

            _ignoreUntilUp = false;
        }

        Touch? touch = null;
        if (down && !_down)
        {
            touch = new Touch(Finger, position, TouchPhase.Began, Vector2.Zero);
        }
        else if (down)
        {
            var delta = position - _at;
            touch = new Touch(Finger, position, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, delta);
        }
        else if (_down)
        {
            touch = new Touch(Finger, position, TouchPhase.Ended, position - _at);
        }

        _down = down;
        _at = position;
        return touch;
    }
}
