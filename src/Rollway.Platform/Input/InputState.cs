using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Input;

/// <summary>
/// The input of the current frame, an engine service fed by a backend (the window, or the headless harness) before
/// each frame through <see cref="SetFrame"/>, and read by the game during that frame. Touches whose press a UI
/// control took are marked, so aiming ignores them; the mark lasts while the backend reports that finger, up to
/// and including the frame in which it goes up.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = [];
    private readonly HashSet<int> _takenByUi = [];
    private readonly List<KeySet> _keySets = [];
    private readonly Predicate<int> _isGone;

    public InputState() => _isGone = f => IndexOf(f) < 0;

    /// <summary>Fingers on the screen this frame, including those that went up or were cancelled in it.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touches of this frame in index order (the order the backend gave); valid until the next frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The primary pointer's position (mouse or first finger), screen pixels, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The gamepad stick's sideways deflection, −1 (left) to 1 (right).</summary>
    public float AimAxis { get; private set; }

    /// <summary>
    /// The kind of control the player touched last, kept across frames until another is used; the backend sets it
    /// (a window from whatever moved or was pressed), <see cref="InputDevice.Mouse"/> until then.
    /// </summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Mouse;

    /// <summary>The engine's input, registered as an empty state on first use so readers never see none.</summary>
    public static InputState For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetService<InputState>() is { } existing)
        {
            return existing;
        }

        var created = new InputState();
        engine.SetService(created);
        return created;
    }

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>True while the key is held this frame.</summary>
    public bool IsHeld<TKey>(TKey key) where TKey : struct, Enum => Keys<TKey>().IsHeld(key);

    /// <summary>True in the frame in which the key went down.</summary>
    public bool WasPressed<TKey>(TKey key) where TKey : struct, Enum => Keys<TKey>().WasPressed(key);

    /// <summary>True in the frame in which the key came up.</summary>
    public bool WasReleased<TKey>(TKey key) where TKey : struct, Enum => Keys<TKey>().WasReleased(key);

    /// <summary>True when a key of any kind went down this frame.</summary>
    public bool AnyKeyPressed
    {
        get
        {
            foreach (var set in _keySets)
            {
                if (set.AnyPressed)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True when the finger's press went to a UI control.</summary>
    public bool IsTakenByUi(int fingerId) => _takenByUi.Contains(fingerId);

    public void MarkTakenByUi(int fingerId) => _takenByUi.Add(fingerId);

    /// <summary>
    /// Replaces the frame's touches in index order (each finger at most once), the primary pointer and the aim axis
    /// (clamped). The keys of each kind are set with <see cref="SetKeys"/>.
    /// </summary>
    public void SetFrame(IEnumerable<Touch> touches, Vector2 pointer, float aimAxis)
    {
        ArgumentNullException.ThrowIfNull(touches);
        _touches.Clear();
        if (touches is List<Touch> list)
        {
            foreach (var t in list)
            {
                AddTouch(t);
            }
        }
        else
        {
            foreach (var t in touches)
            {
                AddTouch(t);
            }
        }

        if (_takenByUi.Count > 0)
        {
            _takenByUi.RemoveWhere(_isGone);
        }

        PointerPosition = pointer;
        AimAxis = float.IsNaN(aimAxis) ? 0f : Math.Clamp(aimAxis, -1f, 1f);
    }

    /// <summary>
    /// Replaces the keys of one kind held this frame (the game's actions, the UI's keys); pressed and released are
    /// worked out against the previous frame. A backend sets every kind it maps keys onto, every frame.
    /// </summary>
    public void SetKeys<TKey>(IEnumerable<TKey> held) where TKey : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(held);
        Keys<TKey>().Set(held);
    }

    /// <summary>Keeps every held key held but lets none count as pressed or released this frame.</summary>
    public void HideKeyChanges()
    {
        foreach (var set in _keySets)
        {
            set.HideChanges();
        }
    }

    private KeySet<TKey> Keys<TKey>() where TKey : struct, Enum
    {
        foreach (var set in _keySets)
        {
            if (set is KeySet<TKey> keys)
            {
                return keys;
            }
        }

        var created = new KeySet<TKey>();
        _keySets.Add(created);
        return created;
    }

    private void AddTouch(Touch t)
    {
        if (IndexOf(t.FingerId) >= 0)
        {
            throw new ArgumentException($"Finger {t.FingerId} is reported twice in one frame.", "touches");
        }

        if (t.Phase == TouchPhase.Began)
        {
            // A finger id the backend reuses starts a new press, which no control has taken yet.
            _takenByUi.Remove(t.FingerId);
        }

        _touches.Add(t);
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }
}
