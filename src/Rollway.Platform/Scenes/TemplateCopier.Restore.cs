using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Rollway.Platform.Scenes;

internal static partial class TemplateCopier
{
    // Lazy, so two games building at once on two threads compile a type's copier once: a compiled method that loses
    // the race would be dropped, and Wine's runtime has been seen to crash finalizing such methods.
    private static readonly ConcurrentDictionary<Type, Lazy<Action<Component, Component>>> FieldCopiers = new();

    /// <summary>
    /// Puts a used copy of <paramref name="original"/> back into the state a fresh copy would have: names, flags,
    /// poses and every component field, with references inside the original remapped to the copy. False when the
    /// copy's shape (its children and components) no longer matches the original's: the copy is then half restored
    /// and fit only to be destroyed. The two lists are scratch space the caller keeps between calls, so restoring
    /// hundreds of copies in one frame allocates nothing.
    /// </summary>
    public static bool Restore(GameObject original, GameObject copy, List<object> originals, List<Component> copies)
    {
        originals.Clear();
        copies.Clear();
        try
        {
            if (!Refill(original, copy, originals, copies))
            {
                return false;
            }

            copy.Transform.MarkSubtreeChanged();
            RemapAll(copies);
        }
        finally
        {
            Unlink(originals);
        }

        NotifyCopied(originals, copies);

        originals.Clear();
        copies.Clear();
        return true;
    }

    /// <summary>Copies every writable instance field a component type declares below <see cref="Component"/>.</summary>
    internal static void CopyFields(Component source, Component target) =>
        FieldCopiers.GetOrAdd(target.GetType(), static t => new Lazy<Action<Component, Component>>(() => BuildFieldCopier(t))).Value(source, target);

    /// <summary>Fills one object and its subtree, checking as it goes that the copy still has the original's shape.</summary>
    private static bool Refill(GameObject original, GameObject copy, List<object> originals, List<Component> copies)
    {
        var theirs = original.ComponentList;
        var own = copy.ComponentList;
        var children = original.Transform.ChildList;
        var ownChildren = copy.Transform.ChildList;
        if (theirs.Count != own.Count || children.Count != ownChildren.Count)
        {
            return false;
        }

        copy.Name = original.Name;
        copy.CopyFlagsFrom(original);
        original.CopyTarget = copy;
        original.Transform.CopyTarget = copy.Transform;
        originals.Add(original);
        originals.Add(original.Transform);
        copy.Transform.CopyLocalPoseFrom(original.Transform);

        for (var i = 0; i < theirs.Count; i++)
        {
            var component = theirs[i];
            var target = own[i];
            if (component.GetType() != target.GetType())
            {
                return false;
            }

            if (component is Transform)
            {
                continue;
            }

            target.RestoreFrom(component);
            component.CopyTarget = target;
            originals.Add(component);
            copies.Add(target);
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (!Refill(children[i].GameObject, ownChildren[i].GameObject, originals, copies))
            {
                return false;
            }
        }

        return true;
    }

    private static Action<Component, Component> BuildFieldCopier(Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var typedSource = Expression.Variable(type, "from");
        var typedTarget = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Fields))
            {
                if (!field.IsInitOnly)
                {
                    body.Add(Expression.Assign(Expression.Field(typedTarget, field), Expression.Field(typedSource, field)));
                }
            }
        }

        return Expression.Lambda<Action<Component, Component>>(Expression.Block([typedSource, typedTarget], body), source, target).Compile();
    }
}
