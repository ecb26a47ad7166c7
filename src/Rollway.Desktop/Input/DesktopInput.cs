using System.Collections.Immutable;
using System.Numerics;
using Raylib_cs;
using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Platform.Input;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Input;

/// <summary>
/// Reads the mouse, touch screen, keyboard and first gamepad and hands them to the game as one frame of
/// <see cref="InputState"/>. The left mouse button is the primary touch (see <see cref="PointerTracker"/>); its
/// presses and releases come from the window system's own events where it has them (see <see cref="WindowSystemButtons"/>),
/// so none is lost between frames, and from the window library's state of each frame elsewhere. The game's keys are
/// read through the player's <see cref="KeyMap"/>, so a rebinding holds from the next frame.
/// </summary>
internal sealed class DesktopInput(Keyboard keyboard, KeyMap keys) : IFrameInput, IDisposable
{
    private readonly WindowSystemButtons? _buttons = WindowSystemButtons.Open();
    private const int MaxPendingChanges = 16;

    private readonly List<ButtonChange> _changes = [];
    private bool _downBefore;
    private readonly List<Touch> _touches = [];
    private readonly HeldKeys<GameKey> _keys = new();
    private readonly HeldKeys<UiKey> _uiKeys = new();
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly HashSet<int> _seen = [];
    private readonly PointerTracker _mouse = new();
    private readonly StickFlick _flick = new();

    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>Keeps the presses under way away from the game until they are let go (the pause card or a rebinding took them).</summary>
    public void IgnoreCurrentPress()
    {
        _mouse.IgnoreUntilUp(Raylib.IsMouseButtonDown(MouseButton.Left));
        _changes.Clear();
        _keys.Clear();
        _uiKeys.Clear();
        ReadKeys();
        ReadGamepad();
        _keys.IgnoreHeld();
        _uiKeys.IgnoreHeld();
    }

    /// <summary>
    /// Takes the X server's button events of the last frame; call at the start of every frame, the game's paused ones
    /// too, so each press is judged by where the focus and the pointer were when it came.
    /// </summary>
    public void BeginFrame()
    {
        _buttons?.Read(_changes, Raylib.IsWindowFocused(), Raylib.GetWindowPosition(), new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

        // While the game is not fed (the autoplayer has the controls) clicks pile up; only the latest can matter.
        if (_changes.Count > MaxPendingChanges)
        {
            _changes.RemoveRange(0, _changes.Count - MaxPendingChanges);
        }
    }

    /// <summary>Reads the devices and sets the game's input for the coming frame.</summary>
    public void Feed(InputState state)
    {
        _touches.Clear();
        _keys.Clear();
        _uiKeys.Clear();
        var pointer = Raylib.GetMousePosition();
        ReadMouse(pointer);
        ReadTouchScreen();
        ReadKeys();
        var axis = ReadGamepad();
        state.SetFrame(_touches, pointer, axis);
        _keys.Feed(state);
        _uiKeys.Feed(state);
        state.LastDevice = LastDevice;
    }

    public void Dispose() => _buttons?.Dispose();

    private void ReadMouse(Vector2 pointer)
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Touch? touch;
        if (_buttons != null)
        {
            // The server's events run at most a frame ahead of the window library's state; a longer disagreement
            // means an event never came (another client's grab), and the state wins.
            var stale = _changes.Count == 0 && down != _mouse.Queued && down == _downBefore;
            _downBefore = down;
            touch = stale ? _mouse.Next(down, pointer) : _mouse.Next(_changes, pointer);
            down |= _changes.Count > 0;
            _changes.Clear();
        }
        else
        {
            touch = _mouse.Next(down, pointer);
        }

        if (down || Raylib.GetMouseDelta() != Vector2.Zero)
        {
            LastDevice = InputDevice.Mouse;
        }

        if (touch is { } t)
        {
            _touches.Add(t);
        }
    }

