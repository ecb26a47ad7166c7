namespace Rollway.Platform.Physics;

/// <summary>
/// The grid's cells by their packed (x, z) key: an open-addressed table, because a rebuild files and unfiles a few
/// thousand pieces in one step and each touches several cells. Cells are never taken out, as an emptied cell is
/// soon filled again.
/// </summary>
internal sealed class CellMap
{
    private long[] _keys = new long[256];
    private List<ColliderEntry>?[] _lists = new List<ColliderEntry>?[256];
    private int _count;

    /// <summary>The cell's list, or null when nothing was ever filed there.</summary>
    public List<ColliderEntry>? Find(long key)
    {
        var mask = _keys.Length - 1;
        for (var i = Slot(key, mask); ; i = (i + 1) & mask)
        {
            var list = _lists[i];
            if (list == null || _keys[i] == key)
            {
                return list;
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

        // Kept at most half full, so a probe ends after a slot or two.
        if ((_count + 1) * 2 > _keys.Length)
        {
            Grow();
        }

        var list = new List<ColliderEntry>(4);
        Put(key, list);
        _count++;
        return list;
    }

    private void Grow()
    {
        var keys = _keys;
        var lists = _lists;
        _keys = new long[keys.Length * 2];
        _lists = new List<ColliderEntry>?[keys.Length * 2];
        for (var i = 0; i < keys.Length; i++)
        {
            if (lists[i] is { } list)
            {
                Put(keys[i], list);
            }
        }
    }

    private void Put(long key, List<ColliderEntry> list)
    {
        var mask = _keys.Length - 1;
        var i = Slot(key, mask);
        while (_lists[i] != null)
        {
            i = (i + 1) & mask;
        }

        _keys[i] = key;
        _lists[i] = list;
    }

    // Neighbouring cells differ in the low bits of either half of the key; the multiply spreads both over the slot.
    private static int Slot(long key, int mask) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & mask;
}
