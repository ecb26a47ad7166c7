namespace Rollway.Platform.Physics;

/// <summary>
/// The grid's cells by their packed (x, z) key: an open-addressed table, because a rebuild files and unfiles a few
/// thousand pieces in one step and each touches several cells. Cells are never taken out, as an emptied cell is
/// soon filled again.
/// </summary>
internal sealed class CellMap
{
    private Slot[] _slots = new Slot[1024];
    private int _count;

    /// <summary>The cell's list, or null when nothing was ever filed there.</summary>
    public List<ColliderEntry>? Find(long key)
    {
        var slots = _slots;
        var mask = slots.Length - 1;
        for (var i = Index(key, mask); ; i = (i + 1) & mask)
        {
            ref var slot = ref slots[i];
            if (slot.List == null || slot.Key == key)
            {
                return slot.List;
            }
        }
    }

    /// <summary>The cell's list, made empty when the cell is new.</summary>
    public List<ColliderEntry> Get(long key)
    {
        if (Find(key) is { } found)
        {
            return found;
        }

        // Kept at most a quarter full, so a look-up of a cell never filed (most of what queries and rays ask for)
        // ends at the first or second slot.
        if ((_count + 1) * 4 > _slots.Length)
        {
            Grow();
        }

        var list = new List<ColliderEntry>(4);
        Put(key, list);
        _count++;
        return list;
    }

    /// <summary>Empties every cell, keeping the cells and their room.</summary>
    public void EmptyAll()
    {
        foreach (var slot in _slots)
        {
            slot.List?.Clear();
        }
    }

    private void Grow()
    {
        var old = _slots;
        _slots = new Slot[old.Length * 2];
        foreach (var slot in old)
        {
            if (slot.List != null)
            {
                Put(slot.Key, slot.List);
            }
        }
    }

    private void Put(long key, List<ColliderEntry> list)
    {
        var mask = _slots.Length - 1;
        var i = Index(key, mask);
        while (_slots[i].List != null)
        {
            i = (i + 1) & mask;
        }

        _slots[i] = new Slot(key, list);
    }

    // The top bits of a multiplicative hash: neighbouring cells, which differ in the low bits of either half of the
    // key, land far apart.
    private static int Index(long key, int mask) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32) & mask;

    private readonly record struct Slot(long Key, List<ColliderEntry>? List);
}
