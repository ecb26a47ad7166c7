using System.Numerics;
using Rollway.Desktop.Rendering;
using Rollway.Game.Building;
using Rollway.Game.Presentation;
using Rollway.Platform.Rendering;

namespace Rollway.Tests.Desktop;

public class MeshGeometryTests
{
    [Fact]
    public void A_flat_shaded_box_keeps_one_vertex_per_face_corner_and_every_triangle()
    {
        var mesh = TrackMeshes.Box("slab", new Vector3(-1, -0.2f, -1), new Vector3(1, 0, 1));

        var g = FromMesh(mesh);

        Assert.Equal(36, mesh.Vertices.Length);
        Assert.Equal(24, g.Positions.Count);
        Assert.Equal(mesh.Indices.Length, g.Indices.Count);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            var before = mesh.Indices[i];
            var after = g.Indices[i];
            Assert.Equal((mesh.Vertices[before], mesh.Normals[before], mesh.TexCoords[before]), (g.Positions[after], g.Normals[after], g.TexCoords[after]));
        }
    }

    [Fact]
    public void Closed_shells_are_told_apart_from_open_or_inside_out_shapes()
    {
        // The built-in box is the reference winding; the track's own shells are wound the other way round.
        Assert.Equal(1, MeshGeometry.Box().ShellWinding());
        Assert.Equal(-1, FromMesh(TrackMeshes.Box("slab", new Vector3(-1, -0.2f, -1), Vector3.One)).ShellWinding());

        // A single quad is open; the sky is seen from within, its normals facing in.
        Vector3[] corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
        var quad = Mesh.Custom("quad", corners, [.. corners.Select(_ => Vector3.UnitY)], [.. corners.Select(_ => Vector2.Zero)], [0, 2, 1, 0, 3, 2]);
        Assert.Equal(0, FromMesh(quad).ShellWinding());
        Assert.Equal(0, FromMesh(SkyDome.Mesh).ShellWinding());

        // A box with one face's normals turned inward no longer faces where its normals point.
        var box = TrackMeshes.Box("slab", -Vector3.One, Vector3.One);
        var normals = box.Normals.ToArray();
        for (var i = 0; i < 6; i++)
        {
            normals[i] = -normals[i];
        }

        Assert.Equal(0, MeshGeometry.FromArrays(box.Vertices, normals, box.TexCoords, box.Indices).ShellWinding());
    }

    private static MeshGeometry FromMesh(Mesh mesh) => MeshGeometry.FromArrays(mesh.Vertices, mesh.Normals, mesh.TexCoords, mesh.Indices);
}
