using System.Numerics;

namespace Rollway.Platform.Scenes;

/// <summary>
/// A scene object: a name, a scene tag, a layer, an active flag, a transform, children and components.
/// Objects made with <see cref="Scene.CreateTemplate"/> are templates: they never run, draw or collide, and
/// only serve as the original of copies.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _isTemplate;

    internal GameObject(Scene scene, string name, bool isTemplate)
    {
        Scene = scene;
        Name = name;
        _isTemplate = isTemplate;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public Scene Scene { get; }

    /// <summary>While a template copy is made: this object's counterpart in the copy.</summary>
    internal GameObject? CopyTarget { get; set; }

    /// <summary>The pool that handed this copy out and has not had it back; a rebuild hands out and takes back hundreds.</summary>
    internal TemplatePool? LentBy { get; set; }

    public string Name { get; set; }

    /// <summary>The scene tag; "Untagged" unless the scene sets one.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics and query layer, 0..31.</summary>
    public int Layer
    {
        get;
        set => field = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
    }

    public Transform Transform { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active in a live (non-template) part of the scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var o = t.GameObject;
                if (!o._activeSelf || o._isTemplate || o.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True for a template root or anything under one.</summary>
    public bool IsTemplate
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject._isTemplate)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>How many of the components have something to do when this object's activity changes.</summary>
    internal int ActivityHearers { get; private set; }

    /// <summary>The components in the order they were added; the transform comes first.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (_activeSelf == active)
        {
            return;
        }

        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyChanged(was);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>; a behaviour added to a live, active object is created at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfDestroyed();
        Attach(component);
        if (ActiveInHierarchy)
        {
            Scene.ComponentArrived(component);
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => _components.OfType<T>();

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject._activeSelf)
            {
                continue;
            }

            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o._activeSelf)
            {
                return;
            }

            into.AddRange(o._components.OfType<T>());
            foreach (var child in o.Transform.Children)
            {
                Collect(child.GameObject, into, inactive);
            }
        }
    }

    /// <summary>
    /// Calls the method named <paramref name="methodName"/> on every behaviour of this object that has one,
    /// passing <paramref name="argument"/> when the method takes a parameter. No receiver is not an error.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        ThrowIfDestroyed();
        foreach (var component in _components.ToArray())
        {
            if (component is Behaviour behaviour)
            {
                MessageDispatch.Deliver(behaviour, methodName, argument);
            }
        }
    }

    /// <summary>Creates a child object under this one, at the local origin.</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(Scene, name, isTemplate: false);
        child.Transform.AttachRaw(Transform);
        return child;
    }

    /// <summary>Creates a child at a local position.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition)
    {
        var child = CreateChild(name);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public override string ToString() => $"{Name} ({Tag})";

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException(Name);
        }
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void ClearTemplateFlag() => _isTemplate = false;

    internal void CopyFlagsFrom(GameObject original)
    {
        Tag = original.Tag;
        Layer = original.Layer;
        _activeSelf = original._activeSelf;
    }

    internal void AddCopiedComponent(Component component) => Attach(component);

    private void Attach(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (component.HearsActivity)
        {
            ActivityHearers++;
        }
    }

    /// <summary>Tells the scene which objects of this subtree started or stopped being active in the hierarchy.</summary>
    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        var now = ActiveInHierarchy;
        if (now != wasActiveInHierarchy)
        {
            Scene.ActivityChanged(this, now);
        }
    }
}
