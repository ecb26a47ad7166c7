using System.Collections.Concurrent;
using Rollway.Platform.Timing;

namespace Rollway.Platform.Scenes;

/// <summary>
/// One loaded scene: its objects, its timed routines and its systems. Everything in it runs on the engine's
/// thread; loading another scene discards this one whole.
/// </summary>
public sealed partial class Scene
{
    private static readonly ConcurrentDictionary<Type, bool> OverridesUpdate = new();

    private readonly List<GameObject> _roots = [];
    private readonly List<GameObject> _templates = [];
    private readonly List<SceneSystem> _systems = [];
    private readonly List<Behaviour> _updaters = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<(GameObject Target, double Due)> _pendingDestroys = [];
    private readonly List<GameObject> _dueDestroys = [];

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Routines = new RoutineRunner(engine.Clock, (e, where) => engine.Log.Error(e, where));
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>True while the scene's builder runs; creation steps wait until it is done.</summary>
    public bool IsBuilding { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The root objects in hierarchy (drawing) order. Valid until the hierarchy next changes.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The template roots, kept out of play and only ever copied. Valid until a template is next made or destroyed.</summary>
    public IReadOnlyList<GameObject> Templates => _templates;

    /// <summary>Live (non-template) scene objects that exist now, active or not. Walks the hierarchy.</summary>
    public int LiveObjectCount => AllObjects().Count;

    /// <summary>Timed routines that are running or waiting.</summary>
    public int RoutineCount => Routines.Count;

    internal RoutineRunner Routines { get; }

    /// <summary>Creates an active object at the scene root.</summary>
    public GameObject Create(string name) => CreateDetached(name, isTemplate: false);

    /// <summary>Creates an active object under <paramref name="parent"/> at its local origin.</summary>
    public GameObject Create(string name, Transform? parent)
    {
        var o = Create(name);
        if (parent != null)
        {
            o.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        return o;
    }

    /// <summary>Creates a template root: kept out of play, drawing and physics; only ever copied.</summary>
    public GameObject CreateTemplate(string name) => CreateDetached(name, isTemplate: true);

    /// <summary>Finds a live object by name, active or not, depth first in hierarchy order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name)
            {
                return root;
            }

            var found = root.Transform.Find(name);
            if (found != null)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    /// <summary>Every live object of the scene, depth first in hierarchy order (a fresh list).</summary>
    public List<GameObject> AllObjects()
    {
        var all = new List<GameObject>(256);
        foreach (var root in _roots)
        {
            Walk(root.Transform, all);
        }

        return all;

        static void Walk(Transform t, List<GameObject> into)
        {
            into.Add(t.GameObject);
            foreach (var c in t.Children)
            {
                Walk(c, into);
            }
        }
    }

    /// <summary>The scene's system of type T, created on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        var existing = FindSystem<T>();
        if (existing != null)
        {
            return existing;
        }

        var created = new T { Scene = this };
        _systems.Add(created);
        return created;
    }

    public T? FindSystem<T>() where T : SceneSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Destroys <paramref name="target"/> at the end of the frame in which <paramref name="delay"/> seconds have passed.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        _pendingDestroys.Add((target, Engine.Clock.Time + Math.Max(0f, delay)));
    }

    /// <summary>Destroys <paramref name="target"/> and everything under it now.</summary>
    public void DestroyImmediate(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
        {
            return;
        }

        if (target.ActiveInHierarchy)
        {
            ActivityChanged(target, false);
        }

        target.Transform.DetachForDestroy();
        _roots.Remove(target);
        _templates.Remove(target);
        Tear(target);
    }

    internal GameObject CreateDetached(string name, bool isTemplate)
    {
        var o = new GameObject(this, name, isTemplate);
        if (isTemplate)
        {
            _templates.Add(o);
        }
        else
        {
            _roots.Add(o);
        }

        return o;
    }

    internal void AddRoot(GameObject o)
    {
        if (!o.IsTemplate)
        {
            _roots.Add(o);
        }
        else if (!_templates.Contains(o))
        {
            _templates.Add(o);
        }
    }

    internal void RemoveRoot(GameObject o)
    {
        if (!_roots.Remove(o))
        {
            _templates.Remove(o);
        }
    }

    internal void QueueStart(Behaviour b)
    {
        if (!b.Started && !IsBuilding)
        {
            _pendingStarts.Add(b);
        }
    }

    /// <summary>A component was added to an object that is already active in the hierarchy.</summary>
    internal void ComponentArrived(Component c)
    {
        if (IsBuilding)
        {
            return;
        }

        c.OnActivated();
        if (c is Behaviour b)
        {
            AwakeAndEnable(b);
        }
    }

    /// <summary>
    /// The activity of <paramref name="root"/>'s subtree changed. Components of every object whose activity
    /// actually flipped hear of it; inactive children stay as they were.
    /// </summary>
    internal void ActivityChanged(GameObject root, bool nowActive)
    {
        if (IsBuilding)
        {
            return;
        }

        Visit(root, isRoot: true);

        void Visit(GameObject o, bool isRoot)
        {
            // The changed object itself flips whatever its own flag now says; below it, inactive objects stay out.
            if ((!isRoot && !o.ActiveSelf) || o.IsDestroyed)
            {
                return;
            }

            // Counts are taken first: what a creation step adds arrives through its own path.
            var components = o.Components;
            var count = components.Count;
            if (nowActive)
            {
                for (var i = 0; i < count; i++)
                {
                    if (components[i] is not Behaviour)
                    {
                        components[i].OnActivated();
                    }
                }

                for (var i = 0; i < count && i < components.Count; i++)
                {
                    if (components[i] is Behaviour b && !b.IsDestroyed)
                    {
                        AwakeAndEnable(b);
                    }
                }
            }
            else
            {
                Routines.StopAllOf(o);
                for (var i = 0; i < count; i++)
                {
                    if (components[i] is Behaviour { Awoken: true, Enabled: true } b)
                    {
                        Guard(b.CallOnDisable, b, "OnDisable");
                    }
                }

                for (var i = 0; i < count && i < components.Count; i++)
                {
                    if (components[i] is not Behaviour)
                    {
                        components[i].OnDeactivated();
                    }
                }
            }

            var children = o.Transform.Children;
            var childCount = children.Count;
            for (var i = 0; i < childCount && i < children.Count; i++)
            {
                Visit(children[i].GameObject, isRoot: false);
            }
        }
    }

    private void AwakeAndEnable(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            if (OverridesUpdate.GetOrAdd(b.GetType(), static t => t.GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!.DeclaringType != typeof(Behaviour)))
            {
                _updaters.Add(b);
            }

            Guard(b.CallAwake, b, "Awake");
        }

        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            Guard(b.CallOnEnable, b, "OnEnable");
            QueueStart(b);
        }
    }

    private void Tear(GameObject o)
    {
        foreach (var child in o.Transform.Children.ToArray())
        {
            child.DetachForDestroy();
            Tear(child.GameObject);
        }

        Routines.StopAllOf(o);
        foreach (var c in o.Components)
        {
            if (c is Behaviour b)
            {
                if (b.Awoken)
                {
                    Guard(b.CallOnDestroy, b, "OnDestroy");
                }
            }
            else
            {
                c.OnDestroyed();
            }
        }

        o.MarkDestroyed();
    }

    private void Guard(Action step, Behaviour b, string what)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Engine.Log.Error(e, $"{b.GetType().Name}.{what} on {b.GameObject.Name}");
        }
    }
}
