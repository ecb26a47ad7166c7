using System.Numerics;

namespace Rollway.Platform.Ui;

/// <summary>A rectangle on the screen in pixels, measured from the top-left corner with y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Top => Y;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public Vector2 Size => new(Width, Height);

    /// <summary>True when <paramref name="point"/> lies inside; the left and top edges count, the right and bottom do not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>The part of this rectangle inside <paramref name="other"/>, or null when they do not overlap.</summary>
    public UiRect? Intersect(UiRect other)
    {
        var left = MathF.Max(Left, other.Left);
        var top = MathF.Max(Top, other.Top);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return right > left && bottom > top ? new UiRect(left, top, right - left, bottom - top) : null;
    }
}
