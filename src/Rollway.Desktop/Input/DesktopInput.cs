using System.Numerics;
using Raylib_cs;
using Rollway.Game;
using Rollway.Platform.Input;

namespace Rollway.Desktop.Input;

/// <summary>
/// Reads the mouse, touch screen, keyboard and first gamepad and hands them to the game as one frame of
/// <see cref="InputState"/>. The left mouse button is the primary touch (see <see cref="PointerTracker"/>).
/// </summary>
internal sealed class DesktopInput(Keyboard keyboard, KeyMap keys) : IFrameInput
{
    private readonly List<Touch> _touches = [];
    private readonly List<GameKey> _held = [];
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly HashSet<int> _seen = [];
    private readonly HashSet<GameKey> _ignoredKeys = [];
    private readonly PointerTracker _mouse = new();
    private readonly StickFlick _flick = new();

    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>Keeps the presses under way away from the game until they are let go (the pause overlay took them).</summary>
    public void IgnoreCurrentPress()
    {
        _mouse.IgnoreUntilUp(Raylib.IsMouseButtonDown(MouseButton.Left));
        _ignoredKeys.Clear();
        _held.Clear();
        ReadKeys();
        ReadGamepad();
        _ignoredKeys.UnionWith(_held);
        _held.Clear();
    }

    /// <summary>Reads the devices and sets the game's input for the coming frame.</summary>
    public void Feed(InputState state)
    {
        _touches.Clear();
        _held.Clear();
        var pointer = Raylib.GetMousePosition();
        ReadMouse(pointer);
        ReadTouchScreen();
        ReadKeys();
        var axis = ReadGamepad();
        _ignoredKeys.RemoveWhere(k => !_held.Contains(k));
        _held.RemoveAll(_ignoredKeys.Contains);
        state.SetFrame(_touches, pointer, _held, axis);
        state.LastDevice = LastDevice;
    }

    private void ReadMouse(Vector2 pointer)
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down || Raylib.GetMouseDelta() != Vector2.Zero)
        {
            LastDevice = InputDevice.Mouse;
        }

        if (_mouse.Next(down, pointer) is { } touch)
        {
            _touches.Add(touch);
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
        foreach (var (key, action) in keys.Keys)
        {
            if (keyboard.Held(key) && !(shift && IsShifted(key)))
            {
                LastDevice = InputDevice.Keyboard;
                Hold(action);
            }
        }

        foreach (var (key, action) in KeyBindings.ShiftedKeys)
        {
            if (shift && keyboard.Held(key))
            {
                LastDevice = InputDevice.Keyboard;
                Hold(action);
            }
        }
    }

    private static bool IsShifted(KeyboardKey key)
    {
        foreach (var (shifted, _) in KeyBindings.ShiftedKeys)
        {
            if (shifted == key)
            {
                return true;
            }
        }

        return false;
    }

    private void Hold(GameKey action)
    {
        if (!_held.Contains(action))
        {
            _held.Add(action);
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

        foreach (var (button, action) in KeyBindings.Buttons)
        {
            if (Raylib.IsGamepadButtonDown(pad, button))
            {
                LastDevice = InputDevice.Gamepad;
                Hold(action);
            }
        }

        var x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        if (_flick.Next(new Vector2(x, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))) is { } flick)
        {
            LastDevice = InputDevice.Gamepad;
            Hold(flick);
        }

        if (MathF.Abs(x) < KeyBindings.StickDeadZone)
        {
            return 0f;
        }

        LastDevice = InputDevice.Gamepad;
        return MathF.Sign(x) * (MathF.Abs(x) - KeyBindings.StickDeadZone) / (1f - KeyBindings.StickDeadZone);
    }
}
