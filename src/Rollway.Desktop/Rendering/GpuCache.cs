namespace Rollway.Desktop.Rendering;

/// <summary>
/// The bookkeeping the GPU caches share: one entry per game object (by reference), stamped with the frame it was
/// last used in, and freed once it has gone unused for a while. A sweep runs every so many frames rather than every
/// frame, since nothing goes stale quickly.
/// </summary>
internal abstract class GpuCache<TKey, TEntry>(int sweepEveryFrames, int evictAfterFrames) : IDisposable
    where TKey : class
    where TEntry : GpuCache<TKey, TEntry>.Stamped
{
    private readonly List<TKey> _stale = [];
    private long _frame;

    protected Dictionary<TKey, TEntry> Entries { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Ends a frame: frees what has gone unused too long.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % sweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (key, entry) in Entries)
        {
            if (MayEvict(entry) && _frame - entry.LastUsed > evictAfterFrames)
            {
                _stale.Add(key);
            }
        }

        foreach (var key in _stale)
        {
            Unload(Entries[key]);
            Entries.Remove(key);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in Entries.Values)
        {
            Unload(entry);
        }

        Entries.Clear();
    }

    /// <summary>Marks the entry used in this frame.</summary>
    protected TEntry Touch(TEntry entry)
    {
        entry.LastUsed = _frame;
        return entry;
    }

    protected virtual bool MayEvict(TEntry entry) => true;

    /// <summary>Frees the entry's GPU copy.</summary>
    protected abstract void Unload(TEntry entry);

    internal abstract class Stamped
    {
        public long LastUsed;
    }
}
