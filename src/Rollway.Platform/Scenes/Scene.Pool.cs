using System.Runtime.CompilerServices;

namespace Rollway.Platform.Scenes;

public sealed partial class Scene
{
    /// <summary>
    /// Drops what the scene still holds for the behaviours of <paramref name="root"/>'s subtree (its place among the
    /// every-frame steps, a first-frame step not yet run, delayed destroys), so that the subtree, restored to its
    /// template, enters the scene again exactly as a fresh copy would.
    /// </summary>
    internal void Forget(GameObject root)
    {
        for (var i = _pendingDestroys.Count - 1; i >= 0; i--)
        {
            if (_pendingDestroys[i].Target.Transform.IsChildOf(root.Transform))
            {
                _pendingDestroys.RemoveAt(i);
            }
        }

        ForgetBehaviours(root);
    }

    private void ForgetBehaviours(GameObject o)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].IsBehaviour)
            {
                continue;
            }

            var b = Unsafe.As<Behaviour>(components[i]);

            if (b.Awoken && OverridesUpdate.TryGetValue(b.GetType(), out var updates) && updates)
            {
                _updaters.Remove(b);
            }

            if (!b.Started && _pendingStarts.Count > 0)
            {
                _pendingStarts.Remove(b);
            }
        }

        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            ForgetBehaviours(children[i].GameObject);
        }
    }
}
