using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Physics;

/// <summary>
/// One hit of a ray cast or a sweep: the collider hit, the world point, the surface normal facing the caster and
/// the distance travelled along the query's direction. A sweep that starts inside a collider reports it at
/// distance 0 with the reversed sweep direction as normal and the sweep's centre as point.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
}
