/*
 * Holds geometry in two forms: the shared box and sphere carry only a name and a kind, their
 * arrays left empty, while triangles built by Custom are checked once and stored, so a reader must
 * look at Kind before the arrays.
 */
using System.Numerics;

namespace Rollway.Platform.Rendering;

/// <summary>The shape a mesh renderer draws: a unit box, a unit sphere, or custom triangles.</summary>
public sealed class Mesh
{
    private Mesh(string name, MeshKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public static Mesh Box { get; } = new("box", MeshKind.Box);

    public static Mesh Sphere { get; } = new("sphere", MeshKind.Sphere);

    public string Name { get; }

    public MeshKind Kind { get; }

    public Vector3[] Vertices { get; private init; } = [];

    public Vector3[] Normals { get; private init; } = [];

    public Vector2[] TexCoords { get; private init; } = [];

    /// <summary>Three indices a triangle, counter-clockwise seen from outside in the scene's frame.</summary>
    public int[] Indices { get; private init; } = [];

    /// <summary>
    /// Takes the four arrays without copying them, so a caller that writes to one afterwards
    /// changes the mesh with no check run again.
    /// </summary>
    public static Mesh Custom(string name, Vector3[] vertices, Vector3[] normals, Vector2[] texCoords, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(texCoords);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || texCoords.Length != vertices.Length)
        {
            throw new ArgumentException("Every vertex needs one normal and one texture coordinate.");
        }

        // With 4 vertices, indices 0 to 3 pass, while 4, -1 or a list of 5 entries throws; an
        // empty list passes and gives no triangles.
        if (indices.Length % 3 != 0 || indices.Any(i => i < 0 || i >= vertices.Length))
        {
            throw new ArgumentException("Indices must come in threes and name existing vertices.", nameof(indices));
        }

        return new Mesh(name, MeshKind.Custom) { Vertices = vertices, Normals = normals, TexCoords = texCoords, Indices = indices };
    }
}

public enum MeshKind
{
    Box,
    Sphere,
    Custom,
}
