using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Physics;

/// <summary>A collision shape on a scene object. Without a rigid body on the same object it is static and follows its transform.</summary>
public abstract class Collider : Component
{
    /// <summary>A disabled collider neither collides nor triggers nor shows up in queries.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A trigger volume reports overlaps but never pushes.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local frame.</summary>
    public Vector3 Center { get; set; }
}
