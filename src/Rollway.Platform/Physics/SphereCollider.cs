/*
 * Supplies a sphere's kind and scaled size to the collider base, and signals a shape change when
 * the radius really changes.
 */
using System.Numerics;

namespace Rollway.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> local units; under uneven scale it takes the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // The negated test also rejects NaN, which fails every comparison.
            if (!(value > 0 && float.IsFinite(value)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere has a finite, positive radius.");
            }

            if (_radius != value)
            {
                _radius = value;
                ShapeChanged();
            }
        }
    }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    /// <summary>
    /// All three components are equal: radius 0.5 under scale (1, 3, 2) gives 1.5 on each axis.
    /// </summary>
    internal override Vector3 ScaledHalfExtents(Vector3 axisScale) => new(_radius * MathF.Max(axisScale.X, MathF.Max(axisScale.Y, axisScale.Z)));
}
