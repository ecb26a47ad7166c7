using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Desktop;

/// <summary>
/// A small scene whose picture is known: seen from behind and above, a red box on the right (+x), a blue ball on
/// the left, a green one-sided quad ahead, a yellow one-sided quad under a mirroring parent, and a white rounded
/// panel in the top-left corner of the UI.
/// </summary>
internal static class ProbeScene
{
    public static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    public static readonly Color Blue = new(0.1f, 0.2f, 0.95f);
    public static readonly Color Green = new(0.1f, 0.85f, 0.15f);
    public static readonly Color Yellow = new(0.95f, 0.85f, 0.05f);

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Camera");
        camera.Transform.Position = new Vector3(0, 4, -8);
        camera.Transform.LookAt(new Vector3(0, 0, 1));
        camera.AddComponent<Camera>().Background = new Color(0.55f, 0.75f, 0.95f);

        var sun = scene.Create("Sun");
        sun.Transform.LookAt(new Vector3(0.3f, -1f, 0.4f));
        sun.AddComponent<DirectionalLight>();

        Solid(scene, "RedBox", Mesh.Box, Red, new Vector3(2.5f, 0.5f, 0));
        Solid(scene, "BlueBall", Mesh.Sphere, Blue, new Vector3(-2.5f, 0.5f, 0));

        var ahead = Solid(scene, "GreenQuad", UpQuad(), Green, new Vector3(0, 0, 4));
        ahead.Transform.LocalScale = new Vector3(4, 1, 2);

        var mirror = scene.Create("Mirror");
        mirror.Transform.LocalScale = new Vector3(-1, 1, 1);
        var mirrored = Solid(scene, "YellowQuad", UpQuad(), Yellow, new Vector3(0, 0, -2.5f));
        mirrored.Transform.SetParent(mirror.Transform, keepWorldPlacement: false);
        mirrored.Transform.LocalPosition = new Vector3(0, 0, -2.5f);
        mirrored.Transform.LocalScale = new Vector3(2, 1, 1);

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiElement>().Stretch = true;
        var panel = canvas.CreateChild("Panel");
        var e = panel.AddComponent<UiElement>();
        e.Anchor = e.Pivot = new Vector2(0, 1);
        e.AnchoredPosition = new Vector2(40, -40);
        e.Size = new Vector2(420, 300);
        var image = panel.AddComponent<UiImage>();
        image.Color = Color.White;
        image.CornerRadius = 40;
        var label = panel.CreateChild("Label");
        var fill = label.AddComponent<UiElement>();
        fill.Stretch = true;
        fill.Size = Vector2.Zero;
        var text = label.AddComponent<UiText>();
        text.Text = "Probe";
        text.Color = Color.Black;
        text.FontSize = 90;
        text.Bold = true;
    }

    private static GameObject Solid(Scene scene, string name, Mesh mesh, Color color, Vector3 position)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>().Mesh = mesh;
        o.GetComponent<MeshRenderer>()!.Material = new Material(name) { Color = color };
        return o;
    }

    /// <summary>A one-sided unit square in the x–z plane facing up, wound counter-clockwise as seen from above.</summary>
    private static Mesh UpQuad()
    {
        Vector3[] v = [new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f)];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        return Mesh.Custom("up-quad", v, n, uv, [0, 3, 2, 0, 2, 1]);
    }
}
