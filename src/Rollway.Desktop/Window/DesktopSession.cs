using System.Diagnostics;
using Raylib_cs;
using Rollway.Desktop.Audio;
using Rollway.Desktop.Input;
using Rollway.Desktop.Overlay;
using Rollway.Desktop.Rendering;
using Rollway.Desktop.Ui;
using Rollway.Game;
using Rollway.Platform.Audio;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Desktop.Window;

/// <summary>
/// The windowed program: the game's engine fed by the window's input, ticked with the real frame time and drawn
/// every frame. The game clock stops while the window is minimised or unfocused and while the pause overlay is up
/// (a run under --autoplay ignores focus, since a virtual screen may never give it).
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    /// <summary>The longest step the game clock takes in one frame, so a stall does not fling the balls.</summary>
    private const float MaxFrameSeconds = 0.1f;

    private readonly LaunchOptions _options;
    private readonly GameLog _log = new();
    private readonly GameWindow _window;
    private readonly RaylibAudioBackend _audio;
    private readonly FontBook _fonts;
    private readonly SceneRenderer _renderer;
    private readonly DesktopInput _input = new();
    private readonly InputState _state = new();
    private readonly PauseOverlay _overlay;
    private readonly ScreenshotNotice _notice;
    private readonly FramePacer _pacer = new();
    private Scene? _rootScene;
    private Root? _root;

    private DesktopSession(LaunchOptions options, EngineFactory? createEngine)
    {
        _options = options;
        _window = GameWindow.Open(options.Width, options.Height, options.Fullscreen);
        _audio = RaylibAudioBackend.Open(_log, options.Mute);
        _fonts = new FontBook(_log);
        _renderer = new SceneRenderer(new PoseSource(), _fonts);
        _overlay = new PauseOverlay(_renderer.Canvas);
        _notice = new ScreenshotNotice(_renderer.Canvas);
        void Services(Engine e)
        {
            e.SetService<IAudioBackend>(_audio);
            e.SetService(_state);
        }

        Engine = createEngine != null
            ? createEngine(_log, Services)
            : GameHost.Create(options.Seed, options.SettingsPath ?? SettingsLocation.DefaultPath(), _log, beforeLoad: Services);
        Engine.Draw = scene => _renderer.Render(scene, _window.Width, _window.Height);
    }

    public Engine Engine { get; }

    /// <summary>Frame times of the run, for the run report.</summary>
    public FrameTimes Frames { get; } = new();

    /// <summary>Builds an engine for the window; the window's services must be handed in before the scene loads.</summary>
    public delegate Engine EngineFactory(GameLog log, Action<Engine> addServices);

    /// <summary>Runs the game (or, for checks of the window itself, the engine <paramref name="createEngine"/> makes) until the window closes.</summary>
    public static int Run(LaunchOptions options, EngineFactory? createEngine = null, Action<DesktopSession>? done = null)
    {
        using var session = new DesktopSession(options, createEngine);
        session.Loop();
        done?.Invoke(session);
        return session._log.ErrorCount == 0 ? 0 : 1;
    }

    public void Dispose()
    {
        // Closing saves nothing: progress reaches the store only where the game itself saves it.
        Engine.Shutdown();
        _renderer.Dispose();
        _renderer.Canvas.Dispose();
        _fonts.Dispose();
        _audio.Dispose();
        _window.Dispose();
    }

    private void Loop()
    {
        var previous = Stopwatch.GetTimestamp();
        var screenshotTaken = false;
        for (var frame = 0L; ; frame++)
        {
            var last = _options.Frames is { } n && frame >= n - 1;
            if (_window.CloseRequested)
            {
                if (_options.ScreenshotPath == null || screenshotTaken)
                {
                    break;
                }

                last = true;
            }

            var start = Stopwatch.GetTimestamp();
            var dt = Math.Min((float)Stopwatch.GetElapsedTime(previous, start).TotalSeconds, MaxFrameSeconds);
            previous = start;

            var frozen = UpdatePause();
            HandleWindowKeys();
            var width = _window.Width;
            var height = _window.Height;
            Engine.Screen.Width = width;
            Engine.Screen.Height = height;
            _renderer.Canvas.Pointer = Raylib.GetMousePosition();

            Raylib.BeginDrawing();
            if (_window.IsMinimised)
            {
                Raylib.ClearBackground(Color.Black);
            }
            else if (frozen)
            {
                _renderer.Render(Engine.Scene!, width, height);
            }
            else
            {
                _input.Feed(_state);
                Engine.Tick(dt);
            }

            _overlay.Draw(width, height, _input.LastDevice);
            if (last && _options.ScreenshotPath != null)
            {
                GameWindow.SavePicture(_options.ScreenshotPath);
                screenshotTaken = true;
            }

            _notice.Draw(width, height);
            Raylib.EndDrawing();
            _audio.Pump();
            Raylib.SetMouseCursor(_renderer.Canvas.PointerOverButton && !_overlay.IsOpen ? MouseCursor.PointingHand : MouseCursor.Default);
            Frames.Add((float)Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            _pacer.Wait(start, _window.IsMinimised);
            if (last)
            {
                break;
            }
        }
    }

    /// <summary>Opens or answers the pause overlay and tells whether the game clock stands still this frame.</summary>
    private bool UpdatePause()
    {
        var autoplay = _options.Autoplay;
        var away = !autoplay && (!_window.IsFocused || _window.IsMinimised);
        if (_overlay.IsOpen)
        {
            switch (_overlay.Update(_window.Width, _window.Height))
            {
                case PauseChoice.Continue:
                    _overlay.Close();
                    _input.IgnoreCurrentPress();
                    break;
                case PauseChoice.Restart:
                    _overlay.Close();
                    _input.IgnoreCurrentPress();
                    RootOf(Engine.Scene)?.loader.loadGameScene(0f);
                    break;
            }
        }
        else if (!autoplay && InRace() && (away || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.P) || PadPausePressed()))
        {
            _overlay.Open();
        }

        var frozen = _overlay.IsOpen || away;
        _audio.SetPaused(frozen);
        return frozen;
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            _window.ToggleFullscreen();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            _notice.Request();
        }
    }

    private bool InRace() => RootOf(Engine.Scene)?.manager is { status: GameManager.gameStatus.play };

    private Root? RootOf(Scene? scene)
    {
        if (!ReferenceEquals(scene, _rootScene))
        {
            _rootScene = scene;
            _root = scene?.Find("Managers")?.GetComponent<Root>();
        }

        return _root;
    }

    private static bool PadPausePressed() => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleLeft);
}
