using Rollway.Platform.Storage;
using Rollway.Platform.Timing;

namespace Rollway.Platform.Scenes;

/// <summary>
/// The host of the game: the clock, the random source, the log, the settings store, the scene catalogue and the
/// current scene, and the frame loop. Backends (window, sound, input, ads) hand themselves in as services.
/// One engine runs on one thread; several engines may run side by side (tests do).
/// </summary>
public sealed class Engine
{
    private readonly Dictionary<string, Action<Scene>> _catalog = [];
    private readonly Dictionary<Type, object> _services = [];
    private string? _pendingLoad;
    private bool _inFrame;

    public Engine(int seed, ISettingsStore settings, GameLog? log = null)
    {
        Random = new GameRandom(seed);
        Settings = settings;
        Log = log ?? new GameLog();
    }

    public FrameClock Clock { get; } = new();

    public GameRandom Random { get; }

    public GameLog Log { get; }

    public ISettingsStore Settings { get; }

    public ScreenSettings Screen { get; } = new();

    /// <summary>The loaded scene. Null until the first <see cref="LoadScene"/>.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Called once a frame between the routines and the end-of-frame routines; the window draws here.</summary>
    public Action<Scene>? Draw { get; set; }

    /// <summary>
    /// True once the game has asked the program to end (<see cref="RequestQuit"/>). The host ends its loop at the end
    /// of that frame and saves on the way out.
    /// </summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised after a scene has been built and has run its creation and first-frame steps.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Makes a scene loadable by name; <paramref name="build"/> creates and wires its objects.</summary>
    public void RegisterScene(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _catalog[name] = build;
    }

    /// <summary>
    /// Replaces the current scene with a fresh build of the named one. Inside a frame the load happens at the end of
    /// that frame; outside, at once.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!_catalog.ContainsKey(name))
        {
            throw new ArgumentException($"No scene is registered under the name '{name}'.", nameof(name));
        }

        if (_inFrame)
        {
            _pendingLoad = name;
        }
        else
        {
            LoadNow(name);
        }
    }

    /// <summary>Asks the host to end the program after this frame; the game's own quit (a quit button) calls it.</summary>
    public void RequestQuit() => QuitRequested = true;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (scaled by the clock's time scale).</summary>
    public void Tick(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "A frame lasts a finite, non-negative time.");
        }

        var scene = Scene ?? throw new InvalidOperationException("No scene is loaded.");
        _inFrame = true;
        try
        {
            Clock.Advance(realSeconds);
            scene.RunFixedPhase(Clock.DeltaTime);
            scene.RunBeforeUpdate();
            scene.RunStarts();
            scene.RunUpdates();
            scene.RunRoutines(endOfFrame: false);
            if (Draw != null)
            {
                try
                {
                    Draw(scene);
                }
                catch (Exception e)
                {
                    Log.Error(e, "drawing");
                }
            }

            scene.RunRoutines(endOfFrame: true);
            scene.RunAfterFrame();
            scene.RunDestroys();
        }
        finally
        {
            _inFrame = false;
        }

        if (_pendingLoad != null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            LoadNow(name);
        }
    }

    /// <summary>Discards the current scene: every object destroyed, every routine stopped. Nothing is saved.</summary>
    public void Shutdown()
    {
        Scene?.Discard();
        Scene = null;
    }

    private void LoadNow(string name)
    {
        Scene?.Discard();
        var scene = new Scene(this, name);
        Scene = scene;
        scene.BeginBuild();
        _catalog[name](scene);
        scene.EndBuild();
        SceneLoaded?.Invoke(scene);
    }
}
