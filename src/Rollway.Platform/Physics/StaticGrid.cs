using Jitter2.LinearMath;

namespace Rollway.Platform.Physics;

/// <summary>
/// Static colliders filed by the columns (x, z cells of <see cref="CellSize"/>) their bounds cover. Filing, moving
/// and removing cost a few list operations, so a track of thousands of pieces is registered within a frame;
/// colliders spanning very many cells are kept in a short list of their own and always tested.
/// </summary>
internal sealed class StaticGrid
{
    public const float CellSize = 2f;
    private const int MaxCellsPerEntry = 64;

    private readonly CellMap _cells = new();
    private readonly List<ColliderEntry> _oversize = [];
    private int _minX = int.MaxValue;
    private int _minZ = int.MaxValue;
    private int _maxX = int.MinValue;
    private int _maxZ = int.MinValue;

    public IReadOnlyList<ColliderEntry> Oversize => _oversize;

    public void Insert(ColliderEntry e)
    {
        var (x0, z0, x1, z1) = CellRange(in e.Bounds);
        e.CellX0 = x0;
        e.CellZ0 = z0;
        e.CellX1 = x1;
        e.CellZ1 = z1;
        e.Oversize = ((long)(x1 - x0 + 1) * (z1 - z0 + 1)) > MaxCellsPerEntry;
        if (e.Oversize)
        {
            _oversize.Add(e);
            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                _cells.Get(Key(x, z)).Add(e);
            }
        }

        _minX = Math.Min(_minX, x0);
        _minZ = Math.Min(_minZ, z0);
        _maxX = Math.Max(_maxX, x1);
        _maxZ = Math.Max(_maxZ, z1);
    }

    /// <summary>Files nothing any more, as a new grid; the cells keep their room for what is filed next.</summary>
    public void Clear()
    {
        _cells.EmptyAll();
        _oversize.Clear();
        _minX = _minZ = int.MaxValue;
        _maxX = _maxZ = int.MinValue;
    }

    public void Remove(ColliderEntry e)
    {
        if (e.Oversize)
        {
            _oversize.Remove(e);
            return;
        }

        for (var x = e.CellX0; x <= e.CellX1; x++)
        {
            for (var z = e.CellZ0; z <= e.CellZ1; z++)
            {
                if (_cells.Find(Key(x, z)) is { } list)
                {
                    RemoveFirst(list, e);
                }
            }
        }
    }

    /// <summary>Refiles an entry whose bounds changed.</summary>
    public void Update(ColliderEntry e)
    {
        var (x0, z0, x1, z1) = CellRange(in e.Bounds);
        if (!e.Oversize && x0 == e.CellX0 && z0 == e.CellZ0 && x1 == e.CellX1 && z1 == e.CellZ1)
        {
            return;
        }

        Remove(e);
        Insert(e);
    }

    /// <summary>Adds to <paramref name="into"/> every entry whose bounds touch <paramref name="box"/>, once each.</summary>
    public void Query(in JBoundingBox box, int stamp, List<ColliderEntry> into)
    {
        foreach (var e in _oversize)
        {
            Take(e, in box, stamp, into);
        }

        var (x0, z0, x1, z1) = CellRange(in box);
        x0 = Math.Max(x0, _minX);
        z0 = Math.Max(z0, _minZ);
        x1 = Math.Min(x1, _maxX);
        z1 = Math.Min(z1, _maxZ);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (_cells.Find(Key(x, z)) is { } list)
                {
                    foreach (var e in list)
                    {
                        Take(e, in box, stamp, into);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Walks the cells a ray crosses in order, from <paramref name="origin"/> up to <paramref name="maxDistance"/>
    /// (<paramref name="direction"/> is unit length). The walk stops when the visitor returns false.
    /// </summary>
    public void WalkRay<TVisitor>(in JVector origin, in JVector direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, ICellVisitor
    {
        if (_minX > _maxX)
        {
            return;
        }

        // Clip the ray to the filled area in x and z; an infinite ray ends where the grid ends.
        var tEnter = 0f;
        var tExit = maxDistance;
        if (!Clip(origin.X, direction.X, _minX * CellSize, (_maxX + 1) * CellSize, ref tEnter, ref tExit)
            || !Clip(origin.Z, direction.Z, _minZ * CellSize, (_maxZ + 1) * CellSize, ref tEnter, ref tExit))
        {
            return;
        }

        var startX = origin.X + (direction.X * tEnter);
        var startZ = origin.Z + (direction.Z * tEnter);
        var x = Math.Clamp(Cell(startX), _minX, _maxX);
        var z = Math.Clamp(Cell(startZ), _minZ, _maxZ);
        var stepX = Math.Sign(direction.X);
        var stepZ = Math.Sign(direction.Z);
        var nextX = NextBoundary(startX, direction.X, x, tEnter);
        var nextZ = NextBoundary(startZ, direction.Z, z, tEnter);
        var deltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.X);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Z);
        var t = tEnter;
        while (t <= tExit)
        {
            if (_cells.Find(Key(x, z)) is { Count: > 0 } list && !visitor.Visit(list, t))
            {
                return;
            }

            if (nextX < nextZ)
            {
                t = nextX;
                nextX += deltaX;
                x += stepX;
            }
            else
            {
                t = nextZ;
                nextZ += deltaZ;
                z += stepZ;
            }

            if (float.IsPositiveInfinity(t) || x < _minX || x > _maxX || z < _minZ || z > _maxZ)
            {
                return;
            }
        }
    }

    /// <summary>Takes the entry out by reference, as the list's own removal would, without its equality calls.</summary>
    private static void RemoveFirst(List<ColliderEntry> list, ColliderEntry e)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], e))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private static void Take(ColliderEntry e, in JBoundingBox box, int stamp, List<ColliderEntry> into)
    {
        if (e.QueryStamp != stamp && !JBoundingBox.Disjoint(in e.Bounds, in box))
        {
            e.QueryStamp = stamp;
            into.Add(e);
        }
    }

    private static bool Clip(float origin, float direction, float min, float max, ref float tEnter, ref float tExit)
    {
        if (direction == 0)
        {
            return origin >= min && origin <= max;
        }

        var t0 = (min - origin) / direction;
        var t1 = (max - origin) / direction;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        tEnter = MathF.Max(tEnter, t0);
        tExit = MathF.Min(tExit, t1);
        return tEnter <= tExit;
    }

    private static float NextBoundary(float start, float direction, int cell, float tStart)
    {
        if (direction == 0)
        {
            return float.PositiveInfinity;
        }

        var boundary = (direction > 0 ? cell + 1 : cell) * CellSize;
        return tStart + MathF.Max(0, (boundary - start) / direction);
    }

    private static (int X0, int Z0, int X1, int Z1) CellRange(in JBoundingBox b) =>
        (Cell(b.Min.X), Cell(b.Min.Z), Cell(b.Max.X), Cell(b.Max.Z));

    private static int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate / CellSize, -1e9f, 1e9f));

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
