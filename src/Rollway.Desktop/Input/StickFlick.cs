using System.Numerics;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Input;

/// <summary>
/// Turns the left stick into focus keys: a flick holds the focus key of its way until the stick is back near rest,
/// so one flick moves the focus one step however long the stick stays out, and a stick drifting about its middle
/// never moves it.
/// </summary>
internal sealed class StickFlick
{
    private UiKey? _held;

    /// <summary>The focus key held this frame for a stick at <paramref name="stick"/> (−1..1 each way, y down), or null.</summary>
    public UiKey? Next(Vector2 stick)
    {
        var length = stick.Length();
        if (_held != null && length < KeyBindings.FlickRelease)
        {
            _held = null;
        }

        if (_held == null && length >= KeyBindings.FlickDeflection)
        {
            _held = MathF.Abs(stick.X) > MathF.Abs(stick.Y)
                ? (stick.X < 0 ? UiKey.FocusLeft : UiKey.FocusRight)
                : (stick.Y < 0 ? UiKey.FocusUp : UiKey.FocusDown);
        }

        return _held;
    }

    /// <summary>The pad is gone: whatever flick was under way is over.</summary>
    public void Reset() => _held = null;
}
