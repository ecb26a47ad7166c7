using System.Numerics;
using Rollway.Platform.Rendering;
using PlatformMesh = Rollway.Platform.Rendering.Mesh;

namespace Rollway.Desktop.Rendering;

/// <summary>One batch of identical meshes: same shape, same material, same handedness (mirrored ones wind the other way).</summary>
internal readonly record struct MeshBatchKey(PlatformMesh Mesh, Material Material, bool Reflected);

/// <summary>Where a kept part's mesh was batched last, valid while the draw list has let no batch go since.</summary>
internal struct BatchSlot
{
    public MeshBatchKey Key;
    public List<Matrix4x4>? Instances;
    public int Generation;
}

/// <summary>What one frame draws, gathered from the scene in hierarchy order; reused from frame to frame.</summary>
internal sealed class DrawList
{
    private readonly Dictionary<MeshBatchKey, List<Matrix4x4>> _batches = [];
    private readonly List<MeshBatchKey> _used = [];

    /// <summary>Grows whenever batches are let go, so that every <see cref="BatchSlot"/> made before is looked up again.</summary>
    private int _generation = 1;

    public Camera? Camera { get; set; }

    public DirectionalLight? Sun { get; set; }

    /// <summary>Batches that have instances this frame, in the order they were first met.</summary>
    public IReadOnlyList<MeshBatchKey> Batches => _used;

    public List<(Matrix4x4 World, SpriteRenderer Sprite)> Sprites { get; } = [];

    public List<(Vector3 Origin, ParticleEffect Effect)> Particles { get; } = [];

    public List<Matrix4x4> Instances(MeshBatchKey key) => _batches[key];

    public void AddMesh(MeshBatchKey key, in Matrix4x4 world)
    {
        var slot = default(BatchSlot);
        AddMesh(key, world, ref slot);
    }

    /// <summary>Adds an instance to its batch, found through <paramref name="slot"/> when it still points at it.</summary>
    public void AddMesh(MeshBatchKey key, in Matrix4x4 world, ref BatchSlot slot)
    {
        var list = slot.Instances;
        if (list == null || slot.Generation != _generation || !ReferenceEquals(slot.Key.Mesh, key.Mesh)
            || !ReferenceEquals(slot.Key.Material, key.Material) || slot.Key.Reflected != key.Reflected)
        {
            if (!_batches.TryGetValue(key, out list))
            {
                list = [];
                _batches[key] = list;
            }

            slot = new BatchSlot { Key = key, Instances = list, Generation = _generation };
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

            _generation++;
        }

        _used.Clear();
        Sprites.Clear();
        Particles.Clear();
        Camera = null;
        Sun = null;
    }
}
