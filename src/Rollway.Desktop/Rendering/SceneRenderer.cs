using Raylib_cs;
using Rollway.Desktop.Ui;
using Rollway.Platform.Scenes;
using PlatformColor = Rollway.Platform.Mathematics.Color;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// Draws a scene into the window: the 3D pass (opaque meshes, the sky behind them, ground sprites, see-through
/// meshes, facing sprites, particles) seen from the scene's first active camera, then every canvas in hierarchy order.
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

    public SceneRenderer(FontBook fonts)
    {
        _meshPass = new MeshPass(_shaders, _meshes, _textures);
        _spritePass = new SpritePass(_textures);
        _particlePass = new ParticlePass(_textures);
        Canvas = new CanvasRenderer(_textures, fonts);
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

    /// <summary>Call at the end of every tick of the game drawn (see <see cref="Engine.Ticked"/>).</summary>
    public void Ticked() => _cameraPoses.Ticked();

    public void Render(Scene scene, int width, int height)
    {
        var now = scene.Engine.Clock.Time;
        _walker.Fill(scene, _list, now);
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
            var (position, rotation) = _cameraPoses.At(camera, scene.Engine.TickFraction);
            var view = ViewMatrices.For(camera, position, rotation, width, height);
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

        Canvas.Draw(scene, width, height);

        _meshes.EndFrame();
        _textures.EndFrame();
    }

    public void Dispose()
    {
        _meshPass.Dispose();
        _shaders.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }

    private static void Begin3D(in ViewMatrices view)
    {
        // BeginMode3D saves the 2D projection and turns on depth testing; the matrices are then replaced by the
        // scene's own, which honour its near and far planes and its handedness.
        Raylib.BeginMode3D(new Camera3D { Up = System.Numerics.Vector3.UnitY, FovY = 45, Target = System.Numerics.Vector3.UnitZ });
        Rlgl.SetMatrixProjection(view.Projection.ToRaylib());
        Rlgl.SetMatrixModelView(view.View.ToRaylib());
    }
}
