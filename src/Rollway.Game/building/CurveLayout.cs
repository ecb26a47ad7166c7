using System.Numerics;
using Rollway.Game.Track;
using Rollway.Platform.Mathematics;

namespace Rollway.Game.Building;

/// <summary>
/// Where the parts of a curve section stand in the section's own frame: a quarter turn left from heading +z to
/// heading −x around a centre on the −x side, six rows of five columns, the entry edge centred on the origin.
/// Column 0 runs along the inner rim. Angles are measured from the entry edge, in degrees.
/// </summary>
internal sealed class CurveLayout(float radius, float pitch)
{
    public const int Rows = 6;
    public const int Columns = 5;

    /// <summary>Thickness of every edge wall.</summary>
    public const float WallThickness = 0.1f;

    /// <summary>
    /// How far inside a tile's pivot the tipped wall copy's collider lands: the copy stands 0.5925 to the side and
    /// its collider centre sits 0.5 back toward the tile.
    /// </summary>
    public const float WallInsidePivot = Curve.WallSide - Curve.ColliderInset;

    public float Radius { get; } = radius;

    public float Pitch { get; } = pitch;

    public float HalfWidth => Columns * Pitch / 2;

    public float RowAngle => 90f / Rows;

    /// <summary>Half of a row's angle, in radians.</summary>
    public float HalfRowRadians => RowAngle / 2 * MathF.PI / 180;

    public Vector3 TurnCentre => new(-Radius, 0, 0);

    /// <summary>The point on the section's centre line half a pitch inside the exit edge.</summary>
    public Vector3 EndPoint => new(-Radius + Pitch / 2, 0, Radius);

    public float InnerRadius(int column) => Radius - HalfWidth + column * Pitch;

    public float OuterRadius(int column) => InnerRadius(column) + Pitch;

    /// <summary>
    /// The radius of a tile's pivot. Edge tiles have theirs just inside the rim so that the tipped wall copy lands
    /// flush with the rim; the middle tiles have theirs on the middle of their column.
    /// </summary>
    public float PivotRadius(int column) => column switch
    {
        0 => InnerRadius(0) + WallInsidePivot + WallThickness / 2,
        Columns - 1 => OuterRadius(Columns - 1) - WallInsidePivot - WallThickness / 2,
        _ => InnerRadius(column) + Pitch / 2,
    };

    public float MidAngle(int row) => (row + 0.5f) * RowAngle;

    /// <summary>The yaw of row <paramref name="row"/>'s tiles: the direction of travel at the row's middle.</summary>
    public float Yaw(int row) => -MidAngle(row);

    public Vector3 PointAt(float r, float angleDegrees)
    {
        var a = angleDegrees * MathF.PI / 180;
        return TurnCentre + new Vector3(r * ScalarMath.Cos(a), 0, r * ScalarMath.Sin(a));
    }

    public Vector3 TilePosition(int row, int column) => PointAt(PivotRadius(column), MidAngle(row));

    /// <summary>A point at radius <paramref name="r"/>, <paramref name="offsetRadians"/> ahead of a tile's middle, in that tile's frame.</summary>
    public Vector3 InTile(int column, float r, float offsetRadians, float y) =>
        new(r * ScalarMath.Cos(offsetRadians) - PivotRadius(column), y, r * ScalarMath.Sin(offsetRadians));
}
