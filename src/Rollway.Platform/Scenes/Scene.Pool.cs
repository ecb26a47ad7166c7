using System.Runtime.CompilerServices;

namespace Rollway.Platform.Scenes;

public sealed partial class Scene
{
    /// <summary>Up to this many every-frame steps, forgetting a subtree looks them up instead of walking it.</summary>
    private const int FewUpdaters = 64;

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

        if (_pendingStarts.Count > 0 || _updaters.Count > FewUpdaters)
        {
            ForgetBehaviours(root);
            return;
        }

        // With no first-frame step waiting and few every-frame steps, looking those up is cheaper than walking the
        // subtree: a tile's inactive parts (its gem, most walls) are met by nothing else in a rebuild and are cold.
        for (var i = _updaters.Count - 1; i >= 0; i--)
        {
            var b = _updaters[i];
            if (!b.IsDestroyed && b.Transform.IsChildOf(root.Transform))
            {
                _updaters.RemoveAt(i);
                b.InUpdateList = false;
            }
        }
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
            if (b.Awoken && b.InUpdateList)
            {
                _updaters.Remove(b);
                b.InUpdateList = false;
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
