using System.Collections;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Timing;

/// <summary>
/// One running timed routine: an iterator stepped by the scene on the game clock. It belongs to the behaviour it
/// was started on and ends when that behaviour's object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private Routine? _awaited;

    internal Routine(Behaviour owner, string? name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, or null when started by value.</summary>
    public string? Name { get; }

    public bool IsFinished { get; private set; }

    internal WaitKind Waiting { get; private set; }

    internal double DueTime { get; private set; }

    internal long IssuedFrame { get; private set; }

    internal void Stop() => IsFinished = true;

    /// <summary>Runs the routine up to its next wait (or its end).</summary>
    internal void Step(FrameClock clock)
    {
        while (!IsFinished)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                IsFinished = true;
                throw;
            }

            if (IsFinished)
            {
                return;
            }

            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    IsFinished = true;
                    return;
                }

                continue;
            }

            IssuedFrame = clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    Waiting = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    Waiting = WaitKind.Time;
                    DueTime = clock.Time + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    Waiting = WaitKind.EndOfFrame;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    Waiting = WaitKind.Routine;
                    _awaited = other;
                    return;
                default:
                    // Any other value counts as a one-frame wait, as a yielded number would.
                    Waiting = WaitKind.NextFrame;
                    return;
            }
        }
    }

    internal bool IsDue(FrameClock clock, bool endOfFrame)
    {
        if (IsFinished)
        {
            return false;
        }

        return Waiting switch
        {
            WaitKind.EndOfFrame => endOfFrame,
            WaitKind.NextFrame => !endOfFrame && clock.FrameCount > IssuedFrame,
            // A hair of slack so that waits summed from float frame steps are not pushed a whole frame late.
            WaitKind.Time => !endOfFrame && clock.FrameCount > IssuedFrame && clock.Time + 1e-6 >= DueTime,
            WaitKind.Routine => !endOfFrame && _awaited!.IsFinished,
            _ => false,
        };
    }

    internal enum WaitKind
    {
        NextFrame,
        Time,
        EndOfFrame,
        Routine,
    }
}