    /// <summary>
    /// Fingers beyond the first: the window system already turns the first finger into the mouse, so only the
    /// further points of a multi-touch screen become touches of their own.
    /// </summary>
    private void ReadTouchScreen()
    {
        var count = Raylib.GetTouchPointCount();
        _seen.Clear();
        for (var i = 1; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i) + 1;
            var at = Raylib.GetTouchPosition(i);
            _seen.Add(id);
            LastDevice = InputDevice.Touch;
            if (_fingers.TryGetValue(id, out var before))
            {
                _touches.Add(new Touch(id, at, at == before ? TouchPhase.Stationary : TouchPhase.Moved, at - before));
            }
            else
            {
                _touches.Add(new Touch(id, at, TouchPhase.Began, Vector2.Zero));
            }

            _fingers[id] = at;
        }

        foreach (var (id, at) in _fingers)
        {
            if (!_seen.Contains(id))
            {
                _touches.Add(new Touch(id, at, TouchPhase.Ended, Vector2.Zero));
                _fingers.Remove(id);
            }
        }
    }

    private void ReadKeys()
    {
        var shift = keyboard.Held(KeyboardKey.LeftShift) || keyboard.Held(KeyboardKey.RightShift);
        foreach (var (code, action) in keys.Keys)
        {
            if (!(shift && IsShifted(code)) && keyboard.Held(code))
            {
                LastDevice = InputDevice.Keyboard;
                _keys.Hold(action);
            }
        }

        ReadKeys(UiBindings.Keys, _uiKeys, shift, shifted: false);
        ReadKeys(UiBindings.ShiftedKeys, _uiKeys, shift, shifted: true);
    }

    /// <summary>
    /// Holds the actions of the bound keys that are down: with <paramref name="shifted"/> only while Shift is held, and
    /// otherwise only those keys that do not stand for something else under Shift while it is.
    /// </summary>
    private void ReadKeys<TKey>(ImmutableArray<(Key Key, TKey Action)> bindings, HeldKeys<TKey> into, bool shift, bool shifted)
        where TKey : struct, Enum
    {
        foreach (var (key, action) in bindings)
        {
            var counts = shifted ? shift : !(shift && IsShifted(key));
            if (counts && keyboard.Held(KeyBindings.Code(key)))
            {
                LastDevice = InputDevice.Keyboard;
                into.Hold(action);
            }
        }
    }

    private static bool IsShifted(Key key) => IsShifted(KeyBindings.Code(key));

    private static bool IsShifted(KeyboardKey code)
    {
        foreach (var (shifted, _) in UiBindings.ShiftedKeys)
        {
            if (KeyBindings.Code(shifted) == code)
            {
                return true;
            }
        }

        return false;
    }

    private void ReadButtons<TKey>(int pad, ImmutableArray<(PadButton Button, TKey Action)> bindings, HeldKeys<TKey> into)
        where TKey : struct, Enum
    {
        foreach (var (button, action) in bindings)
        {
            if (Raylib.IsGamepadButtonDown(pad, KeyBindings.Code(button)))
            {
                LastDevice = InputDevice.Gamepad;
                into.Hold(action);
            }
        }
    }

    private float ReadGamepad()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            _flick.Reset();
            return 0f;
        }

        ReadButtons(pad, GameBindings.Buttons, _keys);
        ReadButtons(pad, UiBindings.Buttons, _uiKeys);

        var x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        if (_flick.Next(new Vector2(x, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))) is { } flick)
        {
            LastDevice = InputDevice.Gamepad;
            _uiKeys.Hold(flick);
        }

        if (MathF.Abs(x) < KeyBindings.StickDeadZone)
        {
            return 0f;
        }

        LastDevice = InputDevice.Gamepad;
        return MathF.Sign(x) * (MathF.Abs(x) - KeyBindings.StickDeadZone) / (1f - KeyBindings.StickDeadZone);
    }
}
