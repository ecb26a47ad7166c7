using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Physics;

/// <summary>
/// The world's record of one registered collider: its world placement, where it is filed (the static grid or a
/// body) and whether it currently has a shape inside the physics engine.
/// </summary>
internal sealed class ColliderEntry(Collider collider)
{
    private const float MinimumHalfExtent = 1e-4f;

    public Collider Collider { get; } = collider;

    public Transform Transform { get; } = collider.Transform;

    public int Id => Collider.Id;

    public ShapeKind Kind { get; set; }

    public bool IsTrigger { get; set; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public BodyEntry? Host { get; set; }

    public bool IsAttached { get; set; }

    /// <summary>World half extents of a box; a sphere's radius is in every component.</summary>
    public JVector HalfExtents { get; set; }

    public float Radius => HalfExtents.X;

    public JVector Center;

    public JQuaternion Orientation = JQuaternion.Identity;

    public JBoundingBox Bounds;

    /// <summary>Where the shape sits in its body's frame (body colliders only).</summary>
    public JVector LocalOffset;

    /// <summary>The shape inside the physics engine: always for a solid body collider, near moving bodies for a solid static one.</summary>
    public RigidBodyShape? Shape { get; set; }

    // Static bookkeeping.
    public int StaticIndex { get; set; } = -1;

    public int TransformVersion { get; set; }

    public bool Moved { get; set; }

    /// <summary>Moved since the last step while it had an engine shape, which the next step lets go.</summary>
    public bool ShapeStale { get; set; }

    public int CellX0 { get; set; }

    public int CellZ0 { get; set; }

    public int CellX1 { get; set; }

    public int CellZ1 { get; set; }

    public bool Oversize { get; set; }

    public long WantedStep { get; set; }

    public bool InNearList { get; set; }

    // Per-query and per-pass marks, so an entry met through several grid cells counts once.
    public int QueryStamp { get; set; }

    public int MoverStamp { get; set; }

    /// <summary>The trigger overlaps this entry is one side of.</summary>
    public int Overlaps { get; set; }

    public int Layer => Collider.GameObject.Layer;

    /// <summary>True when no list of the world holds this record any more, so it can serve its collider again as a new one.</summary>
    public bool IsLoose => !IsAttached && Shape == null && !Moved && !ShapeStale && !InNearList && Overlaps == 0;

    /// <summary>Sets every field back to what a new record for the same collider starts with.</summary>
    public ColliderEntry Renew()
    {
        Kind = default;
        IsTrigger = false;
        Host = null;
        IsAttached = false;
        HalfExtents = default;
        Center = default;
        Orientation = JQuaternion.Identity;
        Bounds = default;
        LocalOffset = default;
        Shape = null;
        StaticIndex = -1;
        TransformVersion = 0;
        Moved = false;
        ShapeStale = false;
        CellX0 = CellZ0 = CellX1 = CellZ1 = 0;
        Oversize = false;
        WantedStep = 0;
        InNearList = false;
        QueryStamp = 0;
        MoverStamp = 0;
        Overlaps = 0;
        return this;
    }

    /// <summary>Places a static collider where its transform says.</summary>
    public void PlaceFromTransform()
    {
        var t = Transform;
        var matrix = t.LocalToWorld;
        HalfExtents = Vector3.Max(Collider.ScaledHalfExtents(AxisScale(matrix)), new Vector3(MinimumHalfExtent)).ToJitter();
        Center = ScalarMath.Transform(Collider.Center, matrix).ToJitter();
        Orientation = t.Rotation.ToJitter();
        UpdateBounds();
    }

    /// <summary>Sizes a body collider and finds its offset in the body's frame.</summary>
    public void MeasureOnBody()
    {
        var axisScale = AxisScale(Transform.LocalToWorld);
        HalfExtents = Vector3.Max(Collider.ScaledHalfExtents(axisScale), new Vector3(MinimumHalfExtent)).ToJitter();
        LocalOffset = (Collider.Center * axisScale).ToJitter();
    }

    /// <summary>Places a body collider from its body's pose.</summary>
    public void PlaceOnBody(in JVector bodyPosition, in JQuaternion bodyOrientation)
    {
        Center = bodyPosition + JVector.Transform(LocalOffset, bodyOrientation);
        Orientation = bodyOrientation;
        UpdateBounds();
    }

    public static Vector3 AxisScale(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    private void UpdateBounds()
    {
        JVector reach;
        if (Kind == ShapeKind.Sphere)
        {
            reach = new JVector(Radius);
        }
        else
        {
            var m = JMatrix.CreateFromQuaternion(Orientation);
            var h = HalfExtents;
            reach = new JVector(
                (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M12) * h.Y) + (MathF.Abs(m.M13) * h.Z),
                (MathF.Abs(m.M21) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M23) * h.Z),
                (MathF.Abs(m.M31) * h.X) + (MathF.Abs(m.M32) * h.Y) + (MathF.Abs(m.M33) * h.Z));
        }

        Bounds = new JBoundingBox(Center - reach, Center + reach);
    }
}
