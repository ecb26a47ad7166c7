using System.Collections;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Timing;

/// <summary>Keeps the scene's timed routines and resumes them in start order.</summary>
internal sealed class RoutineRunner(FrameClock clock, Action<Exception, string> report)
{
    private readonly List<Routine> _routines = [];

    // The routines of each object, so that destroying or deactivating one of hundreds of objects (a track rebuild)
    // does not walk every routine of the scene.
    private readonly Dictionary<GameObject, List<Routine>> _byObject = new(ReferenceEqualityComparer.Instance);

    // Lists of objects whose routines have all ended, kept for the next object: many objects run one short
    // routine after another, and a fresh list each time would be garbage every frame.
    private readonly Stack<List<Routine>> _spareLists = new();

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, string? name, IEnumerator body)
    {
        var routine = new Routine(owner, name, body);
        _routines.Add(routine);
        if (!_byObject.TryGetValue(owner.GameObject, out var own))
        {
            own = _spareLists.TryPop(out var spare) ? spare : [];
            _byObject[owner.GameObject] = own;
        }

        own.Add(routine);
        Run(routine);
        return routine;
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner && r.Name == name)
            {
                r.Stop();
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    public void StopAllOf(GameObject owner)
    {
        if (_byObject.TryGetValue(owner, out var own))
        {
            foreach (var r in own)
            {
                r.Stop();
            }
        }
    }

    public void StopEverything()
    {
        foreach (var r in _routines)
        {
            r.Stop();
        }
    }

    /// <summary>Resumes every routine that is due. Routines started during the pass wait for their own next turn.</summary>
    public void Resume(bool endOfFrame)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDue(clock, endOfFrame))
            {
                Run(r);
            }
        }

        foreach (var r in _routines)
        {
            if (r.IsFinished && _byObject.TryGetValue(r.Owner.GameObject, out var own))
            {
                own.Remove(r);
                if (own.Count == 0)
                {
                    _byObject.Remove(r.Owner.GameObject);
                    _spareLists.Push(own);
                }
            }
        }

        _routines.RemoveAll(static r => r.IsFinished);
    }

    private void Run(Routine routine)
    {
        try
        {
            routine.Step(clock);
        }
        catch (Exception e)
        {
            // A failing routine ends alone; the frame and the other routines go on.
            report(e, $"routine {routine.Name ?? "(by value)"} on {routine.Owner.GameObject.Name}");
        }
    }
}
