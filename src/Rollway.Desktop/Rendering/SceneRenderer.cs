using System.Numerics;
using Raylib_cs;
using Rollway.Desktop.Ui;
using Rollway.Platform.Scenes;
using PlatformColor = Rollway.Platform.Mathematics.Color;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// Draws a scene into the window: the 3D pass (opaque meshes, the sky behind them, ground sprites, see-through
/// meshes, facing sprites, particles) seen from the scene's first active camera, then every canvas in hierarchy order.
/// A frame that would look as the last one did is not drawn at all (<see cref="Drew"/>), so a still screen costs
/// next to nothing; what tells is a signature of what each pass would draw.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly SurfaceShaders _shaders = new();
    private readonly DrawList _list = new();
    private readonly SceneWalker _walker = new();
    private readonly GpuWarmUp _warmUp = new();
    private readonly CameraPoses _cameraPoses = new();
    private readonly MeshPass _meshPass;
    private readonly SpritePass _spritePass;
    private readonly ParticlePass _particlePass;
    private readonly ScreenCopy? _copy;
    private ulong _worldShown;
    private ulong _uiShown;
    private bool _shownOnce;
    private bool _mustDraw = true;

    /// <param name="fonts">The faces the UI's texts are drawn in.</param>
    /// <param name="throughPicture">
    /// Keep a copy of the 3D pass (<see cref="ScreenCopy"/>) to draw the UI over while the scene stands still, and
    /// draw it smaller than the window when <see cref="WorldScale"/> says so: where the rasteriser is software and
    /// every pixel costs the CPU.
    /// </param>
    public SceneRenderer(FontBook fonts, bool throughPicture)
    {
        _meshPass = new MeshPass(_shaders, _meshes, _textures);
        _spritePass = new SpritePass(_textures);
        _particlePass = new ParticlePass(_textures);
        Canvas = new CanvasRenderer(_textures, fonts);
        _copy = throughPicture ? new ScreenCopy() : null;
    }

    public CanvasRenderer Canvas { get; }

    /// <summary>Draw segments to have ready before they are needed: as many as two tracks' objects, say.</summary>
    public int SegmentsAhead
    {
        get => _walker.MadeAhead;
        set => _walker.MadeAhead = value;
    }

    /// <summary>The pictures on the GPU, shared with what the window draws over the scene.</summary>
    public TextureCache Textures => _textures;

    /// <summary>True when the frame begun last drew anything; false when it would have looked as the last one did.</summary>
    public bool Drew { get; private set; }

    /// <summary>True when the frame begun last drew the 3D pass, not just the UI over the kept picture of it.</summary>
    public bool DrewWorld { get; private set; }

    /// <summary>The share of the window's size the 3D pass is drawn at; 1 where it is drawn straight into the window.</summary>
    public float WorldScale { get; set; } = 1f;

    /// <summary>
    /// Starts a frame: until the next call, <see cref="Render"/> draws only if the picture would change, unless
    /// <paramref name="mustDraw"/> (something else is drawn over it this frame, or the window asks to be shown again).
    /// </summary>
    public void BeginFrame(bool mustDraw)
    {
        _mustDraw = mustDraw;
        Drew = false;
        DrewWorld = false;
    }

    /// <summary>Call at the end of every tick of the game drawn (see <see cref="Engine.Ticked"/>).</summary>
    public void Ticked() => _cameraPoses.Ticked();

    public void Render(Scene scene, int width, int height)
    {
        var now = scene.Engine.Clock.Time;
        _walker.Fill(scene, _list, now);
        var eye = _list.Camera is { } seen ? _cameraPoses.At(seen, scene.Engine.TickFraction) : default;
        var world = WorldSignature.Of(_list, eye, width, height, now) ^ BitConverter.SingleToUInt32Bits(WorldScale);
        var ui = Canvas.Signature(scene, width, height);
        var warming = _warmUp.Pending(scene) || Canvas.Warming(scene, height);
        var worldChanged = warming || world != _worldShown || !_shownOnce;
        if (!worldChanged && !_mustDraw && ui == _uiShown)
        {
            return;
        }

        Drew = true;
        _worldShown = world;
        _uiShown = ui;
        _shownOnce = true;
        if (_copy == null)
        {
            DrawWorld(scene, eye, width, height, now);
            DrewWorld = true;
        }
        else
        {
            DrawThroughCopy(_copy, scene, eye, width, height, now, worldChanged);
        }

        Canvas.Draw(scene, width, height);
        if (DrewWorld)
        {
            // What a kept picture of the scene still shows must not be let go while only the UI is drawn over it.
            _meshes.EndFrame();
            _textures.EndFrame();
        }
    }

    /// <summary>
    /// Draws the 3D pass at <see cref="WorldScale"/> of the window into its lower left corner and stretches a copy of
    /// it over the window; at the window's own size, draws it straight in, copying it only for frames to come while
    /// it stands still. A still scene whose copy holds it is not drawn at all: the copy is shown.
    /// </summary>
    private void DrawThroughCopy(ScreenCopy copy, Scene scene, (Vector3, Quaternion) eye, int width, int height, double now, bool changed)
    {
        var scale = _list.Camera == null ? 1f : WorldScale;
        var drawnWidth = Math.Clamp((int)MathF.Round(width * scale), 1, width);
        var drawnHeight = Math.Clamp((int)MathF.Round(height * scale), 1, height);
        var smaller = drawnWidth != width || drawnHeight != height;
        if (!changed && copy.Holds(drawnWidth, drawnHeight))
        {
            copy.Show(width, height);
            return;
        }

        DrewWorld = true;
        if (smaller)
        {
            Rlgl.Viewport(0, 0, drawnWidth, drawnHeight);
        }

        DrawWorld(scene, eye, drawnWidth, drawnHeight, now);
        if (smaller || !changed)
        {
            copy.Take(drawnWidth, drawnHeight);
        }
        else
        {
            copy.SceneMoved();
        }

        if (smaller)
        {
            Rlgl.Viewport(0, 0, width, height);
            copy.Show(width, height);
        }
    }

    private void DrawWorld(Scene scene, (Vector3 Position, Quaternion Rotation) eye, int width, int height, double now)
    {
        if (_list.Camera is { } seen)
        {
            // Drawn before the clear, so none of it shows.
            var view = ViewMatrices.For(seen, width, height);
            Begin3D(view);
            _shaders.SetFrame(FrameLighting.From(_list.Sun, seen.Background, seen.FarClip), view.Position);
            _warmUp.Draw(scene, _meshPass, _meshes, _textures, view, new Frustum(view));
            Raylib.EndMode3D();
        }

        // Clears depth as well as colour: depth left over from the last frame would cut into this one.
        Raylib.ClearBackground((_list.Camera?.Background ?? PlatformColor.Black).ToRaylib());
        if (_list.Camera is { } camera)
        {
            var view = ViewMatrices.For(camera, eye.Position, eye.Rotation, width, height);
            var light = FrameLighting.From(_list.Sun, camera.Background, camera.FarClip);
            Begin3D(view);
            _shaders.SetFrame(light, view.Position);
            var frustum = new Frustum(view);
            _meshPass.DrawOpaque(_list, frustum);
            SkyPass.Draw(camera.Background, view, width, height);
            _spritePass.DrawGround(_list, view);
            _meshPass.DrawTransparent(_list, frustum);
            _spritePass.DrawFacing(_list, view);
            _particlePass.Draw(_list, view, now);
            Raylib.EndMode3D();
        }
    }

    public void Dispose()
    {
        _copy?.Dispose();
        _meshPass.Dispose();
        _shaders.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }

    private static void Begin3D(in ViewMatrices view)
    {
        // BeginMode3D saves the 2D projection and turns on depth testing; the matrices are then replaced by the
        // scene's own, which honour its near and far planes and its handedness.
        Raylib.BeginMode3D(new Camera3D { Up = Vector3.UnitY, FovY = 45, Target = Vector3.UnitZ });
        Rlgl.SetMatrixProjection(view.Projection.ToRaylib());
        Rlgl.SetMatrixModelView(view.View.ToRaylib());
    }
}
