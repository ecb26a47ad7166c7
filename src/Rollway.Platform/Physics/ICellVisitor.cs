namespace Rollway.Platform.Physics;

/// <summary>Receives the grid cells a ray crosses, nearest first.</summary>
internal interface ICellVisitor
{
    /// <summary>Sees the entries filed in one cell that the ray enters at <paramref name="enterDistance"/>; false stops the walk.</summary>
    bool Visit(List<ColliderEntry> entries, float enterDistance);
}
