using System.Numerics;
using Raylib_cs;
using PlatformMesh = Rollway.Platform.Rendering.Mesh;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's meshes, uploaded on first use. Custom meshes that no renderer has drawn for a while
/// are freed, since a track rebuild may bring new ones every race.
/// </summary>
internal sealed class MeshCache() : GpuCache<PlatformMesh, MeshCache.Entry>(sweepEveryFrames: 120, evictAfterFrames: 600)
{
    /// <summary>The GPU mesh for <paramref name="mesh"/>; uploads it when it is new.</summary>
    public Mesh Get(PlatformMesh mesh) => Find(mesh).Gpu;

    /// <summary>
    /// Which way the mesh's outside faces are wound: +1 as the built-in shapes, −1 the other way round (custom
    /// shells), 0 for a custom mesh that is no closed shell and so must be drawn from both sides.
    /// </summary>
    public int Winding(PlatformMesh mesh) => Find(mesh).Winding;

    /// <summary>A sphere in the mesh's own frame that holds all of it.</summary>
    public (Vector3 Centre, float Radius) Bounds(PlatformMesh mesh)
    {
        var entry = Find(mesh);
        return (entry.Centre, entry.Radius);
    }

    private Entry Find(PlatformMesh mesh)
    {
        if (!Entries.TryGetValue(mesh, out var entry))
        {
            var geometry = mesh.Kind switch
            {
                Platform.Rendering.MeshKind.Box => MeshGeometry.Box(),
                Platform.Rendering.MeshKind.Sphere => MeshGeometry.Sphere(),
                _ => MeshGeometry.FromArrays(mesh.Vertices, mesh.Normals, mesh.TexCoords, mesh.Indices),
            };
            var (centre, radius) = Enclose(geometry.Positions);
            var custom = mesh.Kind == Platform.Rendering.MeshKind.Custom;
            entry = new Entry { Gpu = Upload(geometry), Keep = !custom, Winding = custom ? geometry.ShellWinding() : 1, Centre = centre, Radius = radius };
            Entries[mesh] = entry;
        }

        return Touch(entry);
    }

    /// <summary>The built-in shapes stay for the whole run; only custom meshes come and go with the tracks.</summary>
    protected override bool MayEvict(Entry entry) => !entry.Keep;

    protected override void Unload(Entry entry) => Raylib.UnloadMesh(entry.Gpu);

    /// <summary>The sphere about the middle of the points' box that holds them all.</summary>
    private static (Vector3 Centre, float Radius) Enclose(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0)
        {
            return (Vector3.Zero, 0f);
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var centre = (min + max) / 2f;
        var radius = 0f;
        foreach (var p in points)
        {
            radius = MathF.Max(radius, Vector3.Distance(p, centre));
        }

        return (centre, radius);
    }

    private static unsafe Mesh Upload(MeshGeometry g)
    {
        if (g.Positions.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException($"A mesh of {g.Positions.Count} vertices is more than one draw can index.");
        }

        var mesh = new Mesh(g.Positions.Count, g.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < g.Positions.Count; i++)
        {
            var p = g.Positions[i];
            var n = g.Normals[i];
            var t = g.TexCoords[i];
            positions[i * 3] = p.X;
            positions[i * 3 + 1] = p.Y;
            positions[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X;
            normals[i * 3 + 1] = n.Y;
            normals[i * 3 + 2] = n.Z;
            uvs[i * 2] = t.X;
            uvs[i * 2 + 1] = t.Y;
        }

        for (var i = 0; i < g.Indices.Count; i++)
        {
            indices[i] = (ushort)g.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    internal sealed class Entry : Stamped
    {
        public Mesh Gpu;
        public bool Keep;
        public int Winding;
        public Vector3 Centre;
        public float Radius;
    }
}
