using Rollway.Game.Autoplay;
using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Replays;

/// <summary>
/// The only hands a played-back run has: a click on Play or Training, as the recording was, through the same controls
/// a person uses, as soon as the start screen shows the button; nothing after that, so the recording's shots alone
/// move the player's ball. A run starts from the same state whenever it is started, so the click need not come in the
/// tick the recorded one did. A person's devices are never read.
/// </summary>
public sealed class ReplayDriver(Engine engine, Replay replay) : IFrameInput
{
    /// <summary>Ticks the finger stays on the button, as a quick click does.</summary>
    private const int HeldTicks = 3;

    private readonly VirtualHands _hands = new();
    private int _finger = -1;
    private int _held;
    private bool _started;

    public void Feed(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _started |= RaceJournal.For(engine).Running;
        if (!_started && _finger < 0 && Button() is { Interactable: true } button)
        {
            _held = 0;
            _finger = _hands.Touch(UiLayout.ScreenRectOf(button.GameObject.GetComponent<UiElement>()!).Center);
        }
        else if (_finger >= 0 && ++_held >= HeldTicks)
        {
            // A click the screen did not take (the button still coming in) is made again once it can be.
            _hands.LiftTouch(_finger);
            _finger = -1;
        }

        _hands.Feed(state);
    }

    private UiButton? Button()
    {
        var start = engine.Scene?.GameRoot()?.ui.start;
        return start is { GameObject.ActiveSelf: true } ? (replay.Training ? start.Traning : start.Play).b : null;
    }
}
