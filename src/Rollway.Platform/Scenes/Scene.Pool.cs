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
        if (_pendingDestroys.Count > 0)
        {
            _pendingDestroys.RemoveAll(d => d.Target.Transform.IsChildOf(root.Transform));
        }

        Visit(root);

        void Visit(GameObject o)
        {
            foreach (var c in o.Components)
            {
                if (c is Behaviour b)
                {
                    if (b.Awoken && OverridesUpdate.TryGetValue(b.GetType(), out var updates) && updates)
                    {
                        _updaters.Remove(b);
                    }

                    if (!b.Started && _pendingStarts.Count > 0)
                    {
                        _pendingStarts.Remove(b);
                    }
                }
            }

            foreach (var child in o.Transform.Children)
            {
                Visit(child.GameObject);
            }
        }
    }
}
