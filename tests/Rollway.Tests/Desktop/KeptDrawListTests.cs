/*
 * Tests SceneWalker by filling draw lists from a small scene that Build makes afresh for each
 * test. One test runs each script in Scripts against a walker that has already filled its list,
 * another counts how often parts are gathered again, and the last shows a tile after a long time
 * hidden. Where a kept list is checked, a new walker fills a second list from the same scene at
 * the same clock time, and Describe turns both into lines of text to compare. The scripts find
 * objects by the names Build gives them, so the two must change together.
 */
using System.Numerics;
using Rollway.Desktop.Rendering;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;
using Rollway.Tests.Platform;
using static Rollway.Tests.Platform.ScenePath;

namespace Rollway.Tests.Desktop;

/// <summary>
/// The walker keeps what it draws between frames and gathers again only what the scene says changed; after every
/// kind of change it must draw exactly what a walker seeing the scene for the first time draws.
/// </summary>
public class KeptDrawListTests
{
    /// <summary>
    /// Made anew on each read, by which time Scripts is set. As an initialised static field it
    /// would run first, being declared above Scripts, and find null there.
    /// </summary>
    public static TheoryData<string> Changes => new(Scripts.Keys);

    /// <summary>
    /// Each key is both the test case's name and the way back to its action. The indexer form lets
    /// a repeated key replace the earlier entry silently, so a new script needs a name of its own.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Scripts = new()
    {
        ["a tile deep in the track is hidden"] = s => Find(s, "Tile 3/Wall").SetActive(false),
        ["a hidden tile is shown again"] = s => Find(s, "Tile 5").SetActive(true),
        ["a tile is destroyed"] = s => s.DestroyImmediate(Find(s, "Tile 2")),
        ["a tile moves to another root"] = s => Find(s, "Tile 1").Transform.SetParent(Find(s, "Ball").Transform, keepWorldPlacement: true),
        ["a tile becomes a root"] = s => Find(s, "Tile 4").Transform.SetParent(null, keepWorldPlacement: true),
        ["a root becomes a child"] = s => Find(s, "Arrow").Transform.SetParent(Find(s, "Track/Tile 0").Transform, keepWorldPlacement: false),
        ["a child is made under an active tile"] = s => Find(s, "Tile 0").CreateChild("Gem", Vector3.UnitY).AddComponent<MeshRenderer>().Mesh = Mesh.Sphere,
        ["a copy of a template arrives"] = s => s.Instantiate(s.Templates.Single(), Find(s, "Track").Transform),
        ["a renderer changes mesh and material"] = s =>
        {
            // Batches are keyed by mesh, material and reflection, so the tile must leave its old
            // batch and appear in another.
            var r = Find(s, "Tile 3").GetComponent<MeshRenderer>()!;
            r.Mesh = Mesh.Sphere;
            r.Material = new Material("red") { Color = new(1, 0, 0, 1) };
        },
        ["a renderer and a sprite are turned off"] = s =>
        {
            Find(s, "Tile 1").GetComponent<MeshRenderer>()!.Enabled = false;
            Find(s, "Arrow").GetComponent<SpriteRenderer>()!.Enabled = false;
        },
        ["a tile is moved"] = s => Find(s, "Tile 2").Transform.Position += new Vector3(0, -2, 0),
        ["the track is hidden, a wall inside it shown, the track shown"] = s =>
        {
            // The order matters: the wall and the tile change while their root is hidden, and only
            // the last step brings the track back into view.
            Find(s, "Track").SetActive(false);
            Find(s, "Tile 3/Wall").SetActive(false);
            Find(s, "Tile 5").SetActive(true);
            Find(s, "Track").SetActive(true);
        },
        ["a canvas comes onto a root"] = s => Find(s, "Track").AddComponent<Canvas>(),
        ["a body comes onto a root"] = s => Find(s, "Track").AddComponent<Rigidbody>().UseGravity = false,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_kept_list_is_what_a_fresh_walk_gathers(string change)
    {
        using var t = new TestEngine(Build);
        var kept = new SceneWalker();
        var list = new DrawList();
        kept.Fill(t.Scene, list, t.Engine.Clock.Time);
        t.Frames(2);
        // The second fill lets the change meet a walker that already has a filled list behind it.
        // The same list is passed each time, so anything left over from an earlier fill would show
        // up as an extra line.
        kept.Fill(t.Scene, list, t.Engine.Clock.Time);

        Scripts[change](t.Scene);
        t.Frames(2);
        kept.Fill(t.Scene, list, t.Engine.Clock.Time);

        var fresh = new DrawList();
        new SceneWalker().Fill(t.Scene, fresh, t.Engine.Clock.Time);
        Assert.Equal(Describe(fresh), Describe(list));
        // Two empty lists would also be equal, so this makes sure something was drawn.
        Assert.NotEmpty(list.Batches);
    }

    [Fact]
    public void Frames_without_changes_gather_nothing_again()
    {
        using var t = new TestEngine(Build);
        var walker = new SceneWalker();
        var list = new DrawList();
        walker.Fill(t.Scene, list, t.Engine.Clock.Time);
        var first = walker.Regathered;

        for (var i = 0; i < 5; i++)
        {
            // The ball moves on every round, yet the count below must stand still: a new position
            // alone is no reason to gather again.
            Find(t.Scene, "Ball").Transform.Position += Vector3.UnitZ;
            t.Frames(1);
            walker.Fill(t.Scene, list, t.Engine.Clock.Time);
        }

        // Regathered is a running total; were it stuck at zero, the equality below would prove
        // nothing.
        Assert.True(first > 0);
        Assert.Equal(first, walker.Regathered);
        Find(t.Scene, "Tile 3/Wall").SetActive(false);
        walker.Fill(t.Scene, list, t.Engine.Clock.Time);
        // Hiding one wall costs exactly one more gathering, not one for each tile of the track.
        Assert.Equal(first + 1, walker.Regathered);
    }

    [Fact]
    public void A_part_let_go_while_long_hidden_is_drawn_again_when_shown()
    {
        using var t = new TestEngine(Build);
        var kept = new SceneWalker();
        var list = new DrawList();
        kept.Fill(t.Scene, list, t.Engine.Clock.Time);
        Find(t.Scene, "Tile 2").SetActive(false);
        // Only fills pass here, as no engine frame is run. The count must stay above the number of
        // fills after which the walker lets a hidden part go, or this test no longer reaches that
        // case.
        for (var i = 0; i < 1300; i++)
        {
            kept.Fill(t.Scene, list, t.Engine.Clock.Time);
        }

        Find(t.Scene, "Tile 2").SetActive(true);
        kept.Fill(t.Scene, list, t.Engine.Clock.Time);

        var fresh = new DrawList();
        new SceneWalker().Fill(t.Scene, fresh, t.Engine.Clock.Time);
        Assert.Equal(Describe(fresh), Describe(list));
        // Six tiles less the hidden Tile 5 leave five. The walls are boxes too, but mirrored, so
        // they fall in the reflected batch and are not counted.
        Assert.Equal(5, list.Instances(list.Batches.Single(b => b.Mesh == Mesh.Box && !b.Reflected)).Count);
    }

    private static void Build(Scene scene)
    {
        var track = scene.Create("Track");
        for (var i = 0; i < 6; i++)
        {
            var tile = scene.Create($"Tile {i}", track.Transform);
            tile.Transform.LocalPosition = new Vector3(0, 0, i * 1.5f);
            tile.AddComponent<MeshRenderer>();
            var wall = tile.CreateChild("Wall", new Vector3(0.7f, 0.3f, 0));
            // One negative factor mirrors the wall, which gives the scene reflected batches as
            // well as plain ones.
            wall.Transform.LocalScale = new Vector3(-0.1f, 0.6f, 1.4f);
            wall.AddComponent<MeshRenderer>();
            // Tile 5 starts hidden so that scripts have something to show; its wall is hidden only
            // through it.
            tile.SetActive(i != 5);
        }

        var ball = scene.Create("Ball");
        ball.Transform.Position = new Vector3(0, 1, 0);
        ball.AddComponent<Rigidbody>().UseGravity = false;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.CreateChild("Sphere").AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
        var arrow = scene.Create("Arrow");
        arrow.AddComponent<SpriteRenderer>();
        scene.Create("Camera").AddComponent<Camera>();
        // Must stay the only template, since a script fetches it with Single.
        var template = scene.CreateTemplate("Spare tile");
        template.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// The lines are compared in order, so two lists match only if their batches, instances and
    /// sprites also come in the same order.
    /// </summary>
    private static List<string> Describe(DrawList list)
    {
        var lines = new List<string>();
        foreach (var key in list.Batches)
        {
            lines.Add($"{key.Mesh.Kind} {key.Material.Name} {key.Reflected}: " + string.Join(" ", list.Instances(key).Select(m => m.ToString())));
        }

        lines.AddRange(list.Sprites.Select(s => $"sprite {s.World}"));
        // Without a camera this still adds a line, so a camera missing from one list alone shows
        // as a difference.
        lines.Add($"camera {list.Camera?.GameObject.Name}");
        return lines;
    }
}
