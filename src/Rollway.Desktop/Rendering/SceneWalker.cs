using System.Numerics;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// Gathers what the active objects of a scene draw, in hierarchy order, into a <see cref="DrawList"/>. A rigid body
/// and everything under it is drawn at the pose interpolated between the last two physics steps, so motion is smooth
/// at any display rate however the frames and the fixed steps fall.
/// </summary>
internal sealed class SceneWalker
{
    /// <summary>What a mesh renderer without a material of its own is drawn with.</summary>
    internal static readonly Material Plain = new("plain");

    private PhysicsWorld? _physics;

    public void Fill(Scene scene, DrawList list, double time)
    {
        list.Clear();
        _physics = scene.FindSystem<PhysicsWorld>();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], list, time, moved: false, Matrix4x4.Identity);
        }
    }

    /// <param name="moved">Whether a body at or above this object is drawn away from its stepped pose.</param>
    /// <param name="correction">What takes the stepped world matrix to the drawn one, when <paramref name="moved"/>.</param>
    private void Visit(GameObject o, DrawList list, double time, bool moved, Matrix4x4 correction)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var components = o.Components;
        if (_physics != null && HasBody(components))
        {
            // Later bodies below an earlier one are moved by their own interpolation alone.
            var stepped = o.Transform.LocalToWorld;
            Matrix4x4.Invert(stepped, out var undo);
            correction = undo * _physics.RenderMatrix(o.Transform);
            moved = true;
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas:
                    // A canvas and everything under it is the UI pass's.
                    return;
                case MeshRenderer { Enabled: true } r:
                    var world = Drawn(o, moved, correction);
                    list.AddMesh(new MeshBatchKey(r.Mesh, r.Material ?? Plain, world.GetDeterminant() < 0), world);
                    break;
                case SpriteRenderer { Enabled: true } s:
                    list.Sprites.Add((Drawn(o, moved, correction), s));
                    break;
                case ParticleEffect { StartedAt: { } started } p when time - started < p.Lifetime:
                    list.Particles.Add((Drawn(o, moved, correction).Translation, p));
                    break;
                case Camera c when list.Camera == null:
                    list.Camera = c;
                    break;
                case DirectionalLight l when list.Sun == null:
                    list.Sun = l;
                    break;
            }
        }

        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).GameObject, list, time, moved, correction);
        }
    }

    private static bool HasBody(IReadOnlyList<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody)
            {
                return true;
            }
        }

        return false;
    }

    private static Matrix4x4 Drawn(GameObject o, bool moved, in Matrix4x4 correction) =>
        moved ? o.Transform.LocalToWorld * correction : o.Transform.LocalToWorld;
}
