using System.Numerics;

namespace Rollway.Platform.Scenes;

/// <summary>
/// Where a scene object stands: a local pose relative to its parent and the parent links of the hierarchy.
/// World values are derived lazily and cached until this transform or an ancestor changes.
/// </summary>
public sealed partial class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;

    // Destroyed children are dropped from the list lazily: tearing down a track destroys hundreds of siblings
    // oldest first, and removing each from the front would shift the whole list every time.
    private bool _hasDestroyedChildren;

    /// <summary>The parent transform, or null at the scene's root.</summary>
    public Transform? Parent => _parent;

    /// <summary>The direct children in hierarchy (drawing) order. Valid until the hierarchy next changes.</summary>
    public IReadOnlyList<Transform> Children => LiveChildren;

    public int ChildCount => LiveChildren.Count;

    public Transform GetChild(int index) => LiveChildren[index];

    internal List<Transform> ChildList => LiveChildren;

    private List<Transform> LiveChildren
    {
        get
        {
            if (_hasDestroyedChildren)
            {
                _children.RemoveAll(c => c._parent != this);
                _hasDestroyedChildren = false;
            }

            return _children;
        }
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null for the scene root). With
    /// <paramref name="keepWorldPlacement"/> the object keeps its world position, rotation and (as far as a
    /// transform can express it) scale; otherwise its local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true) => SetParent(parent, keepWorldPlacement, leaveLazily: false);

    /// <summary>
    /// With <paramref name="leaveLazily"/> the old parent drops this child from its list on the next read, as it does
    /// destroyed children: a rebuild hands back hundreds of tiles oldest first. A child that left lazily may come
    /// back only after the old parent's list has been read.
    /// </summary>
    internal void SetParent(Transform? parent, bool keepWorldPlacement, bool leaveLazily)
    {
        GameObject.ThrowIfDestroyed();
        if (parent == _parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent!.GameObject.Name}'.");
            }
        }

        // Only a move that keeps the world placement needs it: reading it would also cost a subtree walk when the
        // new parent marks this transform changed.
        var worldPosition = keepWorldPlacement ? Position : default;
        var worldRotation = keepWorldPlacement ? Rotation : default;
        var worldScale = keepWorldPlacement ? LossyScale : default;
        var wasActive = GameObject.ActiveInHierarchy;
        GameObject.Scene.TellHierarchyChanged(GameObject);

        if (_parent == null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }
        else if (leaveLazily)
        {
            _parent._hasDestroyedChildren = true;
        }
        else
        {
            _parent.LiveChildren.Remove(this);
        }

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            GameObject.Scene.AddRoot(GameObject);
        }

        if (keepWorldPlacement)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            MarkDirty();
            Rotation = worldRotation;
            Position = worldPosition;
        }
        else
        {
            MarkDirty();
        }

        GameObject.Scene.TellHierarchyChanged(GameObject);
        GameObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>Finds a direct or deeper child by name, depth first; null when none matches.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in LiveChildren)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            var deeper = child.Find(name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Links a fresh, parentless object under <paramref name="parent"/> with no activity events (local values kept).</summary>
    internal void AttachRaw(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (_parent != null)
        {
            _parent._hasDestroyedChildren = true;
        }

        _parent = null;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
