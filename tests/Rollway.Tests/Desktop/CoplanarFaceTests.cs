using System.Numerics;
using Rollway.Desktop.Rendering;
using Rollway.Game;
using Rollway.Tests.Game.Racers;
using Rollway.Tests.Game.Screens;

namespace Rollway.Tests.Desktop;

/// <summary>
/// Two drawn faces of different colours that lie in one plane, face the same way and overlap fight over the depth
/// buffer: which one wins changes with the pixel grid, so thin lines of the hidden one flicker through the other as
/// the 3D pass is drawn at another size or the camera moves a little. Nothing the window draws may have such a pair.
/// </summary>
public class CoplanarFaceTests
{
    public static TheoryData<string> Scenes => new(Builds.Keys);

    private static readonly Dictionary<string, Func<HeadlessGame>> Builds = new()
    {
        ["the start screen"] = () =>
        {
            var s = ScreensGame.Start();
            s.SettleEntrance();
            return s.Game;
        },
        ["a race under way"] = () =>
        {
            var game = RaceStart.Prepared(8);
            game.Step(6);
            return game;
        },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_two_drawn_faces_of_different_colours_share_a_plane_where_they_overlap(string scene)
    {
        using var game = Builds[scene]();
        var list = new DrawList();
        new SceneWalker().Fill(game.Scene, list, game.Time);

        var planes = new Dictionary<(int, int, int, int), List<Face>>();
        foreach (var key in list.Batches)
        {
            if (key.Mesh.Kind == Rollway.Platform.Rendering.MeshKind.Sphere)
            {
                continue;
            }

            var geometry = key.Mesh.Kind == Rollway.Platform.Rendering.MeshKind.Box
                ? MeshGeometry.Box()
                : MeshGeometry.FromArrays(key.Mesh.Vertices, key.Mesh.Normals, key.Mesh.TexCoords, key.Mesh.Indices);
            foreach (var world in list.Instances(key))
            {
                for (var i = 0; i < geometry.Indices.Count; i += 3)
                {
                    var face = new Face(
                        key.Material.Color.ToString(),
                        key.Mesh.Name,
                        Vector3.Transform(geometry.Positions[geometry.Indices[i]], world),
                        Vector3.Transform(geometry.Positions[geometry.Indices[i + 1]], world),
                        Vector3.Transform(geometry.Positions[geometry.Indices[i + 2]], world));
                    if (face.Area > 1e-6f)
                    {
                        var plane = face.PlaneKey;
                        if (!planes.TryGetValue(plane, out var faces))
                        {
                            planes[plane] = faces = [];
                        }

                        faces.Add(face);
                    }
                }
            }
        }

        var fights = new List<string>();
        foreach (var faces in planes.Values)
        {
            for (var i = 0; i < faces.Count; i++)
            {
                for (var j = i + 1; j < faces.Count; j++)
                {
                    if (faces[i].Colour != faces[j].Colour && faces[i].Overlaps(faces[j]))
                    {
                        fights.Add($"{faces[i]} and {faces[j]}");
                    }
                }
            }
        }

        Assert.NotEmpty(planes);
        Assert.True(fights.Count == 0, $"{fights.Count} pairs of faces fight over the depth, the first: {string.Join("; ", fights.Distinct().Take(4))}");
    }

    private sealed class Face
    {
        private readonly Vector2[] _flat;
        private readonly Vector2 _min;
        private readonly Vector2 _max;

        public Face(string colour, string mesh, Vector3 a, Vector3 b, Vector3 c)
        {
            Colour = colour;
            Mesh = mesh;
            Corners = [a, b, c];
            var cross = Vector3.Cross(b - a, c - a);
            Area = cross.Length() / 2;
            Normal = Area > 0 ? Vector3.Normalize(cross) : Vector3.Zero;

            // Flattened by dropping the normal's largest axis, which keeps the triangle's shape in the plane well enough to
            // tell overlaps from faces that only share an edge.
            var n = Vector3.Abs(Normal);
            _flat = [.. Corners.Select(p => n.X >= n.Y && n.X >= n.Z ? new Vector2(p.Y, p.Z) : n.Y >= n.Z ? new Vector2(p.X, p.Z) : new Vector2(p.X, p.Y))];
            _min = Vector2.Min(_flat[0], Vector2.Min(_flat[1], _flat[2]));
            _max = Vector2.Max(_flat[0], Vector2.Max(_flat[1], _flat[2]));
        }

        public string Colour { get; }

        public string Mesh { get; }

        public Vector3[] Corners { get; }

        public float Area { get; }

        public Vector3 Normal { get; }

        /// <summary>The facing and the distance from the origin, rounded to a millimetre's worth.</summary>
        public (int, int, int, int) PlaneKey =>
            ((int)MathF.Round(Normal.X * 1000), (int)MathF.Round(Normal.Y * 1000), (int)MathF.Round(Normal.Z * 1000),
             (int)MathF.Round(Vector3.Dot(Normal, Corners[0]) * 1000));

        /// <summary>Whether the two triangles cover a common patch of the plane, more than a shared edge or corner.</summary>
        public bool Overlaps(Face other)
        {
            const float slack = 1e-3f;
            if (_min.X >= other._max.X - slack || other._min.X >= _max.X - slack || _min.Y >= other._max.Y - slack || other._min.Y >= _max.Y - slack)
            {
                return false;
            }

            foreach (var corners in new[] { _flat, other._flat })
            {
                for (var k = 0; k < 3; k++)
                {
                    var edge = corners[(k + 1) % 3] - corners[k];
                    var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                    var (aMin, aMax) = Span(_flat, axis);
                    var (bMin, bMax) = Span(other._flat, axis);
                    if (aMin >= bMax - slack || bMin >= aMax - slack)
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        public override string ToString() => $"'{Mesh}' {Colour} at {Corners[0]}";

        private static (float Min, float Max) Span(Vector2[] corners, Vector2 axis)
        {
            var d = corners.Select(c => Vector2.Dot(c, axis)).ToArray();
            return (d.Min(), d.Max());
        }
    }
}
