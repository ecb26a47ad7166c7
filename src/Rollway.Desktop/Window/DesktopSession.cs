using Raylib_cs;
using Rollway.Desktop.Audio;
using Rollway.Desktop.Input;
using Rollway.Desktop.Options;
using Rollway.Desktop.Overlay;
using Rollway.Desktop.Rendering;
using Rollway.Desktop.Ui;
using Rollway.Game.Ads;
using Rollway.Game.Autoplay;
using Rollway.Game.Daily;
using Rollway.Game.Hosting;
using Rollway.Game.Replays;
using Rollway.Platform.Ads;
using Rollway.Platform.Audio;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Desktop.Window;

/// <summary>
/// The windowed program: the game's engine fed by the window's input (or, under --autoplay, by the autoplayer's
/// hands), ticked with the real frame time and drawn every frame. The game clock stops while the window is
/// minimised or unfocused and while the game's pause card is up; an autoplayed run ignores focus, since a virtual screen
/// may never give it.
/// </summary>
internal sealed partial class DesktopSession : IDisposable
{
    /// <summary>The longest step the game clock takes in one frame, so a stall does not fling the balls.</summary>
    private const float MaxFrameSeconds = 0.1f;

    /// <summary>
    /// The share of the display's interval a frame that draws the scene may take on a software rasteriser before the
    /// scene is drawn smaller: the rest is for the swap, the sound and a machine that is busy with other things.
    /// </summary>
    private const double WorldBudget = 0.72;

    private readonly LaunchOptions _options;
    private readonly GameLog _log = new();
    private readonly GameWindow _window;
    private readonly RaylibAudioBackend _audio;
    private readonly DrawBatch _batch;
    private readonly FontBook _fonts;
    private readonly SceneRenderer _renderer;
    private readonly Keyboard _keyboard = new();
    private readonly DesktopInput _input;
    private readonly VirtualHands? _hands;

    /// <summary>The only hands of a run that plays a replay (--replay): the player's devices do not reach the game.</summary>
    private readonly ReplayDriver? _driver;
    private readonly GameHost _host;
    private readonly AdCardView _adCard;
    private readonly ScreenshotNotice _notice;
    private readonly FramePacer _pacer;
    private readonly ResolutionScale _scale;
    private long _lastShownAt;
    private readonly bool _rehearse;
    private Rehearsal? _rehearsal;
    private readonly DesktopOptions _playerOptions;
    private string? _ownedFolder;
    private bool _screenshotFailed;
    private bool _wasPaused;

    // The frame the loop is running, for the frame body it hands the host once per frame; kept in fields so that body
    // is one delegate made once, not a closure allocated every frame.
    private readonly Action _frameBody;
    private float _frameSeconds;
    private bool _frameTakesScreenshot;
    private bool _screenshotTaken;

    private DesktopSession(LaunchOptions options, SettingsFileLock? settingsLock, Action<Scene>? ownScene)
    {
        _frameBody = FrameBody;
        _options = options;

        // The game is built on a thread of its own while this one opens the window and gets the drawing ready (about
        // as long, each); it is handed over before the first frame, and from then on this thread alone runs it. The
        // build starts only once a display is known to be there, so a run that cannot open a window builds nothing.
        StartUpWork<GameParts> building;
        using (DisplayCheck.Require())
        {
            var settingsPath = SettingsPath(options);
            _fonts = new FontBook(_log);
            GameWindow.QuietenRaylib(_log);
            building = StartUpWork<GameParts>.Start("Building the game", () => BuildGame(options, settingsPath, settingsLock, ownScene, SetFullscreen));
            try
            {
                _window = GameWindow.Open(options.Width, options.Height, options.Fullscreen);
            }
            catch (WindowUnavailableException)
            {
                building.Abandon(parts => parts.Dispose());
                DeleteOwnedFolder();
                throw;
            }
        }

        _batch = new DrawBatch();
        _renderer = new SceneRenderer(_fonts, throughPicture: _window.Software);
        _pacer = new FramePacer(_window.VSync);
        _scale = new ResolutionScale(WorldBudget * _pacer.Interval);
        (_audio, _playerOptions, _host) = building.Take();
        if (!options.SizeGiven && _playerOptions.KeptSize is { } kept && kept != _window.Size)
        {
            _window.SetSize(kept.Width, kept.Height);
        }

        if (!_playerOptions.VSync)
        {
            _window.SetVSync(false);
        }

        _playerOptions.Window = _window;
        if (_playerOptions.Fullscreen && !_window.IsFullscreen)
        {
            _window.ToggleFullscreen();
        }

        _playerOptions.WindowIsFullscreen = () => _window.IsFullscreen;

        _input = new DesktopInput(_keyboard, _playerOptions.Keys);
        _adCard = new AdCardView(_renderer.Canvas);
        _notice = new ScreenshotNotice(_renderer.Canvas, _log);
        _host.Engine.Draw = scene => _renderer.Render(scene, _window.Width, _window.Height);
        _host.Engine.Ticked += _renderer.Ticked;

        // A new track's segments are made while the last one's wait for their sweep.
        _renderer.SegmentsAhead = 2 * _host.TrackObjectsAtMost;
        DisplayLoss.Watch(EndWithoutDisplay);
        _rehearse = ownScene == null && Rehearsal.HasCodeToCompile;
        // The game reads its pictures' colours only to upload them; a scene given to check the window (in a test's
        // process) may share pictures whose colours the same process still reads.
        _renderer.Textures.KeepsOnlyUploadedBytes = ownScene == null;
        if (options.Autoplay)
        {
            _hands = new VirtualHands();
            _host.Autoplay(_hands);
        }

        if (options.WatchedReplay is { } replay)
        {
            _driver = new ReplayDriver(_host.Engine, replay);
        }
    }

