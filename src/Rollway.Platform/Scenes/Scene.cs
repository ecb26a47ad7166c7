using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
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
    private readonly List<SceneSystem> _physicsPhase = [];
    private readonly List<SceneSystem> _inputPhase = [];
    private readonly List<SceneSystem> _endOfFramePhase = [];
    private readonly List<Behaviour> _updaters = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private List<Behaviour>? _startBatch = [];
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

    /// <summary>
    /// Counts the changes of pose marked on the scene's transforms (each transform reached by a mark counts): while it
    /// stands still, no transform's <see cref="Transform.Version"/> has moved, and what was read of them still holds.
    /// </summary>
    internal int TransformEdits { get; private set; }

    /// <summary>As <see cref="TransformEdits"/>, for the transforms that carry a static collider alone.</summary>
    internal int StaticColliderEdits { get; private set; }

    internal void NoteTransformEdit(bool carriesStaticCollider)
    {
        TransformEdits++;
        if (carriesStaticCollider)
        {
            StaticColliderEdits++;
        }
    }

    /// <summary>True while the scene's builder runs; creation steps wait until it is done.</summary>
    public bool IsBuilding { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The root objects in hierarchy (drawing) order. Valid until the hierarchy next changes.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The template roots, kept out of play and only ever copied. Valid until a template is next made or destroyed.</summary>
    public IReadOnlyList<GameObject> Templates => _templates;

    /// <summary>
    /// Raised, on the engine's thread and while the change is made, when what an object's subtree holds for drawing
    /// may have changed: it became active or inactive in the hierarchy (made, shown, hidden, destroyed), it is about
    /// to leave or has just joined a parent, or it got a component while active. Moves and property edits are not
    /// told: a drawer that keeps what it draws between frames reads those each frame.
    /// </summary>
    public event Action<GameObject>? HierarchyChanged;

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

    /// <summary>The scene's system of type T, created on first use and run where <see cref="FrameOrder"/> puts it.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        var existing = FindSystem<T>();
        if (existing != null)
        {
            return existing;
        }

        var (rank, phases) = FrameOrder.Of(typeof(T));
        var created = new T { Scene = this, Rank = rank };
        _systems.Add(created);
        Join(_physicsPhase, created, phases.HasFlag(SystemPhases.Physics));
        Join(_inputPhase, created, phases.HasFlag(SystemPhases.Input));
        Join(_endOfFramePhase, created, phases.HasFlag(SystemPhases.EndOfFrame));
        return created;
    }

    private static void Join(List<SceneSystem> phase, SceneSystem system, bool takesPart)
    {
        if (!takesPart)
        {
            return;
        }

        var at = phase.FindIndex(s => s.Rank > system.Rank);
        phase.Insert(at < 0 ? phase.Count : at, system);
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

    internal void TellHierarchyChanged(GameObject o) => HierarchyChanged?.Invoke(o);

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
        HierarchyChanged?.Invoke(c.GameObject);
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
        HierarchyChanged?.Invoke(root);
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

            // Counts are taken first: what a creation step adds arrives through its own path. An object whose
            // components have nothing to do (a mesh, say) is not looked into: a rebuild flips thousands of them.
            var components = o.ComponentList;
            var count = o.ActivityHearers == 0 ? 0 : components.Count;
            if (nowActive)
            {
                for (var i = 0; i < count; i++)
                {
                    if (!components[i].IsBehaviour)
                    {
                        components[i].OnActivated();
                    }
                }

                for (var i = 0; i < count && i < components.Count; i++)
                {
                    if (components[i].IsBehaviour && !components[i].IsDestroyed)
                    {
                        AwakeAndEnable(Unsafe.As<Behaviour>(components[i]));
                    }
                }
            }
            else
            {
                Routines.StopAllOf(o);
                for (var i = 0; i < count; i++)
                {
                    if (components[i].IsBehaviour && Unsafe.As<Behaviour>(components[i]) is { Awoken: true, Enabled: true } b)
                    {
                        Guard(static b => b.CallOnDisable(), b, "OnDisable");
                    }
                }

                for (var i = 0; i < count && i < components.Count; i++)
                {
                    if (!components[i].IsBehaviour)
                    {
                        components[i].OnDeactivated();
                    }
                }
            }

            var children = o.Transform.ChildList;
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
            b.InUpdateList = OverridesUpdate.GetOrAdd(b.GetType(), static t => t.GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!.DeclaringType != typeof(Behaviour));
            if (b.InUpdateList)
            {
                _updaters.Add(b);
            }

            Guard(static b => b.CallAwake(), b, "Awake");
        }

        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            Guard(static b => b.CallOnEnable(), b, "OnEnable");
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
                    Guard(static b => b.CallOnDestroy(), b, "OnDestroy");
                }
            }
            else
            {
                c.OnDestroyed();
            }
        }

        o.MarkDestroyed();
    }

    /// <summary>Runs one of a behaviour's callbacks at the engine's boundary: what it throws is reported, and the frame goes on.</summary>
    internal void Guard(Action step, Behaviour b, string what)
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

    // The scene's own steps pass static lambdas taking the behaviour: a rebuild runs thousands of them in one frame,
    // and a method group would make a fresh delegate each time.
    private void Guard(Action<Behaviour> step, Behaviour b, string what)
    {
        try
        {
            step(b);
        }
        catch (Exception e)
        {
            Engine.Log.Error(e, $"{b.GetType().Name}.{what} on {b.GameObject.Name}");
        }
    }
}
