using System.Numerics;

namespace Rollway.Platform.Physics;

/// <summary>A box shape, <see cref="Size"/> in the object's local units; it scales with the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the local axes; each must be positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0 && float.IsFinite(value.X + value.Y + value.Z)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box has a finite, positive size on every axis.");
            }

            if (_size != value)
            {
                _size = value;
                ShapeChanged();
            }
        }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override Vector3 ScaledHalfExtents(Vector3 axisScale) => _size * 0.5f * axisScale;
}
