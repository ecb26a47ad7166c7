using Raylib_cs;
using Rollway.Desktop.Audio;
using Rollway.Desktop.Input;
using Rollway.Desktop.Overlay;
using Rollway.Desktop.Rendering;
using Rollway.Desktop.Ui;
using Rollway.Game;
using Rollway.Platform.Ads;
using Rollway.Platform.Audio;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Desktop.Window;

/// <summary>
/// The windowed program: the game's engine fed by the window's input (or, under --autoplay, by the autoplayer's
/// hands), ticked with the real frame time and drawn every frame. The game clock stops while the window is
/// minimised or unfocused and while the pause overlay is up; an autoplayed run ignores focus, since a virtual screen
/// may never give it.
/// </summary>
internal sealed partial class DesktopSession : IDisposable
{
    /// <summary>The longest step the game clock takes in one frame, so a stall does not fling the balls.</summary>
    private const float MaxFrameSeconds = 0.1f;

    private readonly LaunchOptions _options;
    private readonly GameLog _log = new();
    private readonly GameWindow _window;
    private readonly RaylibAudioBackend _audio;
    private readonly DrawBatch _batch;
    private readonly FontBook _fonts;
    private readonly SceneRenderer _renderer;
    private readonly Keyboard _keyboard = new();
    private readonly DesktopInput _input;
    private readonly InputState _state = new();
    private readonly VirtualHands? _hands;
    private readonly Autoplayer? _autoplayer;
    private readonly RunRecorder _recorder;
    private readonly PauseOverlay _overlay;
    private readonly AdCardView _adCard;
    private readonly ScreenshotNotice _notice;
    private readonly FramePacer _pacer = new();
    private readonly Rehearsal? _rehearsal;
    private Scene? _rootScene;
    private Root? _root;
    private string? _ownedFolder;

    private DesktopSession(LaunchOptions options, EngineFactory? createEngine)
    {
        _options = options;
        _window = GameWindow.Open(options.Width, options.Height, options.Fullscreen);
        _batch = new DrawBatch();
        _audio = RaylibAudioBackend.Open(_log, options.Mute);
        _fonts = new FontBook(_log);
        _renderer = new SceneRenderer(_fonts);
        _input = new DesktopInput(_keyboard);
        _overlay = new PauseOverlay(_renderer.Canvas, _keyboard);
        _adCard = new AdCardView(_renderer.Canvas);
        _notice = new ScreenshotNotice(_renderer.Canvas);

        void Services(Engine e)
        {
            e.SetService<IAudioBackend>(_audio);
            e.SetService(_state);
            _ = new HouseAdProvider(e, HouseAds.Options with { Enabled = !options.NoAds, Clock = HouseAdClock.Wall });
        }

        // An autoplayed run keeps its progress to itself unless a settings file is named, so it never touches the
        // player's own.
        string Settings()
        {
            if (options.SettingsPath != null || !options.Autoplay)
            {
                return options.SettingsPath ?? SettingsLocation.DefaultPath();
            }

            _ownedFolder = Directory.CreateTempSubdirectory("rollway-autoplay-").FullName;
            return Path.Combine(_ownedFolder, SettingsLocation.FileName);
        }

        Engine = createEngine != null
            ? createEngine(_log, Services)
            : GameHost.Create(options.Seed, Settings(), _log, beforeLoad: Services);
        Engine.Draw = scene => _renderer.Render(scene, _window.Width, _window.Height);
        _recorder = new RunRecorder(Engine, options.Seed);
        if (createEngine == null)
        {
            _rehearsal = Rehearsal.Start(options.Seed);
        }

        if (options.Autoplay)
        {
            _hands = new VirtualHands();
            _autoplayer = new Autoplayer(Engine, _hands, options.Seed);
        }
    }

    /// <summary>Builds an engine for the window; the window's services must be handed in before the scene loads.</summary>
    public delegate Engine EngineFactory(GameLog log, Action<Engine> addServices);

    public Engine Engine { get; }

    /// <summary>Runs the game (or, for checks of the window itself, the engine <paramref name="createEngine"/> makes) until the window closes.</summary>
    public static int Run(LaunchOptions options, EngineFactory? createEngine = null)
    {
        using var session = new DesktopSession(options, createEngine);
        var complete = session.Loop();
        if (options.ReportPath is { } path)
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, session._recorder.Report().ToJson());
        }

        return session._log.ErrorCount == 0 && complete ? 0 : 1;
    }

    public void Dispose()
    {
        // Closing saves nothing: progress reaches the store only where the game itself saves it.
        _rehearsal?.Dispose();
        Engine.Shutdown();
        _renderer.Dispose();
        _renderer.Canvas.Dispose();
        _fonts.Dispose();
        _batch.Dispose();
        _audio.Dispose();
        _window.Dispose();
        if (_ownedFolder != null)
        {
            Directory.Delete(_ownedFolder, recursive: true);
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
