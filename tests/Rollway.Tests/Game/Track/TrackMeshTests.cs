/*
 * Checks the triangles of the generated track meshes: winding, normals and the height of the slab.
 * Make builds a mesh from its name in the Meshes list, and the winding test goes through its index
 * list three at a time.
 */
using System.Numerics;
using Rollway.Game.Building;
using Rollway.Platform.Rendering;

namespace Rollway.Tests.Game.Track;

public class TrackMeshTests
{
    /// <summary>
    /// The names are the keys of the switch in Make, where an unlisted name yields the outer rail.
    /// </summary>
    public static TheoryData<string> Meshes => ["slab", "gem", "curve slab", "inner rail", "outer rail"];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_face_is_wound_counter_clockwise_from_outside_with_its_normal_pointing_out(string name)
    {
        var mesh = Make(name);
        // The mean of the vertices lies inside a convex mesh, which gives the outward check below
        // a point to look away from.
        var centre = mesh.Vertices.Aggregate(Vector3.Zero, (a, v) => a + v) / mesh.Vertices.Length;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            var cross = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The first corner's normal is taken for the whole triangle; 0.999 leaves it about 2.5
            // degrees from the wound face.
            var normal = mesh.Normals[mesh.Indices[i]];
            Assert.True(Vector3.Dot(cross, normal) > 0.999f, $"{name}: triangle {i / 3} is wound against its normal");

            // Slabs and gems are convex: their faces look away from their middle. A rail bends more than it is thick.
            Assert.True(name.EndsWith("rail", StringComparison.Ordinal) || Vector3.Dot(normal, (a + b + c) / 3 - centre) > 0, $"{name}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void The_tile_slab_tops_out_at_the_riding_surface()
    {
        var slab = Make("slab");
        // The top lies exactly at Y = 0, so a tile's own height is the height of its riding
        // surface.
        Assert.Equal(0, slab.Vertices.Max(v => v.Y));
        Assert.Equal(-TrackKit.SlabDepth, slab.Vertices.Min(v => v.Y));
        Assert.Equal(TrackKit.SlabSize, slab.Vertices.Max(v => v.X) - slab.Vertices.Min(v => v.X), 5);
    }

    private static Mesh Make(string name)
    {
        var layout = new CurveLayout(6, 1.5f);
        return name switch
        {
            "slab" => TrackMeshes.Box("slab", new Vector3(-0.7f, -0.3f, -0.7f), new Vector3(0.7f, 0, 0.7f)),
            "gem" => TrackMeshes.Gem(0.16f, 0.09f, 0.22f),
            "curve slab" => TrackMeshes.Sector(name, layout, 2, 5.3f, 6.7f, -0.3f, 0, 0.05f),
            "inner rail" => TrackMeshes.Sector(name, layout, 0, 2.25f, 2.35f, 0, 0.6f, 0),
            _ => TrackMeshes.Sector(name, layout, 4, 9.65f, 9.75f, 0, 0.6f, 0),
        };
    }
}
