/*
 * Stores a corner and a size, deriving the far edges on demand for hit tests.
 */
namespace Rollway.Desktop.Ui;

/// <summary>A rectangle in window pixels, y down.</summary>
internal readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>
    /// Far edges are excluded: with X 0 and Width 10, x = 10 falls outside, so abutting boxes never
    /// share a point.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public Raylib_cs.Rectangle ToRaylib() => new(X, Y, Width, Height);
}
