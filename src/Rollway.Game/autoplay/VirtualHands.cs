using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Platform.Input;
using Rollway.Platform.Ui;

namespace Rollway.Game.Autoplay;

/// <summary>
/// Fingers and keys that no device reports: the headless harness's and the autoplayer's in a window alike. They are
/// kept here and handed to the game as a frame of input by <see cref="Feed(InputState, float)"/>, each change showing in the next frame
/// fed. A finger gets the lowest id no finger still down holds, as touch screens number them.
/// </summary>
public sealed class VirtualHands : IAutoplayHands, IFrameInput
{
    /// <summary>The fingers down or about to come up, in id order: the first is the primary pointer.</summary>
    private readonly List<Finger> _fingers = [];

    private readonly List<Touch> _frame = [];
    private readonly HashSet<GameKey> _keys = [];
    private readonly HashSet<UiKey> _uiKeys = [];
    private Vector2 _pointer;

    /// <summary>Puts a new finger down at <paramref name="at"/> (pixels, y down) from the next frame on; returns its id.</summary>
    public int Touch(Vector2 at)
    {
        var id = 0;
        while (id < _fingers.Count && _fingers[id].Id == id)
        {
            id++;
        }

        _fingers.Insert(id, new Finger(id, at));
        return id;
    }

    /// <summary>Moves a finger that is down to <paramref name="to"/> from the next frame on.</summary>
    public void MoveTouch(int finger, Vector2 to) => Down(finger).Position = to;

    public void LiftTouch(int finger) => LiftTouch(finger, cancel: false);

    /// <summary>Lifts a finger (or has the system cancel it) in the next frame; a finger not yet reported goes down first.</summary>
    public void LiftTouch(int finger, bool cancel) => Down(finger).EndAs = cancel ? TouchPhase.Canceled : TouchPhase.Ended;

    /// <summary>Holds or lets go of a game key from the next frame on.</summary>
    public void Key(GameKey key, bool held) => Hold(_keys, key, held);

    /// <summary>Holds or lets go of one of the UI's keys from the next frame on.</summary>
    public void Key(UiKey key, bool held) => Hold(_uiKeys, key, held);

    /// <summary>Sets the coming frame's input, with the stick at rest.</summary>
    public void Feed(InputState state) => Feed(state, 0);

    /// <summary>
    /// Sets the coming frame's input: a new finger begins where it is, an ended one ends, the others move or stay;
    /// the keys held and the stick's sideways deflection <paramref name="aimAxis"/> go with them.
    /// </summary>
    public void Feed(InputState state, float aimAxis)
    {
        ArgumentNullException.ThrowIfNull(state);
        _frame.Clear();
        foreach (var f in _fingers)
        {
            TouchPhase phase;
            if (!f.Reported)
            {
                // A finger lifted before it was ever reported still goes down first, and up in the frame after.
                phase = TouchPhase.Began;
                f.Reported = true;
                f.Last = f.Position;
            }
            else if (f.EndAs is { } end)
            {
                phase = end;
                f.Gone = true;
            }
            else
            {
                phase = f.Position == f.Last ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            _frame.Add(new Touch(f.Id, f.Position, phase, f.Position - f.Last));
            f.Last = f.Position;
        }

        _fingers.RemoveAll(static f => f.Gone);
        if (_frame.Count > 0)
        {
            _pointer = _frame[0].Position;
        }

        state.SetFrame(_frame, _pointer, aimAxis);
        state.SetKeys(_keys);
        state.SetKeys(_uiKeys);
    }

    private static void Hold<TKey>(HashSet<TKey> keys, TKey key, bool held)
    {
        if (held)
        {
            keys.Add(key);
        }
        else
        {
            keys.Remove(key);
        }
    }

    private Finger Down(int finger)
    {
        foreach (var f in _fingers)
        {
            if (f.Id == finger && f.EndAs == null)
            {
                return f;
            }
        }

        throw new InvalidOperationException($"Finger {finger} is not down.");
    }

    private sealed class Finger(int id, Vector2 position)
    {
        public int Id { get; } = id;

        public Vector2 Position { get; set; } = position;

        public Vector2 Last { get; set; }

        public bool Reported { get; set; }

        public TouchPhase? EndAs { get; set; }

        public bool Gone { get; set; }
    }
}
