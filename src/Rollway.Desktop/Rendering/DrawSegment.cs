using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Rendering;

/// <summary>One drawable component of a kept segment, with the body whose interpolated pose carries it, if any.</summary>
internal struct DrawPart
{
    public Component Component;
    public Transform Transform;
    public Transform? Body;

    /// <summary>The batch this part's mesh went into last time, so the next frame need not look it up again.</summary>
    public BatchSlot Batch;
}

/// <summary>
/// What one root, or one child of a root with everything under it, holds for drawing, in hierarchy order: its active
/// objects' mesh and sprite renderers, particle effects, cameras and lights. Enabled flags, meshes, materials, poses
/// and effect times are read each frame; only the set of parts is kept, and gathered again after a change.
/// </summary>
internal sealed class DrawSegment
{
    /// <summary>Room for a tile's parts (slab, walls, gem, burst) without growing.</summary>
    private const int TypicalParts = 8;

    public List<DrawPart> Parts { get; } = new(TypicalParts);

    /// <summary>Set when the scene told of a change inside the segment.</summary>
    public bool Stale { get; set; } = true;

    /// <summary>The walker's frame count when the segment was last drawn.</summary>
    public long LastDrawn { get; set; }

    /// <summary>Whether the segment holds its object's whole subtree, or (for a root) only the object's own parts.</summary>
    public bool WholeSubtree { get; private set; }

    /// <summary>The body above the segment's object that it was gathered under.</summary>
    public Transform? IncomingBody { get; private set; }

    /// <summary>The body that carries the object's children: its own, or the one it came under.</summary>
    public Transform? Body { get; private set; }

    /// <summary>True when the object holds a canvas: it and everything under it from there on is the UI pass's.</summary>
    public bool EndsAtCanvas { get; private set; }

    public void Gather(GameObject o, bool wholeSubtree, Transform? incomingBody)
    {
        Parts.Clear();
        WholeSubtree = wholeSubtree;
        IncomingBody = incomingBody;
        Stale = false;
        Body = HasBody(o.Components) ? o.Transform : incomingBody;
        EndsAtCanvas = !Own(o, Body);
        if (wholeSubtree && !EndsAtCanvas)
        {
            Children(o, Body);
        }
    }

    public void Clear()
    {
        Parts.Clear();
        Stale = true;
        IncomingBody = null;
        Body = null;
    }

    private void Visit(GameObject o, Transform? body)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        // Later bodies below an earlier one are moved by their own interpolation alone.
        if (HasBody(o.Components))
        {
            body = o.Transform;
        }

        if (Own(o, body))
        {
            Children(o, body);
        }
    }

    private void Children(GameObject o, Transform? body)
    {
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).GameObject, body);
        }
    }

    /// <summary>Adds the object's own drawable parts; false when a canvas ends the walk at this object.</summary>
    private bool Own(GameObject o, Transform? body)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas:
                    return false;
                case MeshRenderer or SpriteRenderer or ParticleEffect or Camera or DirectionalLight:
                    Parts.Add(new DrawPart { Component = components[i], Transform = o.Transform, Body = body });
                    break;
            }
        }

        return true;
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
}
