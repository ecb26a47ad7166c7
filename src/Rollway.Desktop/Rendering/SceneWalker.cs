using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Rendering;

/// <summary>Gathers what the active objects of a scene draw, in hierarchy order, into a <see cref="DrawList"/>.</summary>
internal sealed class SceneWalker(PoseSource poses)
{
    private static readonly Material Plain = new("plain");

    public void Fill(Scene scene, DrawList list, double time)
    {
        list.Clear();
        poses.BeginFrame(scene);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], list, time);
        }
    }

    private void Visit(GameObject o, DrawList list, double time)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas:
                    // A canvas and everything under it is the UI pass's.
                    return;
                case MeshRenderer { Enabled: true } r:
                    var world = poses.WorldMatrix(o.Transform);
                    list.AddMesh(new MeshBatchKey(r.Mesh, r.Material ?? Plain, world.GetDeterminant() < 0), world);
                    break;
                case SpriteRenderer { Enabled: true } s:
                    list.Sprites.Add((poses.WorldMatrix(o.Transform), s));
                    break;
                case ParticleEffect { StartedAt: { } started } p when time - started < p.Lifetime:
                    list.Particles.Add((poses.WorldMatrix(o.Transform).Translation, p));
                    break;
                case Camera c when list.Camera == null:
                    list.Camera = c;
                    break;
                case DirectionalLight l when list.Sun == null:
                    list.Sun = l;
                    break;
            }
        }

        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, list, time);
        }
    }
}
