using System.Numerics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;
using PlatformMesh = Rollway.Platform.Rendering.Mesh;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// Gets what a scene may draw onto the GPU before it is first shown: every mesh and material on its objects,
/// inactive ones and templates included (the tiles and curves of a race), is uploaded and drawn once, a few batches
/// a frame, under what the frame then clears. A software rasteriser compiles a shader variant the first time it
/// meets each state, so the frame Play is pressed in would otherwise pay for every one of them at once. What the
/// warm-up drew stays on the GPU for as long as the scene does. The pictures of its sprites, particles and UI images
/// are uploaded the same way, one a frame: a race's aim arrow and meter badges were otherwise first uploaded in the
/// frame Play is pressed in.
/// </summary>
internal sealed class GpuWarmUp
{
    private const int BatchesPerFrame = 6;

    /// <summary>How large a drawn copy is: a speck in front of the camera, enough to be rasterised.</summary>
    private const float SpeckRadius = 0.05f;

    private readonly DrawList _list = new();
    private readonly Queue<MeshBatchKey> _pending = new();
    private readonly HashSet<MeshBatchKey> _known = [];
    private readonly List<MeshBatchKey> _kept = [];
    private readonly Queue<Texture> _pendingPictures = new();
    private readonly HashSet<Texture> _knownPictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _keptPictures = [];
    private Scene? _scene;
    private Scene? _shownOnce;

    /// <summary>True while the scene has meshes, materials or pictures not yet on the GPU (or not yet looked for).</summary>
    public bool Pending(Scene scene) => !ReferenceEquals(scene, _scene) || _pending.Count > 0 || _pendingPictures.Count > 0;

    /// <summary>Draws the next few batches the scene has not yet drawn, and keeps the ones already drawn from being freed.</summary>
    public void Draw(Scene scene, MeshPass pass, MeshCache meshes, TextureCache textures, in ViewMatrices view, in Frustum frustum)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            // A scene's first frame is shown as soon as it can be (the program's first frame among them); its
            // warm-up starts with the next.
            if (!ReferenceEquals(scene, _shownOnce))
            {
                _shownOnce = scene;
                return;
            }

            Gather(scene);
        }

        foreach (var key in _kept)
        {
            meshes.Get(key.Mesh);
            if (key.Material.MainTexture is { } texture)
            {
                textures.Get(texture);
            }
        }

        foreach (var picture in _keptPictures)
        {
            textures.Get(picture);
        }

        if (_pendingPictures.TryDequeue(out var next))
        {
            textures.Get(next);
            _keptPictures.Add(next);
        }

        if (_pending.Count == 0)
        {
            return;
        }

        _list.Clear();
        var at = view.Position + view.Forward * 3f;
        for (var i = 0; i < BatchesPerFrame && _pending.TryDequeue(out var key); i++)
        {
            var (centre, radius) = meshes.Bounds(key.Mesh);
            var k = SpeckRadius / MathF.Max(radius, 1e-3f);
            var world = Matrix4x4.CreateScale(key.Reflected ? -k : k, k, k) * Matrix4x4.CreateTranslation(at - centre * k);
            _list.AddMesh(key, world);
            _kept.Add(key);
        }

        pass.DrawOpaque(_list, frustum);
        pass.DrawTransparent(_list, frustum);
    }

    private void Gather(Scene scene)
    {
        _scene = scene;
        _pending.Clear();
        _known.Clear();
        _kept.Clear();
        _pendingPictures.Clear();
        _knownPictures.Clear();
        _keptPictures.Clear();
        foreach (var root in scene.Roots)
        {
            Visit(root.Transform);
        }

        foreach (var template in scene.Templates)
        {
            Visit(template.Transform);
        }
    }

    private void Keep(Texture picture)
    {
        if (_knownPictures.Add(picture))
        {
            _pendingPictures.Enqueue(picture);
        }
    }

    private void Visit(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r:
                    var key = new MeshBatchKey(r.Mesh, r.Material ?? SceneWalker.Plain, t.LocalToWorld.GetDeterminant() < 0);
                    if (_known.Add(key))
                    {
                        _pending.Enqueue(key);
                    }

                    break;
                case SpriteRenderer { Texture: { } picture }:
                    Keep(picture);
                    break;
                case ParticleEffect { Texture: { } picture }:
                    Keep(picture);
                    break;
                case UiImage { Texture: { } picture }:
                    Keep(picture);
                    break;
                case UiRawImage { Texture: { } picture }:
                    Keep(picture);
                    break;
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i));
        }
    }
}
