using System.Numerics;
using Rollway.Platform.Input;

namespace Rollway.Game;

/// <summary>
/// The autoplayer's hands for a window: fingers and keys kept here and handed to the game as a frame of input by
/// <see cref="Feed"/>, in place of the mouse and keyboard, each change showing in the next frame fed.
/// </summary>
public sealed class VirtualHands : IAutoplayHands, IFrameInput
{
    private readonly List<Finger> _fingers = [];
    private readonly List<Touch> _frame = [];
    private readonly HashSet<GameKey> _keys = [];
    private Vector2 _pointer;
    private int _nextId;

    public int Touch(Vector2 at)
    {
        var finger = new Finger(_nextId++, at);
        _fingers.Add(finger);
        return finger.Id;
    }

    public void MoveTouch(int finger, Vector2 to) => Find(finger).At = to;

    public void LiftTouch(int finger) => Find(finger).Lifted = true;

    public void Key(GameKey key, bool held)
    {
        if (held)
        {
            _keys.Add(key);
        }
        else
        {
            _keys.Remove(key);
        }
    }

    /// <summary>Sets the coming frame's input: a new finger begins, a lifted one ends, the others move or stay.</summary>
    public void Feed(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _frame.Clear();
        foreach (var f in _fingers)
        {
            // A finger lifted before it was ever reported still goes down first, and up in the frame after.
            var phase = !f.Reported ? TouchPhase.Began : f.Lifted ? TouchPhase.Ended : f.At == f.Last ? TouchPhase.Stationary : TouchPhase.Moved;
            _frame.Add(new Touch(f.Id, f.At, phase, f.At - f.Last));
            f.Gone = phase == TouchPhase.Ended;
            f.Reported = true;
            f.Last = f.At;
        }

        _fingers.RemoveAll(static f => f.Gone);
        if (_frame.Count > 0)
        {
            _pointer = _frame[0].Position;
        }

        state.SetFrame(_frame, _pointer, _keys, 0);
    }

    private Finger Find(int id) =>
        _fingers.Find(f => f.Id == id && !f.Lifted) ?? throw new InvalidOperationException($"Finger {id} is not down.");

    private sealed class Finger(int id, Vector2 at)
    {
        public int Id { get; } = id;

        public Vector2 At { get; set; } = at;

        public Vector2 Last { get; set; } = at;

        public bool Reported { get; set; }

        public bool Lifted { get; set; }

        public bool Gone { get; set; }
    }
}
