using System.Numerics;
using System.Runtime.InteropServices;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// Gathers what the active objects of a scene draw, in hierarchy order, into a <see cref="DrawList"/>. A rigid body
/// and everything under it is drawn at the pose interpolated between the last two physics steps, so motion is smooth
/// at any display rate however the frames and the fixed steps fall.
/// </summary>
/// <remarks>
/// What each root, and each child of a root with its subtree, draws is kept between frames as a
/// <see cref="DrawSegment"/> and gathered again only after the scene tells of a change inside it (see
/// <see cref="Scene.HierarchyChanged"/>); a frame then only reads the kept parts' poses and settings. A track of
/// several thousand objects costs one pass over its drawable parts, not a walk of its hierarchy.
/// </remarks>
internal sealed class SceneWalker
{
    /// <summary>What a mesh renderer without a material of its own is drawn with.</summary>
    internal static readonly Material Plain = new("plain");

    /// <summary>
    /// How often segments are let go whose object is destroyed or has gone undrawn since the last sweep (a tile back
    /// in its pool, an object moved deeper into the hierarchy); they are kept, emptied, for the next objects to come.
    /// </summary>
    private const int SweepEveryFrames = 600;

    private const int MadeAheadPerFrame = 32;

    private readonly Dictionary<GameObject, DrawSegment> _segments = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<DrawSegment> _spare = new();
    private readonly List<GameObject> _gone = [];
    private readonly Action<GameObject> _changed;
    private readonly Dictionary<Transform, Matrix4x4> _corrections = new(ReferenceEqualityComparer.Instance);
    private Scene? _scene;
    private PhysicsWorld? _physics;
    private long _frames;
    private int _made;

    public SceneWalker() => _changed = Changed;

    /// <summary>
    /// Segments made ahead, a few a frame, before any is needed. The window asks for room for two tracks' tiles and
    /// sections, since a new track arrives while the last one's segments wait for their sweep, so the frame that
    /// builds a track allocates none of its own.
    /// </summary>
    public int MadeAhead { get; set; }

    /// <summary>Segments gathered again since the walker was made, for measuring what a frame's changes cost.</summary>
    public long Regathered { get; private set; }

    public void Fill(Scene scene, DrawList list, double time)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            Follow(scene);
        }

        list.Clear();
        _physics = scene.FindSystem<PhysicsWorld>();
        _corrections.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveSelf || root.IsDestroyed)
            {
                continue;
            }

            var own = Kept(root, wholeSubtree: false, incomingBody: null);
            Emit(own, list, time);
            if (own.EndsAtCanvas)
            {
                continue;
            }

            var t = root.Transform;
            for (var c = 0; c < t.ChildCount; c++)
            {
                var child = t.GetChild(c).GameObject;
                if (child.ActiveSelf && !child.IsDestroyed)
                {
                    Emit(Kept(child, wholeSubtree: true, own.Body), list, time);
                }
            }
        }

        if (++_frames % SweepEveryFrames == 0)
        {
            Sweep();
        }

        if (_made < MadeAhead)
        {
            _segments.EnsureCapacity(MadeAhead);
        }

        for (var i = 0; i < MadeAheadPerFrame && _made < MadeAhead; i++)
        {
            _spare.Push(Make());
        }
    }

    private DrawSegment Make()
    {
        _made++;
        return new DrawSegment();
    }

    private void Follow(Scene scene)
    {
        if (_scene != null)
        {
            _scene.HierarchyChanged -= _changed;
        }

        foreach (var segment in _segments.Values)
        {
            segment.Clear();
            _spare.Push(segment);
        }

        _segments.Clear();
        _scene = scene;
        scene.HierarchyChanged += _changed;
    }

    /// <summary>
    /// Marks the segment that holds <paramref name="o"/> for gathering again: the one of its ancestor just below a root,
    /// or, for a root, its own and those of all its children, which may have changed unseen while the root was hidden.
    /// </summary>
    private void Changed(GameObject o)
    {
        var t = o.Transform;
        while (t.Parent is { Parent: not null } parent)
        {
            t = parent;
        }

        MarkStale(t.GameObject);
        if (t.Parent == null)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                MarkStale(t.GetChild(i).GameObject);
            }
        }
    }

    private void MarkStale(GameObject o)
    {
        if (_segments.TryGetValue(o, out var segment))
        {
            segment.Stale = true;
        }
    }

    /// <summary>The kept segment for <paramref name="o"/>, gathered again when it is stale or was made for another place.</summary>
    private DrawSegment Kept(GameObject o, bool wholeSubtree, Transform? incomingBody)
    {
        if (!_segments.TryGetValue(o, out var segment))
        {
            segment = _spare.Count > 0 ? _spare.Pop() : Make();
            _segments[o] = segment;
            segment.Stale = true;
        }

        segment.LastDrawn = _frames;
        if (segment.Stale || segment.WholeSubtree != wholeSubtree || !ReferenceEquals(segment.IncomingBody, incomingBody))
        {
            segment.Gather(o, wholeSubtree, incomingBody);
            Regathered++;
        }

        return segment;
    }

    private void Emit(DrawSegment segment, DrawList list, double time)
    {
        var parts = CollectionsMarshal.AsSpan(segment.Parts);
        for (var i = 0; i < parts.Length; i++)
        {
            ref var part = ref parts[i];
            switch (part.Component)
            {
                case MeshRenderer r:
                    if (r.Enabled)
                    {
                        var world = Drawn(part);
                        var key = new MeshBatchKey(r.Mesh, r.Material ?? Plain, world.GetDeterminant() < 0);
                        list.AddMesh(key, world, ref part.Batch);
                    }

                    break;
                case SpriteRenderer s:
                    if (s.Enabled)
                    {
                        list.Sprites.Add((Drawn(part), s));
                    }

                    break;
                case ParticleEffect p:
                    if (p.StartedAt is { } started && time - started < p.Lifetime)
                    {
                        list.Particles.Add((Drawn(part).Translation, p));
                    }

                    break;
                case Camera c:
                    list.Camera ??= c;
                    break;
                case DirectionalLight l:
                    list.Sun ??= l;
                    break;
            }
        }
    }

    /// <summary>Where a part is drawn: at its stepped pose, or moved with the interpolated pose of the body it rides.</summary>
    private Matrix4x4 Drawn(in DrawPart part)
    {
        var stepped = part.Transform.LocalToWorld;
        if (_physics == null || part.Body == null)
        {
            return stepped;
        }

        if (!_corrections.TryGetValue(part.Body, out var correction))
        {
            Matrix4x4.Invert(part.Body.LocalToWorld, out var undo);
            correction = undo * _physics.RenderMatrix(part.Body);
            _corrections[part.Body] = correction;
        }

        return stepped * correction;
    }

    private void Sweep()
    {
        foreach (var (o, segment) in _segments)
        {
            if (o.IsDestroyed || segment.LastDrawn < _frames - SweepEveryFrames)
            {
                _gone.Add(o);
                segment.Clear();
                _spare.Push(segment);
            }
        }

        foreach (var o in _gone)
        {
            _segments.Remove(o);
        }

        _gone.Clear();
    }
}
