using System.Numerics;
using Rollway.Game;
using Rollway.Platform.Input;

namespace Rollway.Desktop.Input;

/// <summary>
/// The autoplayer's hands in the window: fingers and keys it sets, handed to the game each frame in place of the
/// person's mouse and keyboard, through the same input state and UI system.
/// </summary>
internal sealed class AutoplayHands : IAutoplayHands
{
    private readonly List<Finger> _fingers = [];
    private readonly HashSet<GameKey> _keys = [];
    private readonly List<Touch> _touches = [];
    private Vector2 _pointer;

    public int Touch(Vector2 at)
    {
        var id = 0;
        while (_fingers.Exists(f => f.Id == id))
        {
            id++;
        }

        _fingers.Add(new Finger(id, at));
        return id;
    }

    public void MoveTouch(int finger, Vector2 to) => Down(finger).Position = to;

    public void LiftTouch(int finger) => Down(finger).Lifted = true;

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

    /// <summary>Sets the game's input for the coming frame from the hands.</summary>
    public void Feed(InputState state)
    {
        _touches.Clear();
        foreach (var f in _fingers)
        {
            var phase = !f.Reported ? TouchPhase.Began
                : f.Lifted ? TouchPhase.Ended
                : f.Position == f.Last ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(f.Id, f.Position, phase, f.Reported ? f.Position - f.Last : Vector2.Zero));
            f.Reported = true;
            f.Last = f.Position;
        }

        _fingers.RemoveAll(static f => f.Lifted && f.Reported);
        if (_touches.Count > 0)
        {
            _pointer = _touches[0].Position;
        }

        state.SetFrame(_touches, _pointer, _keys, 0f);
    }

    private Finger Down(int finger) =>
        _fingers.Find(f => f.Id == finger && !f.Lifted) ?? throw new InvalidOperationException($"Finger {finger} is not down.");

    private sealed class Finger(int id, Vector2 position)
    {
        public int Id { get; } = id;

        public Vector2 Position { get; set; } = position;

        public Vector2 Last { get; set; } = position;

        public bool Reported { get; set; }

        public bool Lifted { get; set; }
    }
}
