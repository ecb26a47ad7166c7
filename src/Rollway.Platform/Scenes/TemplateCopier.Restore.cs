using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Rollway.Platform.Scenes;

internal static partial class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>> FieldCopiers = new();

    /// <summary>
    /// Puts a used copy of <paramref name="original"/> back into the state a fresh copy would have: names, flags,
    /// poses and every component field, with references inside the original remapped to the copy. False (and
    /// nothing changed) when the copy's shape no longer matches the original's. The two lists are scratch space
    /// the caller keeps between calls, so restoring hundreds of copies in one frame allocates nothing.
    /// </summary>
    public static bool Restore(GameObject original, GameObject copy, List<object> originals, List<Component> copies)
    {
        if (!SameShape(original, copy))
        {
            return false;
        }

        originals.Clear();
        copies.Clear();
        try
        {
            Refill(original, copy, originals, copies);
            foreach (var c in copies)
            {
                Remap(c);
                if (c is Behaviour b)
                {
                    b.Awoken = false;
                    b.Started = false;
                }
            }
        }
        finally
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

        var index = 0;
        foreach (var o in originals)
        {
            if (o is Component source and not Transform)
            {
                copies[index++].OnCopied(source);
            }
        }

        originals.Clear();
        copies.Clear();
        return true;
    }

    /// <summary>Copies every writable instance field a component type declares below <see cref="Component"/>.</summary>
    internal static void CopyFields(Component source, Component target) =>
        FieldCopiers.GetOrAdd(target.GetType(), BuildFieldCopier)(source, target);

    private static bool SameShape(GameObject original, GameObject copy)
    {
        var a = original.ComponentList;
        var b = copy.ComponentList;
        var aChildren = original.Transform.ChildList;
        var bChildren = copy.Transform.ChildList;
        if (a.Count != b.Count || aChildren.Count != bChildren.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i].GetType() != b[i].GetType())
            {
                return false;
            }
        }

        for (var i = 0; i < aChildren.Count; i++)
        {
            if (!SameShape(aChildren[i].GameObject, bChildren[i].GameObject))
            {
                return false;
            }
        }

        return true;
    }

    private static void Refill(GameObject original, GameObject copy, List<object> originals, List<Component> copies)
    {
        copy.Name = original.Name;
        copy.CopyFlagsFrom(original);
        original.CopyTarget = copy;
        original.Transform.CopyTarget = copy.Transform;
        originals.Add(original);
        originals.Add(original.Transform);
        copy.Transform.CopyPoseFrom(original.Transform);

        var own = copy.ComponentList;
        var theirs = original.ComponentList;
        for (var i = 0; i < theirs.Count; i++)
        {
            var component = theirs[i];
            if (component is Transform)
            {
                continue;
            }

            var target = own[i];
            target.RestoreFrom(component);
            component.CopyTarget = target;
            originals.Add(component);
            copies.Add(target);
        }

        var children = original.Transform.ChildList;
        var ownChildren = copy.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Refill(children[i].GameObject, ownChildren[i].GameObject, originals, copies);
        }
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
