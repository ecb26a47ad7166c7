using System.Numerics;
using Rollway.Game.Autoplay;
using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Platform.Input;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>
/// The harness's hands: fingers on the screen and keys, fed into the engine's input at the start of every frame and
/// handed to controls by the same UI system a person's mouse goes through. Fingers and keys set with
/// <see cref="Touch"/>, <see cref="MoveTouch"/>, <see cref="LiftTouch"/>, the <c>Key</c> overloads and
/// <see cref="SetAimAxis"/> and <see cref="UseDevice"/> take effect in the next frame that runs; <see cref="Press"/>, <see cref="Release"/>,
/// <see cref="Click"/>, <see cref="Drag"/> and the <c>TapKey</c> overloads run their frames themselves, each step until a
/// tick has taken it (input is sampled once a tick, and a frame shorter than a tick may run none).
/// </summary>
public sealed partial class HeadlessGame : IFrameInput
{
    private readonly VirtualHands _hands = new();
    private readonly Dictionary<UiButton, int> _pressing = [];
    private float _aimAxis;
    private InputDevice _device = InputDevice.Mouse;

    /// <summary>The engine's input as the game sees it in the current frame.</summary>
    public InputState Input => InputState.For(Engine);

    /// <summary>Changes the screen size the UI is laid out for and presses are hit-tested against.</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
    }

    /// <summary>Where the element is on the screen now, in pixels from the top left.</summary>
    public UiRect ScreenRectOf(UiElement element) => UiLayout.ScreenRectOf(element);

    /// <summary>The centre of the part of the button that is on the screen, where a press aims.</summary>
    public Vector2 ScreenCenterOf(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var element = button.GameObject.GetComponent<UiElement>()
            ?? throw new InvalidOperationException($"Button '{button.GameObject.Name}' has no UI element to press.");
        var rect = UiLayout.ScreenRectOf(element);
        var visible = rect.Intersect(new UiRect(0, 0, Engine.Screen.Width, Engine.Screen.Height))
            ?? throw new InvalidOperationException($"Button '{button.GameObject.Name}' is off the screen at {rect}.");
        return visible.Center;
    }

    /// <summary>Puts a new finger down at <paramref name="at"/> (pixels, y down) from the next frame on; returns its id.</summary>
    public int Touch(Vector2 at) => _hands.Touch(at);

    /// <summary>Moves a finger that is down to <paramref name="to"/> from the next frame on.</summary>
    public void MoveTouch(int finger, Vector2 to) => _hands.MoveTouch(finger, to);

    /// <summary>Lifts a finger (or has the system cancel it) in the next frame; a finger not yet reported goes down first.</summary>
    public void LiftTouch(int finger, bool cancel = false) => _hands.LiftTouch(finger, cancel);

    /// <summary>
    /// A drag of one finger: it goes down at <paramref name="from"/> in one frame, moves evenly to
    /// <paramref name="to"/> over the next <paramref name="frames"/> frames and goes up there in the frame after.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        var finger = Touch(from);
        FrameTaken();
        for (var i = 1; i <= frames; i++)
        {
            MoveTouch(finger, Vector2.Lerp(from, to, i / (float)frames));
            FrameTaken();
        }

        LiftTouch(finger);
        FrameTaken();
    }

    /// <summary>Puts a finger down over the button's centre and runs that frame; the finger stays until <see cref="Release"/>.</summary>
    public void Press(UiButton button)
    {
        var at = ScreenCenterOf(button);
        if (_pressing.ContainsKey(button))
        {
            throw new InvalidOperationException($"Button '{button.GameObject.Name}' is already held.");
        }

        _pressing[button] = Touch(at);
        FrameTaken();
    }

    /// <summary>Lifts the finger that <see cref="Press"/> put on the button, where it is, and runs that frame.</summary>
    public void Release(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!_pressing.Remove(button, out var finger))
        {
            throw new InvalidOperationException($"Button '{button.GameObject.Name}' is not held.");
        }

        LiftTouch(finger);
        FrameTaken();
    }

    /// <summary>A press over the button's centre in one frame and the release in the next.</summary>
    public void Click(UiButton button)
    {
        Press(button);
        Release(button);
    }

    /// <summary>Holds or lets go of a game key from the next frame on.</summary>
    public void Key(GameKey key, bool held) => _hands.Key(key, held);

    /// <summary>Holds or lets go of one of the UI's keys from the next frame on.</summary>
    public void Key(UiKey key, bool held) => _hands.Key(key, held);

    /// <summary>Holds the key for one frame and lets go of it in the next.</summary>
    public void TapKey(GameKey key) => Tap(held => Key(key, held));

    /// <summary>Holds the UI's key for one frame and lets go of it in the next.</summary>
    public void TapKey(UiKey key) => Tap(held => Key(key, held));

    /// <summary>Sets the gamepad stick's sideways deflection (−1..1) from the next frame on.</summary>
    public void SetAimAxis(float value) => _aimAxis = value;

    /// <summary>
    /// Says which kind of control the player is using from the next frame on, as a window works it out from what was
    /// last moved or pressed; the harness's own fingers and keys leave it as it is.
    /// </summary>
    public void UseDevice(InputDevice device) => _device = device;

    /// <summary>
    /// Runs frames until a tick has taken the hands' input: one frame, unless the frame step is shorter than a tick, so a
    /// press or a lift always reaches the game.
    /// </summary>
    private void FrameTaken()
    {
        var ticks = Engine.Clock.FrameCount;
        do
        {
            Frames(1);
        }
        while (Engine.Clock.FrameCount == ticks);
    }

    private void Tap(Action<bool> hold)
    {
        hold(true);
        FrameTaken();
        hold(false);
        FrameTaken();
    }

    void IFrameInput.Feed(InputState state)
    {
        _hands.Feed(state, _aimAxis);
        state.LastDevice = _device;
    }
}
