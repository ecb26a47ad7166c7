using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Physics;

/// <summary>One point of a solid contact: where it is and the surface normal pointing toward the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>A solid contact as the receiving behaviour sees it. Valid during the callback only.</summary>
public sealed class Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity = default)
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public IReadOnlyList<ContactPoint> Contacts { get; } = contacts;

    /// <summary>
    /// The receiver's velocity less the other's as the contact began, before the step pushed them apart: against a
    /// contact's normal when the receiver was moving into the other.
    /// </summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
