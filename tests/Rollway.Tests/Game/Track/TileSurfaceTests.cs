/*
 * Searches a prepared race track for gaps by geometry alone, without the physics world. The
 * up-facing triangles of each active tile are flattened onto the ground once and kept per tile.
 * The test then walks the line between each pair of close tile centres and asks Covers whether one
 * of the two lies under the point.
 */
using System.Numerics;
using Rollway.Game.Track;
using Rollway.Platform.Rendering;
using Rollway.Tests.Game.Racers;

namespace Rollway.Tests.Game.Track;

public class TileSurfaceTests
{
    /// <summary>
    /// Nothing of the sky shows between two neighbouring tiles, on the straights or in the bends: looking straight down
    /// anywhere on the line between their centres meets one of the two. A groove between them may be lower than the
    /// riding surface, never open.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Looking_down_between_neighbouring_tiles_always_meets_a_tile(int seed)
    {
        using var game = RaceStart.Prepared(seed);
        var tiles = game.Root.pathMaker.buildingBlock.Where(t => t.GameObject.ActiveInHierarchy).ToList();
        var tops = tiles.ToDictionary(t => t, UpFacingTriangles);
        var open = new List<string>();
        for (var i = 0; i < tiles.Count; i++)
        {
            for (var j = i + 1; j < tiles.Count; j++)
            {
                var (a, b) = (Flat(tiles[i].Transform.Position), Flat(tiles[j].Transform.Position));
                // Neighbours in a row or column stand 1.5 apart and pass; diagonal ones, at about
                // 2.12, are skipped.
                if (Vector2.Distance(a, b) > 1.6f)
                {
                    continue;
                }

                // 51 points per pair, both centres included; k = 25 falls on the middle of the
                // seam.
                for (var k = 0; k <= 50; k++)
                {
                    var at = Vector2.Lerp(a, b, k / 50f);
                    if (!Covers(tops[tiles[i]], at) && !Covers(tops[tiles[j]], at))
                    {
                        open.Add($"{at} between tiles {i} and {j}");
                        // One open point is enough, so a pair is reported once at most.
                        break;
                    }
                }
            }
        }

        Assert.True(open.Count == 0, $"{open.Count} open seams, the first: {string.Join("; ", open.Take(3))}");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The tile's drawn faces that look up, in world space, flattened onto the ground.</summary>
    private static List<(Vector2 A, Vector2 B, Vector2 C)> UpFacingTriangles(PathUnit tile)
    {
        var faces = new List<(Vector2, Vector2, Vector2)>();
        foreach (var renderer in tile.cube.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.Mesh;
            var world = renderer.Transform.LocalToWorld;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var p = new Vector3[3];
                for (var k = 0; k < 3; k++)
                {
                    p[k] = Vector3.Transform(mesh.Vertices[mesh.Indices[i + k]], world);
                }

                // Faces are wound counter-clockwise from outside, so a positive Y means the face
                // looks up. Vertical sides give about 0 and undersides a negative value, and both
                // drop out.
                if (Vector3.Cross(p[1] - p[0], p[2] - p[0]).Y > 1e-6f)
                {
                    faces.Add((Flat(p[0]), Flat(p[1]), Flat(p[2])));
                }
            }
        }

        return faces;
    }

    private static bool Covers(List<(Vector2 A, Vector2 B, Vector2 C)> faces, Vector2 at)
    {
        foreach (var (a, b, c) in faces)
        {
            var d1 = Cross(b - a, at - a);
            var d2 = Cross(c - b, at - b);
            var d3 = Cross(a - c, at - c);
            // A point is inside when it lies on the same side of all three edges. Both signs are
            // accepted because dropping Y reverses the winding: (0,0), (0,1), (1,0) looks up, yet
            // the point (0.25, 0.25) gives -0.25, -0.5 and -0.25. The tolerance counts a point on
            // an edge as covered.
            if ((d1 >= -1e-5f && d2 >= -1e-5f && d3 >= -1e-5f) || (d1 <= 1e-5f && d2 <= 1e-5f && d3 <= 1e-5f))
            {
                return true;
            }
        }

        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
