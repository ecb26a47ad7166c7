using System.Collections.Concurrent;
using System.Reflection;

namespace Rollway.Platform.Scenes;

/// <summary>
/// Something attached to a scene object: its transform, a behaviour, a collider, a renderer.
/// Derived platform components react to activation through the protected hooks.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    protected Component()
    {
    }

    private protected Component(bool isBehaviour) => IsBehaviour = isBehaviour;

    /// <summary>True for a <see cref="Behaviour"/>: the scene's walks over thousands of components tell them apart without a type test.</summary>
    internal bool IsBehaviour { get; }

    /// <summary>
    /// True when the component has something to do as its owner starts or stops being active: a behaviour, or a type
    /// with its own activation hooks. An object with none of these is passed over by the scene's activity walks.
    /// </summary>
    internal bool HearsActivity => IsBehaviour || HookTypes.GetOrAdd(GetType(), static t => Overrides(t, nameof(OnActivated)) || Overrides(t, nameof(OnDeactivated)));

    private static readonly ConcurrentDictionary<Type, bool> HookTypes = new();

    private static bool Overrides(Type t, string hook) =>
        t.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Component);

    /// <summary>The scene object this component sits on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the scene object this component sits on.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene the owner lives in.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>True once the owner has been destroyed; a destroyed component must not be used.</summary>
    public bool IsDestroyed => _gameObject is { IsDestroyed: true };

    /// <summary>While a template copy is made: this component's counterpart in the copy.</summary>
    internal Component? CopyTarget { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called when the owner becomes active in the hierarchy of a live scene (also on attach when it already is).</summary>
    protected internal virtual void OnActivated()
    {
    }

    /// <summary>Called when the owner stops being active in the hierarchy, and before it is destroyed.</summary>
    protected internal virtual void OnDeactivated()
    {
    }

    /// <summary>Called once when the owner is destroyed, after <see cref="OnDeactivated"/>.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Called on the copy after a template copy has filled its fields and remapped its references.</summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    /// <summary>
    /// Sets a used copy's fields back to <paramref name="original"/>'s, as a template pool hands it out again;
    /// references are remapped and <see cref="OnCopied"/> runs afterwards. Read-only fields keep the copy's own
    /// objects, so a component that keeps state in one restores it here.
    /// </summary>
    protected internal virtual void RestoreFrom(Component original) => TemplateCopier.CopyFields(original, this);

    /// <summary>Makes the field-by-field copy used by template copies; references are remapped afterwards.</summary>
    protected internal virtual Component CloneShallow() => (Component)MemberwiseClone();
}
