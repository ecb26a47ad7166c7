namespace Rollway.Platform.Physics;

/// <summary>A sphere shape of <see cref="Radius"/> local units.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}
