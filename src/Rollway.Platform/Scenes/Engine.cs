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
    /// <summary>Seconds of game time one tick of the game's rules covers, whatever the display does.</summary>
    public const float DefaultTickSeconds = 1f / 60f;

    /// <summary>
    /// Ticks one <see cref="Advance"/> runs at most; real time beyond that is dropped, so a stalled frame slows the game
    /// for a moment rather than piling up ticks that stall the next frame too.
    /// </summary>
    public const int MaxTicksPerAdvance = 15;

    private readonly Dictionary<string, Action<Scene>> _catalog = [];
    private readonly Dictionary<Type, object> _services = [];
    private string? _pendingLoad;
    private bool _inFrame;
    private double _untickedSeconds;

    /// <summary>
    /// Makes an engine whose <see cref="Advance"/> ticks <paramref name="tickSeconds"/> at a time: the game's
    /// <see cref="DefaultTickSeconds"/> unless a test wants its timeline on other steps (binary fractions, say).
    /// </summary>
    public Engine(int seed, ISettingsStore settings, GameLog? log = null, float tickSeconds = DefaultTickSeconds)
    {
        TickSeconds = tickSeconds is > 0 and <= 0.25f
            ? tickSeconds
            : throw new ArgumentOutOfRangeException(nameof(tickSeconds), tickSeconds, "A tick lasts more than 0 and at most 0.25 s.");
        Random = new GameRandom(seed);
        Settings = settings;
        Log = log ?? new GameLog();
    }

    /// <summary>Seconds of game time one tick covers (see <see cref="Advance"/>).</summary>
    public float TickSeconds { get; }

    public FrameClock Clock { get; } = new();

    public GameRandom Random { get; }

    public GameLog Log { get; }

    public ISettingsStore Settings { get; }

    public ScreenSettings Screen { get; } = new();

    /// <summary>The loaded scene. Null until the first <see cref="LoadScene"/>.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>
    /// Called once a drawn frame: between the routines and the end-of-frame routines of its last tick, or on its own
    /// when the frame ran no tick. The window draws here.
    /// </summary>
    public Action<Scene>? Draw { get; set; }

    /// <summary>
    /// Real time handed to <see cref="Advance"/> and not yet ticked, as a share of a tick (0 to 1): how far the present
    /// lies beyond the last tick, for drawing poses between the last two ticks.
    /// </summary>
    public float TickFraction { get; private set; }

    /// <summary>
    /// True once the game has asked the program to end (<see cref="RequestQuit"/>). The host ends its loop at the end
    /// of that frame and saves on the way out.
    /// </summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised at the end of every tick (every frame of <see cref="Tick"/>), for a drawer that keeps poses of the last two.</summary>
    public event Action? Ticked;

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

    /// <summary>
    /// Runs as many ticks of <see cref="TickSeconds"/> as <paramref name="realSeconds"/> of real time, with what was
    /// left over before, call for (at most <see cref="MaxTicksPerAdvance"/>), calling <paramref name="beforeTick"/>
    /// before each (a host feeds the tick's input there), and draws once. Returns the ticks run. The rules thus see the
    /// same ticks at any display rate: a frame of 1/144 s mostly runs none and only draws.
    /// </summary>
    public int Advance(float realSeconds, Action? beforeTick = null)
    {
        CheckFrameTime(realSeconds);
        _untickedSeconds += realSeconds;
        var ticks = (int)Math.Floor((_untickedSeconds + 1e-6) / TickSeconds);
        if (ticks > MaxTicksPerAdvance)
        {
            ticks = MaxTicksPerAdvance;
            _untickedSeconds %= TickSeconds;
        }
        else
        {
            _untickedSeconds = Math.Max(0, _untickedSeconds - ticks * (double)TickSeconds);
        }

        TickFraction = (float)Math.Min(1, _untickedSeconds / TickSeconds);
        for (var i = 0; i < ticks; i++)
        {
            beforeTick?.Invoke();
            RunFrame(TickSeconds, draw: i == ticks - 1);
        }

        if (ticks == 0 && Scene is { } scene)
        {
            DrawNow(scene);
        }

        return ticks;
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (scaled by the clock's time scale), drawing it.</summary>
    public void Tick(float realSeconds)
    {
        CheckFrameTime(realSeconds);
        RunFrame(realSeconds, draw: true);
    }

    private static void CheckFrameTime(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "A frame lasts a finite, non-negative time.");
        }
    }

    private void DrawNow(Scene scene)
    {
        if (Draw == null)
        {
            return;
        }

        try
        {
            Draw(scene);
        }
        catch (Exception e)
        {
            Log.Error(e, "drawing");
        }
    }

    private void RunFrame(float realSeconds, bool draw)
    {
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
            if (draw)
            {
                DrawNow(scene);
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

        Ticked?.Invoke();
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
