using System.Numerics;
using Raylib_cs;
using Rollway.Platform.Rendering;
using Rollway.Platform.Ui;

namespace Rollway.Desktop.Ui;

/// <summary>
/// A sphere laid out as a UI element (the shop's preview ball), drawn flat over the canvas: the visible half of the
/// unit sphere seen straight on, turned by the object's rotation and a slight tilt toward the viewer, wearing its
/// material's texture and colour, lit from the upper left, with a soft shadow below it. The texture wraps as on the
/// 3D ball (u once round the equator, v from the top pole down), so the preview shows what races.
/// </summary>
internal sealed class PreviewSphere(ShapeTextures shapes)
{
    private const int Segments = 48;
    private const int Rings = 24;

    /// <summary>How far the top of the ball leans toward the viewer, so its upper half shows more than its lower.</summary>
    private static readonly Quaternion Tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.75f, -0.65f));

    private readonly Vector3[] _normals = new Vector3[(Rings + 1) * (Segments + 1)];
    private readonly Vector2[] _uvs = new Vector2[(Rings + 1) * (Segments + 1)];

    public void Draw(MeshRenderer sphere, UiRect rect, uint texture)
    {
        if (rect.Width < 1 || rect.Height < 1)
        {
            return;
        }

        var material = sphere.Material;
        var tint = material?.Color ?? Rollway.Platform.Mathematics.Color.White;
        if (tint.A <= 0)
        {
            return;
        }

        var centre = rect.Center;
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        var shadow = new UiRect(centre.X - radius * 0.85f, centre.Y + radius * 0.78f, radius * 1.7f, radius * 0.42f);
        Shapes2D.Quad(shapes.SoftDisc.Id, shadow, Vector2.Zero, Vector2.One, new Color(20, 24, 40, (int)(110 * tint.A)));

        var turn = Tilt * sphere.Transform.Rotation;
        for (var r = 0; r <= Rings; r++)
        {
            var v = r / (float)Rings;
            var polar = v * MathF.PI;
            for (var s = 0; s <= Segments; s++)
            {
                var u = s / (float)Segments;
                var azimuth = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                var i = r * (Segments + 1) + s;
                _normals[i] = Vector3.Transform(n, turn);
                _uvs[i] = new Vector2(u, v);
            }
        }

        Shapes2D.Begin(texture, DrawMode.Triangles);
        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                var a = r * (Segments + 1) + s;
                var b = a + Segments + 1;

                // The viewer looks along +z: only the half facing -z shows.
                if (_normals[a].Z + _normals[a + 1].Z + _normals[b].Z + _normals[b + 1].Z > 0.05f)
                {
                    continue;
                }

                Triangle(a, b, b + 1, centre, radius, tint);
                Triangle(a, b + 1, a + 1, centre, radius, tint);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Triangle(int a, int b, int c, Vector2 centre, float radius, Rollway.Platform.Mathematics.Color tint)
    {
        var pa = Project(a, centre, radius);
        var pb = Project(b, centre, radius);
        var pc = Project(c, centre, radius);

        // Raylib keeps triangles that wind counter-clockwise on screen (y down), like its own quads.
        var cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (MathF.Abs(cross) < 1e-4f)
        {
            return;
        }

        if (cross > 0)
        {
            (b, c) = (c, b);
            (pb, pc) = (pc, pb);
        }

        Vertex(a, pa, tint);
        Vertex(b, pb, tint);
        Vertex(c, pc, tint);
    }

    private Vector2 Project(int i, Vector2 centre, float radius) =>
        new(centre.X + _normals[i].X * radius, centre.Y - _normals[i].Y * radius);

    private void Vertex(int i, Vector2 p, Rollway.Platform.Mathematics.Color tint)
    {
        var n = _normals[i];
        var diffuse = MathF.Max(0, Vector3.Dot(n, Light));
        var rim = MathF.Pow(1 + n.Z, 3) * 0.12f;
        var shade = Math.Clamp(0.5f + 0.6f * diffuse - rim, 0f, 1.15f);
        var highlight = MathF.Pow(MathF.Max(0, Vector3.Dot(Vector3.Reflect(-Light, n), -Vector3.UnitZ)), 24) * 0.45f;
        static byte Channel(float c, float shade, float highlight) => (byte)(Math.Clamp(c * shade + highlight, 0f, 1f) * 255);
        Rlgl.Color4ub(Channel(tint.R, shade, highlight), Channel(tint.G, shade, highlight), Channel(tint.B, shade, highlight), (byte)(tint.A * 255));
        Rlgl.TexCoord2f(_uvs[i].X, _uvs[i].Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
