using System.Numerics;
using Rollway.Platform.Mathematics;

namespace Rollway.Platform.Scenes;

public sealed partial class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _reflected;
    private bool _dirty = true;
    private int _version;

    // True while this transform and every one below it are marked changed and none of them has had its pose or
    // version read since: marking any of them again then tells nobody anything new, so the walk stops here. A read
    // clears it on the way up, so the next mark above reaches the transform that was read. (Wherever it is true it is
    // true for the whole subtree below.)
    private bool _markedUnread;

    /// <summary>Static colliders the physics world has filed at this transform's pose.</summary>
    internal int StaticColliders { get; set; }

    /// <summary>
    /// Changes every time the world pose of this transform may have changed (own or an ancestor's edit) since the
    /// value was last read; compare it with a value read before to tell whether the pose moved in between.
    /// </summary>
    public int Version
    {
        get
        {
            if (_markedUnread)
            {
                NoteRead();
            }

            return _version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            GameObject.ThrowIfDestroyed();
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            GameObject.ThrowIfDestroyed();
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            GameObject.ThrowIfDestroyed();
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local Euler angles in degrees, read back each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.Euler(value);
    }

    /// <summary>The full local-to-world matrix (row-vector convention: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => ScalarMath.InvertAffine(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>True when an odd number of mirroring scales lie on the way to the root.</summary>
    public bool IsReflected
    {
        get
        {
            Refresh();
            return _reflected;
        }
    }

    public Vector3 Position
    {
        get
        {
            GameObject.ThrowIfDestroyed();
            return LocalToWorld.Translation;
        }
        set
        {
            GameObject.ThrowIfDestroyed();
            _localPosition = _parent == null ? value : ScalarMath.Transform(value, _parent.WorldToLocal);
            MarkDirty();
        }
    }

    /// <summary>
    /// The world rotation. Under a mirroring parent it is the proper rotation whose forward and up axes are
    /// this object's world forward and up directions, so it reports the yaw the object visibly has.
    /// </summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            GameObject.ThrowIfDestroyed();
            value = Quaternion.Normalize(value);
            if (_parent == null)
            {
                _localRotation = value;
            }
            else if (!_parent.IsReflected)
            {
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            }
            else
            {
                var inverse = _parent.WorldToLocal;
                var forward = ScalarMath.TransformNormal(Vector3.Transform(Vector3.UnitZ, value), inverse);
                var up = ScalarMath.TransformNormal(Vector3.Transform(Vector3.UnitY, value), inverse);
                _localRotation = Angles.LookRotation(forward, up);
            }

            MarkDirty();
        }
    }

    /// <summary>World Euler angles in degrees, read back each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.Euler(value);
    }

    /// <summary>The world scale along the object's own axes, as far as a scale vector can express it.</summary>
    public Vector3 LossyScale =>
        _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => ScalarMath.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => ScalarMath.Transform(world, WorldToLocal);

    /// <summary>A local direction in world space, turned by the rotation only (length kept).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object so its forward axis points at <paramref name="worldPoint"/>, with world up as up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Angles.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/>, taken in the object's own frame.</summary>
    public void Rotate(Vector3 axis, float degrees) => LocalRotation = _localRotation * Angles.AngleAxis(degrees, axis);

    /// <summary>Rotates by <paramref name="degrees"/> about a world axis through the object's own position.</summary>
    public void RotateWorld(Vector3 axis, float degrees) => Rotation = Angles.AngleAxis(degrees, axis) * Rotation;

    internal void CopyPoseFrom(Transform original)
    {
        CopyLocalPoseFrom(original);
        MarkDirty();
    }

    /// <summary>Takes the local pose alone; the caller marks the subtree changed once, from its top.</summary>
    internal void CopyLocalPoseFrom(Transform original)
    {
        _localPosition = original._localPosition;
        _localRotation = original._localRotation;
        _localScale = original._localScale;
    }

    internal void MarkSubtreeChanged() => MarkDirty();

    private void MarkDirty()
    {
        if (_markedUnread)
        {
            return;
        }

        _dirty = true;
        _version++;
        Scene.NoteTransformEdit(StaticColliders > 0);

        // Children that left this list lazily (destroyed, or handed back to a pool) belong elsewhere now.
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child._parent == this)
            {
                child.MarkDirty();
            }
        }

        _markedUnread = true;
    }

    private void NoteRead()
    {
        for (var t = this; t != null && t._markedUnread; t = t._parent)
        {
            t._markedUnread = false;
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        if (_markedUnread)
        {
            NoteRead();
        }

        var local = LocalMatrix(_localScale, _localRotation, _localPosition);
        var ownMirror = _localScale.X * _localScale.Y * _localScale.Z < 0;
        var parentReflected = _parent?.IsReflected ?? false;
        _localToWorld = _parent == null ? local : ScalarMath.Multiply(local, _parent.LocalToWorld);
        _reflected = parentReflected ^ ownMirror;
        if (_reflected || parentReflected)
        {
            var forward = ScalarMath.TransformNormal(Vector3.UnitZ, _localToWorld);
            var up = ScalarMath.TransformNormal(Vector3.UnitY, _localToWorld);
            _worldRotation = Angles.LookRotation(forward, up);
        }
        else
        {
            _worldRotation = _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        }

        _dirty = false;
    }

    /// <summary>Scale, then rotation, then translation, in plain arithmetic (see <see cref="ScalarMath"/>).</summary>
    private static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion q, Vector3 position)
    {
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, wz = q.Z * q.W, xz = q.Z * q.X;
        float wy = q.Y * q.W, yz = q.Y * q.Z, wx = q.X * q.W;
        return new Matrix4x4(
            scale.X * (1f - 2f * (yy + zz)), scale.X * (2f * (xy + wz)), scale.X * (2f * (xz - wy)), 0,
            scale.Y * (2f * (xy - wz)), scale.Y * (1f - 2f * (zz + xx)), scale.Y * (2f * (yz + wx)), 0,
            scale.Z * (2f * (xz + wy)), scale.Z * (2f * (yz - wx)), scale.Z * (1f - 2f * (yy + xx)), 0,
            position.X, position.Y, position.Z, 1);
    }
}
