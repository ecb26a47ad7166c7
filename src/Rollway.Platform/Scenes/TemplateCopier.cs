using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Rollway.Platform.Scenes;

/// <summary>
/// Deep copies of a scene object: children, components and their field values. References that point inside the
/// original (to its objects or components) are remapped to the matching parts of the copy; references outside it
/// are kept. Lists and arrays are copied, so a copy never shares a collection with its original.
/// </summary>
/// <remarks>
/// A race build copies about 500 tiles in one frame, so the per-type field plans are compiled once and the
/// original-to-copy links live on the originals for the duration of one copy instead of in a dictionary.
/// </remarks>
internal static partial class TemplateCopier
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    // Lazy, so a type's plans (compiled field accessors) are built once even when two games copy on two threads.
    private static readonly ConcurrentDictionary<Type, Lazy<FieldPlan[]>> Plans = new();

    /// <summary>Builds the copy as a detached template root, so nothing of it runs until the caller places it.</summary>
    public static GameObject Copy(GameObject original, Scene scene)
    {
        var originals = new List<object>(16);
        var copies = new List<Component>(16);
        var root = scene.CreateDetached(original.Name, isTemplate: true);
        try
        {
            Fill(original, root, originals, copies);
            RemapAll(copies);
        }
        finally
        {
            Unlink(originals);
        }

        NotifyCopied(originals, copies);
        return root;
    }

    /// <summary>Points the copies' references inside the original at the copy, and lets each copy wake anew.</summary>
    private static void RemapAll(List<Component> copies)
    {
        foreach (var copy in copies)
        {
            Remap(copy);
            if (copy is Behaviour b)
            {
                b.Awoken = false;
                b.Started = false;
            }
        }
    }

    /// <summary>Drops the originals' links to their copies, which live only for the length of one copy.</summary>
    private static void Unlink(List<object> originals)
    {
        foreach (var o in originals)
        {
            switch (o)
            {
                case GameObject g:
                    g.CopyTarget = null;
                    break;
                case Component c:
                    c.CopyTarget = null;
                    break;
            }
        }
    }

    /// <summary>Tells each copied component which original it was copied from, in the order they were copied.</summary>
    private static void NotifyCopied(List<object> originals, List<Component> copies)
    {
        var index = 0;
        foreach (var o in originals)
        {
            if (o is Component source and not Transform)
            {
                copies[index++].OnCopied(source);
            }
        }
    }

    private static void Fill(GameObject original, GameObject copy, List<object> originals, List<Component> copies)
    {
        copy.CopyFlagsFrom(original);
        original.CopyTarget = copy;
        original.Transform.CopyTarget = copy.Transform;
        originals.Add(original);
        originals.Add(original.Transform);
        copy.Transform.CopyPoseFrom(original.Transform);

        foreach (var component in original.Components)
        {
            if (component is Transform)
            {
                continue;
            }

            var clone = component.CloneShallow();
            copy.AddCopiedComponent(clone);
            component.CopyTarget = clone;
            originals.Add(component);
            copies.Add(clone);
        }

        foreach (var child in original.Transform.Children)
        {
            var childCopy = new GameObject(copy.Scene, child.GameObject.Name, isTemplate: false);
            childCopy.Transform.AttachRaw(copy.Transform);
            Fill(child.GameObject, childCopy, originals, copies);
        }
    }

    private static void Remap(Component copy)
    {
        foreach (var plan in Plans.GetOrAdd(copy.GetType(), static t => new Lazy<FieldPlan[]>(() => BuildPlans(t))).Value)
        {
            var value = plan.Get(copy);
            if (value != null)
            {
                var mapped = MapValue(value, plan.Kind);
                if (!ReferenceEquals(mapped, value))
                {
                    plan.Set(copy, mapped);
                }
            }
        }
    }

    private static object Target(object value) => value switch
    {
        GameObject { CopyTarget: { } g } => g,
        Component { CopyTarget: { } c } => c,
        _ => value,
    };

    private static object MapValue(object value, FieldKind kind)
    {
        switch (kind)
        {
            case FieldKind.Reference:
                return Target(value);
            case FieldKind.Array:
                var array = (Array)value;
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        if (arrayCopy.GetValue(i) is { } element)
                        {
                            arrayCopy.SetValue(Target(element), i);
                        }
                    }
                }

                return arrayCopy;
            default:
                var list = (IList)value;
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    listCopy.Add(element == null ? null : Target(element));
                }

                return listCopy;
        }
    }

    private static FieldPlan[] BuildPlans(Type type)
    {
        var plans = new List<FieldPlan>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Fields))
            {
                var kind = KindOf(field.FieldType);
                if (kind != null)
                {
                    plans.Add(new FieldPlan(field, kind.Value));
                }
            }
        }

        return [.. plans];
    }

    private static FieldKind? KindOf(Type t)
    {
        if (t.IsArray)
        {
            return FieldKind.Array;
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return FieldKind.List;
        }

        if (t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(object))
        {
            return FieldKind.Reference;
        }

        return null;
    }

    private enum FieldKind
    {
        Reference,
        Array,
        List,
    }

    /// <summary>Compiled access to one field that may need remapping.</summary>
    private sealed class FieldPlan
    {
        public FieldPlan(FieldInfo field, FieldKind kind)
        {
            Kind = kind;
            var target = Expression.Parameter(typeof(object), "target");
            var value = Expression.Parameter(typeof(object), "value");
            var typed = Expression.Convert(target, field.DeclaringType!);
            Get = Expression.Lambda<Func<object, object?>>(Expression.Convert(Expression.Field(typed, field), typeof(object)), target).Compile();
            Set = field.IsInitOnly
                ? field.SetValue
                : Expression.Lambda<Action<object, object?>>(
                    Expression.Assign(Expression.Field(typed, field), Expression.Convert(value, field.FieldType)), target, value).Compile();
        }

        public FieldKind Kind { get; }

        public Func<object, object?> Get { get; }

        public Action<object, object?> Set { get; }
    }
}
