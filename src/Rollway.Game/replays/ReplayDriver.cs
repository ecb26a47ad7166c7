using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>
/// The only hands a played-back run has: a click on Play or Training, as the recording was, through the same controls
/// a person uses, let go in the very tick the recorded run was started in (the start screen readies the track's
/// tiles a few a tick, so the race meets the same ones); nothing after that, so the recording's shots alone move the
/// player's ball. A person's devices are never read.
/// </summary>
public sealed class ReplayDriver(Engine engine, Replay replay) : IFrameInput
{
    /// <summary>Ticks the finger stays on the button, as a quick click does.</summary>
    private const int HeldTicks = 3;

    private readonly VirtualHands _hands = new();
    private int _finger = -1;

    public void Feed(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var coming = engine.Clock.FrameCount + 1;
        if (_finger < 0 && coming >= replay.StartTick - HeldTicks && Button() is { } button)
        {
            _finger = _hands.Touch(UiLayout.ScreenRectOf(button.GameObject.GetComponent<UiElement>()!).Center);
        }
        else if (_finger >= 0 && coming == replay.StartTick)
        {
            _hands.LiftTouch(_finger);
        }

        _hands.Feed(state);
    }

    private UiButton? Button()
    {
        var start = engine.Scene?.GameRoot()?.ui.start;
        return start is { GameObject.ActiveSelf: true } ? (replay.Training ? start.Traning : start.Play).b : null;
    }
}
