/*
 * Proves the rule for skipping a redraw by comparing signatures taken before and after a change.
 * Build fills a TestEngine with a small scene, a delegate from one of two dictionaries alters that
 * scene or the pointer, frames are run, and Signatures is taken again. The delegates look objects
 * up by the names Build gives them and rely on the state it leaves them in, so the two must change
 * together. A third test follows one particle burst through playing, frozen and finished, using
 * the same helper.
 */
using System.Numerics;
using Rollway.Desktop.Rendering;
using Rollway.Desktop.Ui;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;
using Rollway.Tests.Platform;
using Rollway.Tests.Platform.Ui;
using static Rollway.Tests.Platform.ScenePath;
using PlatformColor = Rollway.Platform.Mathematics.Color;

namespace Rollway.Tests.Desktop;

/// <summary>
/// A frame that would look as the last one drawn is not drawn again; what tells is the signature of each pass. Every
/// kind of change that shows must change it, and what does not show (float noise, a hidden object, a value set to
/// what it was) must not, or a still screen would be drawn every frame.
/// </summary>
public class StillFrameTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Comes to (640, 360), the middle of the screen. The pointer case works only while the Play
    /// button from Build covers this point.
    /// </summary>
    private static readonly Vector2 OverButton = new(Width / 2f, Height / 2f);

    /// <summary>
    /// Computed on each read, not stored: static initialisers run in textual order, so a field here
    /// would find the dictionary below still null.
    /// </summary>
    public static TheoryData<string> Shown => new(ShownChanges.Keys);

    public static TheoryData<string> Unseen => new(UnseenChanges.Keys);

    /// <summary>
    /// The key is both the name of the test case and the way back to its delegate. Tile 0 is
    /// recoloured because Build gives it a material of its own, and Tile 4 has its picture marked
    /// because it is the tile built with one.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene, Pointer>> ShownChanges = new()
    {
        ["a tile moves by a hundredth"] = (s, _) => Find(s, "Tile 2").Transform.Position += new Vector3(0, -0.01f, 0),
        ["a tile turns by a tenth of a degree"] = (s, _) => Find(s, "Tile 2").Transform.Rotate(Vector3.UnitY, 0.1f),
        ["a tile is hidden"] = (s, _) => Find(s, "Tile 1").SetActive(false),
        ["a material's colour fades"] = (s, _) => Renderer(s, "Tile 0").Material!.Color = new PlatformColor(0.5f, 0.5f, 0.5f, 0.98f),
        ["a material gets a picture"] = (s, _) => Renderer(s, "Tile 0").Material!.MainTexture = Picture(),
        ["a picture is drawn again"] = (s, _) => Renderer(s, "Tile 4").Material!.MainTexture!.MarkChanged(),
        ["the camera turns a little"] = (s, _) => Find(s, "Camera").Transform.Rotate(Vector3.UnitX, 0.01f),
        ["the camera's sky changes colour"] = (s, _) => Find(s, "Camera").GetComponent<Camera>()!.Background = new PlatformColor(0.2f, 0.3f, 0.4f),
        ["the light dims"] = (s, _) => Find(s, "Sun").GetComponent<DirectionalLight>()!.Intensity = 0.5f,
        ["a sprite changes colour"] = (s, _) => Find(s, "Shadow").GetComponent<SpriteRenderer>()!.Color = new PlatformColor(0, 0, 0, 0.5f),
        ["a burst of particles plays"] = (s, _) => Find(s, "Burst").GetComponent<ParticleEffect>()!.Play(),
        ["a text says something else"] = (s, _) => Find(s, "Canvas/Label").GetComponent<UiText>()!.Text = "Go!",
        ["a UI image fades"] = (s, _) => Find(s, "Canvas/Play").GetComponent<UiImage>()!.Color = new PlatformColor(1, 1, 1, 0.9f),
        ["a meter fills"] = (s, _) => Find(s, "Canvas/Meter").GetComponent<UiImage>()!.FillAmount = 0.51f,
        ["a panel slides by a pixel"] = (s, _) => Find(s, "Canvas/Meter").GetComponent<UiElement>()!.AnchoredPosition += new Vector2(0, 2),
        ["a button is greyed"] = (s, _) => Find(s, "Canvas/Play").GetComponent<UiButton>()!.Interactable = false,
        ["the pointer comes over a button"] = (_, p) => p.At = OverButton,
    };

    /// <summary>
    /// "nothing" is the control case: the clock runs on for five frames, so a signature that took
    /// in time nothing on screen depends on would fail here first.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene, Pointer>> UnseenChanges = new()
    {
        ["nothing"] = (_, _) => { },
        ["the camera's smoothing moves it by its last bits"] = (s, _) =>
        {
            var camera = Find(s, "Camera").Transform;
            // X is 0 in Build, so the millionth really is stored, and it is the signature that has
            // to absorb it.
            camera.Position += new Vector3(1e-6f, 0, 0);
            // Changing one component alone would leave the quaternion slightly off unit length,
            // hence the normalising.
            camera.Rotation = Quaternion.Normalize(camera.Rotation with { X = camera.Rotation.X + 1e-8f });
        },
        ["a tile is nudged by a millionth"] = (s, _) => Find(s, "Tile 2").Transform.Position += new Vector3(1e-6f, 0, 0),
        ["a colour is set to what it was"] = (s, _) => Renderer(s, "Tile 0").Material!.Color = Renderer(s, "Tile 0").Material!.Color,
        ["a hidden tile moves"] = (s, _) => Find(s, "Tile 5").Transform.Position += Vector3.UnitX,
        ["a text is set to the same words"] = (s, _) => Find(s, "Canvas/Label").GetComponent<UiText>()!.Text = "Play" + "",
        ["the pointer moves about away from every button"] = (_, p) => p.At = new Vector2(20, 30),
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void A_change_that_shows_changes_what_the_frame_is_said_to_show(string change)
    {
        // A fresh engine for each case, since the delegates alter the scene in place.
        using var t = new TestEngine(Build);
        var pointer = new Pointer();
        var before = Signatures(t, pointer);

        ShownChanges[change](t.Scene, pointer);
        // Gives the scene a frame in which to act on the change, as a burst told to play must.
        t.Frames(1);

        // The pair differs if either half does, so a change seen only in the world or only in the
        // UI is enough; the test of unseen changes needs both halves equal.
        Assert.NotEqual(before, Signatures(t, pointer));
    }

    [Theory]
    [MemberData(nameof(Unseen))]
    public void What_does_not_show_keeps_the_frame_as_it_was(string change)
    {
        using var t = new TestEngine(Build);
        var pointer = new Pointer();
        var before = Signatures(t, pointer);

        UnseenChanges[change](t.Scene, pointer);
        t.Frames(5);

        Assert.Equal(before, Signatures(t, pointer));
    }

    [Fact]
    public void A_burst_of_particles_keeps_the_frame_changing_until_it_is_over_and_not_while_the_clock_stands()
    {
        using var t = new TestEngine(Build);
        var pointer = new Pointer();
        Find(t.Scene, "Burst").GetComponent<ParticleEffect>()!.Play();
        t.Frames(1);
        var playing = Signatures(t, pointer);
        // One more frame must already look different, or a burst in flight would be left standing
        // on the screen.
        Assert.NotEqual(playing, Signatures(t, pointer, advance: 1));

        // Frames still run at a time scale of 0 but game time does not advance, so three of them
        // must leave the particles where they are.
        t.Engine.Clock.TimeScale = 0;
        var frozen = Signatures(t, pointer);
        Assert.Equal(frozen, Signatures(t, pointer, advance: 3));

        t.Engine.Clock.TimeScale = 1;
        // These 60 frames have to outlast the burst; an effect with a longer life would need more
        // of them here.
        t.Frames(60);
        var over = Signatures(t, pointer);
        Assert.Equal(over, Signatures(t, pointer, advance: 3));
    }

    /// <summary>
    /// Runs the frames asked for first, then walks the scene into a new draw list with a new
    /// walker, so nothing is carried over from an earlier call. The scene must hold a camera,
    /// because its position and rotation go into the world's signature.
    /// </summary>
    private static (ulong World, ulong Ui) Signatures(TestEngine t, Pointer pointer, int advance = 0)
    {
        t.Frames(advance);
        var list = new DrawList();
        new SceneWalker().Fill(t.Scene, list, t.Engine.Clock.Time);
        var eye = (list.Camera!.Transform.Position, list.Camera.Transform.Rotation);
        return (WorldSignature.Of(list, eye, Width, Height, t.Engine.Clock.Time), UiSignature.Of(t.Scene, Width, Height, pointer.At, []));
    }

    private static void Build(Scene scene)
    {
        var track = scene.Create("Track");
        var stone = new Material("stone") { Color = new PlatformColor(0.8f, 0.8f, 0.8f) };
        var skin = new Material("skin") { MainTexture = Picture() };
        for (var i = 0; i < 6; i++)
        {
            var tile = scene.Create($"Tile {i}", track.Transform);
            tile.Transform.LocalPosition = new Vector3(0, 0, i * 1.5f);
            // Tile 0 gets "first", Tile 4 the pictured skin, and Tiles 1, 2, 3 and 5 share one
            // stone material, so a change to Tile 0's material touches no other tile.
            tile.AddComponent<MeshRenderer>().Material = i == 4 ? skin : i == 0 ? new Material("first") : stone;
            tile.SetActive(i != 5);
        }

        scene.Create("Shadow").AddComponent<SpriteRenderer>();
        var burst = scene.Create("Burst").AddComponent<ParticleEffect>();
        // Leaves the burst idle until a test plays it; otherwise the scene would not be still for
        // the unseen changes.
        burst.PlayOnActivate = false;
        var camera = scene.Create("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 3, -6);
        scene.Create("Sun").AddComponent<DirectionalLight>();

        var canvas = UiBuild.Canvas(scene);
        UiBuild.Button(canvas, "Play", []);
        var label = UiBuild.Element(canvas, "Label", new Vector2(0, 400), new Vector2(600, 120)).GameObject.AddComponent<UiText>();
        label.Text = "Play";
        var meter = UiBuild.Element(canvas, "Meter", new Vector2(0, -600), new Vector2(800, 60)).GameObject.AddComponent<UiImage>();
        meter.FillMethod = FillMethod.Horizontal;
        meter.FillAmount = 0.5f;
    }

    private static Texture Picture() => new("dots", 2, 2, [PlatformColor.White, PlatformColor.Black, PlatformColor.Black, PlatformColor.White]);

    private static MeshRenderer Renderer(Scene scene, string name) => Find(scene, name).GetComponent<MeshRenderer>()!;

    private sealed class Pointer
    {
        /// <summary>
        /// Starts outside the screen and so over no button. The holder is a class so that a
        /// position set by a delegate is seen by the next call of Signatures.
        /// </summary>
        public Vector2 At { get; set; } = new(-1, -1);
    }
}