    /// <summary>
    /// Runs the game (or, for checks of the window itself, the scene <paramref name="ownScene"/> builds) until the
    /// window closes, the game quits or the run's bounds are reached, then quits the game, which saves its progress.
    /// <paramref name="started"/> sees the game's host once it runs.
    /// </summary>
    public static int Run(LaunchOptions options, SettingsFileLock? settingsLock = null, Action<GameHost>? started = null, Action<Scene>? ownScene = null)
    {
        using var session = new DesktopSession(options, settingsLock, ownScene);
        started?.Invoke(session._host);
        var complete = session.Loop();
        session._host.Quit();
        if (options.ReportPath is { } path && !RunOutput.WriteReport(session._host, path))
        {
            complete = false;
        }

        var code = session._log.ErrorCount == 0 && complete && !session._screenshotFailed ? ExitCodes.Done : ExitCodes.Failed;
        return ExitCodes.For(code, session._host.Engine.Settings);
    }

    /// <summary>The run's ending once the display has gone: the save and the report, then the code to exit with.</summary>
    private int EndWithoutDisplay()
    {
        _host.Quit();
        if (_options.ReportPath is { } path)
        {
            RunOutput.WriteReport(_host, path);
        }

        return ExitCodes.For(ExitCodes.Failed, _host.Engine.Settings);
    }

    public void Dispose()
    {
        _rehearsal?.Dispose();
        _input.Dispose();
        _host.Dispose();
        _renderer.Dispose();
        _renderer.Canvas.Dispose();
        _fonts.Dispose();
        _batch.Dispose();
        _audio.Dispose();
        _window.Dispose();
        DeleteOwnedFolder();
    }

    private void DeleteOwnedFolder()
    {
        if (_ownedFolder != null)
        {
            Directory.Delete(_ownedFolder, recursive: true);
        }
    }

    /// <summary>
    /// What the game needs that the window does not: the sound, the player's options (their levels set on the sound)
    /// and the game itself, each made from the one before.
    /// </summary>
    private GameParts BuildGame(LaunchOptions options, string settingsPath, SettingsFileLock? settingsLock, Action<Scene>? ownScene,
        Action<bool> setFullscreen)
    {
        var audio = RaylibAudioBackend.Open(_log, options.Mute);
        var sound = new SoundState(audio);
        var playerOptions = new DesktopOptions(settingsPath, _log, sound, setFullscreen, settingsLock);
        playerOptions.ApplyLevels();
        var host = GameHost.Start(new GameHostOptions
        {
            Seed = options.Seed,
            SettingsPath = settingsPath,
            SettingsLock = settingsLock,
            Log = _log,
            Audio = audio,
            Sound = sound,
            Ads = HouseAds.Options with { Enabled = !options.NoAds, Clock = HouseAdClock.Wall },
            ReplayFolder = ReplayFolder.Beside(settingsPath),
            GameVersion = AppVersion.Text,
            Playback = options.WatchedReplay,
            Services = e =>
            {
                e.SetService<IHostOptions>(playerOptions);
                e.SetService<IPlayerHistory>(playerOptions);
                if (options.DailyDate is { } day)
                {
                    e.SetService(new DailyRequest(day));
                }
            },
            Scene = ownScene,
        });
        return new GameParts(audio, playerOptions, host);
    }

    private void SetFullscreen(bool on)
    {
        if (_window.IsFullscreen != on)
        {
            _window.ToggleFullscreen();
        }
    }

    /// <summary>
    /// Where progress is kept: an autoplayed run, and one that plays a replay, keeps its progress to itself unless a
    /// settings file is named, so it never touches the player's own.
    /// </summary>
    private string SettingsPath(LaunchOptions options)
    {
        if (options.SettingsPath != null || (!options.Autoplay && options.ReplayPath == null))
        {
            return options.SettingsPath ?? SettingsLocation.DefaultPath();
        }

        _ownedFolder = Directory.CreateTempSubdirectory("rollway-autoplay-").FullName;
        return Path.Combine(_ownedFolder, SettingsLocation.FileName);
    }
}
