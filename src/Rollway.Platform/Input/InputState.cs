using System.Numerics;

namespace Rollway.Platform.Input;

/// <summary>
/// The input of the current frame, fed by a backend (the window, or the headless harness) before each frame.
/// Touches whose press a UI control took are marked, so aiming ignores them.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = [];
    private readonly HashSet<GameKey> _held = [];
    private readonly HashSet<GameKey> _pressed = [];
    private readonly HashSet<GameKey> _released = [];
    private readonly HashSet<int> _takenByUi = [];

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The primary pointer's position (mouse or first finger), screen pixels, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The gamepad stick's sideways deflection, −1..1.</summary>
    public float AimAxis { get; private set; }

    public bool IsHeld(GameKey key) => _held.Contains(key);

    public bool WasPressed(GameKey key) => _pressed.Contains(key);

    public bool WasReleased(GameKey key) => _released.Contains(key);

    /// <summary>True when the finger's press went to a UI control.</summary>
    public bool IsTakenByUi(int fingerId) => _takenByUi.Contains(fingerId);

    public void MarkTakenByUi(int fingerId) => _takenByUi.Add(fingerId);

    /// <summary>Replaces the frame's input. Fingers that ended are forgotten by the UI marks after this frame.</summary>
    public void SetFrame(IEnumerable<Touch> touches, Vector2 pointer, IEnumerable<GameKey> held, float aimAxis)
    {
        foreach (var t in _touches)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _takenByUi.Remove(t.FingerId);
            }
        }

        _touches.Clear();
        _touches.AddRange(touches);
        PointerPosition = pointer;
        AimAxis = Math.Clamp(aimAxis, -1f, 1f);

        var now = new HashSet<GameKey>(held);
        _pressed.Clear();
        _released.Clear();
        foreach (var k in now)
        {
            if (!_held.Contains(k))
            {
                _pressed.Add(k);
            }
        }

        foreach (var k in _held)
        {
            if (!now.Contains(k))
            {
                _released.Add(k);
            }
        }

        _held.Clear();
        _held.UnionWith(now);
    }
}
