using Rollway.Platform.Scenes;

namespace Rollway.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, (ColliderEntry A, ColliderEntry B)> _overlaps = [];
    private readonly HashSet<long> _stillOverlapping = [];
    private readonly List<long> _endedOverlaps = [];
    private readonly List<(Collider A, Collider B)> _triggerEvents = [];
    private readonly List<Behaviour> _receivers = [];
    private int _moverStamp;

    /// <summary>
    /// Finds trigger overlaps that started. Only movers are examined: the colliders of every body, plus static
    /// colliders that code moved (or that arrived) since the last step. A pair counts once per overlap start,
    /// whichever side moved; trigger pairs never reach the engine's solver, so a trigger never pushes.
    /// </summary>
    private void DetectTriggers(bool withMovedStatics)
    {
        var stamp = ++_moverStamp;
        foreach (var b in _bodies)
        {
            foreach (var c in b.Colliders)
            {
                c.MoverStamp = stamp;
            }
        }

        if (withMovedStatics)
        {
            foreach (var e in _movedStatics)
            {
                e.MoverStamp = stamp;
            }
        }

        foreach (var b in _bodies)
        {
            foreach (var c in b.Colliders)
            {
                Examine(c, stamp);
            }
        }

        if (withMovedStatics)
        {
            foreach (var e in _movedStatics)
            {
                e.Moved = false;
                if (e.IsAttached)
                {
                    Examine(e, stamp);
                }
            }

            _movedStatics.Clear();
        }

        foreach (var (key, pair) in _overlaps)
        {
            if ((pair.A.MoverStamp == stamp || pair.B.MoverStamp == stamp) && !_stillOverlapping.Contains(key))
            {
                _endedOverlaps.Add(key);
            }
        }

        foreach (var key in _endedOverlaps)
        {
            EndOverlap(key);
        }

        _endedOverlaps.Clear();
        _stillOverlapping.Clear();
    }

    /// <summary>A solid mover only needs to meet trigger volumes; a trigger mover meets everything.</summary>
    private void Examine(ColliderEntry mover, int stamp)
    {
        _candidates.Clear();
        var queryStamp = ++_queryStamp;
        _triggers.Query(in mover.Bounds, queryStamp, _candidates);
        if (mover.IsTrigger)
        {
            _solids.Query(in mover.Bounds, queryStamp, _candidates);
        }

        foreach (var b in _bodies)
        {
            if (b == mover.Host)
            {
                continue;
            }

            foreach (var c in b.Colliders)
            {
                if (mover.IsTrigger || c.IsTrigger)
                {
                    _candidates.Add(c);
                }
            }
        }

        foreach (var other in _candidates)
        {
            // Between two movers the one with the smaller id looks, so each pair is examined once a pass.
            if (other == mover || (!mover.IsTrigger && !other.IsTrigger) || (other.MoverStamp == stamp && other.Id < mover.Id)
                || mover.Collider.QueryOnly || other.Collider.QueryOnly || SameHierarchy(mover, other))
            {
                continue;
            }

            if (!ShapeTests.Overlap(mover, other))
            {
                continue;
            }

            var key = PairKey(mover.Id, other.Id);
            _stillOverlapping.Add(key);
            if (_overlaps.TryAdd(key, (mover, other)))
            {
                mover.Overlaps++;
                other.Overlaps++;
                _triggerEvents.Add((mover.Collider, other.Collider));
            }
        }
    }

    /// <summary>Parts of one static object (a tile and its gem, say) move together and never enter each other.</summary>
    private static bool SameHierarchy(ColliderEntry a, ColliderEntry b)
    {
        if (a.Host != null || b.Host != null)
        {
            return a.Host == b.Host;
        }

        var ta = a.Collider.Transform;
        var tb = b.Collider.Transform;
        return ta.IsChildOf(tb) || tb.IsChildOf(ta);
    }

    /// <summary>Drops the overlaps <paramref name="e"/> is part of; a rebuild detaches thousands of pieces that overlap nothing.</summary>
    private void ForgetOverlaps(ColliderEntry e)
    {
        if (e.Overlaps == 0)
        {
            return;
        }

        foreach (var (key, pair) in _overlaps)
        {
            if (pair.A == e || pair.B == e)
            {
                _endedOverlaps.Add(key);
            }
        }

        foreach (var key in _endedOverlaps)
        {
            EndOverlap(key);
        }

        _endedOverlaps.Clear();
    }

    private void EndOverlap(long key)
    {
        if (_overlaps.Remove(key, out var pair))
        {
            pair.A.Overlaps--;
            pair.B.Overlaps--;
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// Gathers the behaviours of the receiver's object into the shared buffer and returns where they start; the
    /// caller hands each its event and trims the buffer back. Nothing is gathered for a gone or inactive receiver.
    /// </summary>
    private int GatherReceivers(Collider receiver)
    {
        var start = _receivers.Count;
        if (receiver.IsDestroyed || !receiver.GameObject.ActiveInHierarchy)
        {
            return start;
        }

        foreach (var component in receiver.GameObject.Components)
        {
            if (component is Behaviour b)
            {
                _receivers.Add(b);
            }
        }

        return start;
    }

    private static bool CanReceive(Behaviour b) => !b.IsDestroyed && b.Awoken && b.GameObject.ActiveInHierarchy;

    private void DeliverTrigger(Collider receiver, Collider other) =>
        Deliver(receiver, other, static (b, o) => b.CallTriggerEnter(o), "OnTriggerEnter");

    /// <summary>
    /// Calls <paramref name="call"/> on every live behaviour of the receiver's object. One that throws is logged and
    /// the rest still hear of it.
    /// </summary>
    private void Deliver<T>(Collider receiver, T argument, Action<Behaviour, T> call, string callback)
    {
        var start = GatherReceivers(receiver);
        for (var i = start; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!CanReceive(b))
            {
                continue;
            }

            try
            {
                call(b, argument);
            }
            catch (Exception e)
            {
                Scene.Engine.Log.Error(e, $"{b.GetType().Name}.{callback} on {b.GameObject.Name}");
            }
        }

        _receivers.RemoveRange(start, _receivers.Count - start);
    }
}
