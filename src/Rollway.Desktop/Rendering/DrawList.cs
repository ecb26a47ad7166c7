using System.Numerics;
using Rollway.Platform.Rendering;
using PlatformMesh = Rollway.Platform.Rendering.Mesh;

namespace Rollway.Desktop.Rendering;

/// <summary>One batch of identical meshes: same shape, same material, same handedness (mirrored ones wind the other way).</summary>
internal readonly record struct MeshBatchKey(PlatformMesh Mesh, Material Material, bool Reflected);

/// <summary>What one frame draws, gathered from the scene in hierarchy order; reused from frame to frame.</summary>
internal sealed class DrawList
{
    private readonly Dictionary<MeshBatchKey, List<Matrix4x4>> _batches = [];
    private readonly List<MeshBatchKey> _used = [];

    public Camera? Camera { get; set; }

    public DirectionalLight? Sun { get; set; }

    /// <summary>Batches that have instances this frame, in the order they were first met.</summary>
    public IReadOnlyList<MeshBatchKey> Batches => _used;

    public List<(Matrix4x4 World, SpriteRenderer Sprite)> Sprites { get; } = [];

    public List<(Vector3 Origin, ParticleEffect Effect)> Particles { get; } = [];

    public List<Matrix4x4> Instances(MeshBatchKey key) => _batches[key];

    public void AddMesh(MeshBatchKey key, in Matrix4x4 world)
    {
        if (!_batches.TryGetValue(key, out var list))
        {
            list = [];
            _batches[key] = list;
        }

        if (list.Count == 0)
        {
            _used.Add(key);
        }

        list.Add(world);
    }

    public void Clear()
    {
        foreach (var key in _used)
        {
            _batches[key].Clear();
        }

        // Batches of materials that are gone would otherwise pin them for the life of the window.
        if (_batches.Count > _used.Count * 2 + 64)
        {
            foreach (var key in _batches.Keys.Where(k => _batches[k].Count == 0).ToList())
            {
                _batches.Remove(key);
            }
        }

        _used.Clear();
        Sprites.Clear();
        Particles.Clear();
        Camera = null;
        Sun = null;
    }
}
