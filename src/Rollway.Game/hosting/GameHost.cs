using Rollway.Game.Ads;
using Rollway.Game.Autoplay;
using Rollway.Game.Building;
using Rollway.Game.Core;
using Rollway.Game.Daily;
using Rollway.Game.Replays;
using Rollway.Game.Shopping;
using Rollway.Game.Tuning;
using Rollway.Platform.Ads;
using Rollway.Platform.Audio;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Game.Hosting;

/// <summary>
/// The game as its hosts see it. The window, the headless run, the warm-up race, the soak and the benchmarks drive
/// the game only through these members: they start it, run its frames with their input, ask whether a race is on,
/// restart it, quit it and take its run report; what the scene holds stays the game's own business. A host runs
/// one game on one thread; several hosts may run side by side.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    /// <summary>The name a host's own scene (see <see cref="GameHostOptions.Scene"/>) is registered under.</summary>
    private const string HostScene = "host";

    private readonly RunRecorder _recorder;
    private Autoplayer? _autoplayer;
    private bool _recording;
    private bool _quit;
    private volatile bool _quitAsked;
    private Scene? _rootScene;
    private Root? _root;
    private IFrameInput? _tickInput;
    private readonly Action _beforeTick;

    private readonly RaceJournal _journal;
    private readonly ReplayFolder? _replays;
    private readonly string _version;

    private GameHost(Engine engine, int seed, RaceJournal journal, ReplayFolder? replays, string version)
    {
        _beforeTick = BeforeTick;
        Engine = engine;
        Seed = seed;
        _recorder = new RunRecorder(engine, seed);
        _journal = journal;
        _replays = replays;
        _version = version;
        journal.Finished += Kept;
        engine.Ticked += () => _journal.AfterTick(Engine, Root);
    }

    /// <summary>The last run recorded to its results, whether or not a replay folder keeps it.</summary>
    public Replay? LastReplay { get; private set; }

    /// <summary>The file the last run recorded was kept in, when a replay folder keeps them and it could be written.</summary>
    public string? LastReplayFile { get; private set; }

    /// <summary>The recording and playback of runs: how far a played-back run has come, and whether it still agrees.</summary>
    public RaceJournal Journal => _journal;

    /// <summary>The engine the game runs in, for the host's drawing, sound and ad card.</summary>
    public Engine Engine { get; }

    /// <summary>The seed the game was started with; the autoplayer's own draws are seeded from it too.</summary>
    public int Seed { get; }

    /// <summary>Whether a race or training run is under way (the balls may drop out or finish).</summary>
    public bool RaceOn => Root?.manager.status == GameManager.gameStatus.play;

    /// <summary>Whether the pause card is up: the game clock stands still and only the card answers.</summary>
    public bool Paused => Root?.ui.pause.IsOpen == true;

    /// <summary>
    /// The most scene objects a track holds at once (its tiles and curve sections' tiles), from the shapes a build lays,
    /// for a host that readies things for them ahead; 0 for a host's own scene.
    /// </summary>
    public int TrackObjectsAtMost => Root?.pathMaker.TrackObjectsAtMost ?? 0;

    /// <summary>Whether a results screen is up.</summary>
    public bool ResultsOpen => Root?.ui.over.GameObject.ActiveSelf == true;

    /// <summary>What a save would write now (the bank, the shop's items, the sound setting); null before the game's scene is up.</summary>
    public SavedProgress? Progress => Root?.prefs.Progress;

    /// <summary>Results screens shown so far, races and training runs alike.</summary>
    public int ResultsShown => _recorder.ResultsShown;

    /// <summary>Races and training runs set up so far: the frames in which Play (or Training) was pressed.</summary>
    public int RunsPrepared => _recorder.RunsPrepared;

    /// <summary>
    /// True once the program should end: after <see cref="Quit"/> or <see cref="RequestQuit"/>, or when the game itself
    /// asked to (a quit button). A host's loop stops at the end of the frame in which this turns true and then calls
    /// <see cref="Quit"/>.
    /// </summary>
    public bool QuitRequested => _quit || _quitAsked || Engine.QuitRequested;

    /// <summary>
    /// Builds the engine, installs its services (the sound backend, the ad provider, then any others the host hands
    /// in), and loads the game's scene (or the host's own), running its creation and first-frame steps.
    /// </summary>
    public static GameHost Start(GameHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var log = options.Log ?? new GameLog();
        var engine = new Engine(options.Seed, new JsonFileSettingsStore(options.SettingsPath, log, options.SettingsLock), log,
            options.TickSeconds ?? Engine.DefaultTickSeconds);
        string scene;
        if (options.Scene is { } own)
        {
            scene = HostScene;
            engine.RegisterScene(scene, own);
        }
        else
        {
            var tuning = options.Tuning ?? GameTuning.Default;
            scene = SceneLoader.GameScene;
            engine.RegisterScene(scene, built => SceneOne.Build(built, tuning));
        }

        if (options.Audio is { } audio)
        {
            engine.SetService(audio);
        }

        HouseAdProvider.InstallOn(engine, options.Ads ?? HouseAds.Options);
        engine.SetService(DailyTable.Beside(options.SettingsPath, log, RulesVersion.Current));
        var journal = RaceJournal.Install(engine, options.Seed, options.Playback);

        options.Services?.Invoke(engine);

        // Over the backend in place now, a test's recording one included.
        engine.SetService(options.Sound ?? new SoundState(engine.GetService<IAudioBackend>()));
        engine.LoadScene(scene);
        var replays = options.ReplayFolder is { } folder ? new ReplayFolder(folder, log) : null;
        return new GameHost(engine, options.Seed, journal, replays, options.GameVersion);
    }

    /// <summary>
    /// Hands the game to the autoplayer, which from the next frame on moves <paramref name="hands"/> before each
    /// frame's input is read; the hands' fingers and keys must reach that frame's input. <paramref name="style"/> says
    /// how it shoots the user's ball (the balance bench compares them).
    /// </summary>
    public Autoplayer Autoplay(IAutoplayHands hands, AutoplayStyle style = AutoplayStyle.Planned)
    {
        ArgumentNullException.ThrowIfNull(hands);
        if (_autoplayer != null)
        {
            throw new InvalidOperationException("The game is already autoplayed.");
        }

        _autoplayer = new Autoplayer(Engine, hands, Seed, style);
        return _autoplayer;
    }

    /// <summary>
    /// One frame of the game: the engine runs the ticks <paramref name="seconds"/> of real time call for (see
    /// <see cref="Engine.Advance"/>), before each of them the autoplayer moves its hands and <paramref name="input"/>
    /// sets the tick's input; then it draws, when the host set a drawer. Measured for the run report, unless it runs
    /// inside <see cref="RecordFrame"/>.
    /// </summary>
    public void Frame(float seconds, IFrameInput? input = null)
    {
        if (_recording)
        {
            Step(seconds, input);
            return;
        }

        _recorder.BeginFrame();
        Step(seconds, input);
        _recorder.EndFrame();
    }

    /// <summary>
    /// Measures everything <paramref name="body"/> does as one frame of the run report, for a host whose frame does
    /// more than the game's (overlays drawn, sound pumped) or, while paused, runs no game frame at all; a
    /// <see cref="Frame"/> inside it is not measured again.
    /// </summary>
    public void RecordFrame(Action body)
    {
        ArgumentNullException.ThrowIfNull(body);
        _recorder.BeginFrame();
        _recording = true;
        try
        {
            body();
        }
        finally
        {
            _recording = false;
            _recorder.EndFrame();
        }
    }

    /// <summary>Tells the run report how long the host spun waiting for the next frame after the last one (a sleep costs no CPU).</summary>
    public void RecordWait(double spunSeconds) => _recorder.RecordWait(spunSeconds);

    /// <summary>Tells the run report that the frame just drawn is on the screen (after the buffer swap), for its start-up time.</summary>
    public void RecordShown() => _recorder.RecordShown();

    /// <summary>
    /// Tells the run report how far apart the frame just shown and the one shown before it reached the screen, and
    /// whether that was the display's interval (within half a millisecond).
    /// </summary>
    public void RecordShownSpacing(double seconds, bool onPace) => _recorder.RecordShownSpacing(seconds, onPace);

    /// <summary>Opens the pause card if a race or training run is under way (the player left the window, say).</summary>
    public void Pause() => Root?.ui.pause.Open();

    /// <summary>Starts the game afresh at the end of the next frame, from its start screen; progress stays as last saved.</summary>
    public void Restart() => Root?.loader.loadGameScene(0f);

    /// <summary>
    /// Asks the host's loop to end after its current frame, which then quits through <see cref="Quit"/>. Unlike the
    /// rest of the host, this may be called from any thread (a signal handler).
    /// </summary>
    public void RequestQuit() => _quitAsked = true;

    /// <summary>
    /// Saves the game's progress (the diamonds the player's counter shows, the shop's items as the shop shows them,
    /// open or not, the sound setting, as the game's own save at the end of a race stores them) and marks the run as ended. Only the first call saves.
    /// The store never throws: a save that fails is a warning in the log.
    /// </summary>
    public void Quit()
    {
        if (_quit)
        {
            return;
        }

        _quit = true;
        if (_journal.Unfinished() is { } unfinished && _replays != null)
        {
            _replays.SaveLast(unfinished with { GameVersion = _version });
        }

        _journal.LeaveWatchedRun();
        if (Root is { } root)
        {
            root.ui.shp.KeepOpenStatuses();
            root.prefs.updatePrefs();
        }
    }

    /// <summary>
    /// A checksum of the race as it stands (every ball, every tile, the random state; see the replay files), or 0 when
    /// the host runs a scene of its own.
    /// </summary>
    public ulong Checksum() => Root is { } root ? RaceChecksum.Of(Engine, root) : 0;

    /// <summary>What the run did so far: its races, diamonds, errors and frame figures.</summary>
    public RunReport Report() => _recorder.Report();

    /// <summary>
    /// Writes <see cref="Report"/> as JSON to <paramref name="path"/>, in a folder that must exist. Throws what the
    /// file system throws when it cannot be written.
    /// </summary>
    public void WriteReport(string path) => File.WriteAllText(path, Report().ToJson());

    /// <summary>Puts the scene away; nothing is saved (see <see cref="Quit"/>).</summary>
    public void Dispose() => Engine.Shutdown();

    private Root? Root
    {
        get
        {
            var scene = Engine.Scene;
            if (!ReferenceEquals(scene, _rootScene))
            {
                _rootScene = scene;
                _root = scene?.GameRoot();
            }

            return _root;
        }
    }

    private void Kept(Replay replay)
    {
        LastReplay = replay with { GameVersion = _version };
        LastReplayFile = _replays?.Save(LastReplay);
    }

    private void Step(float seconds, IFrameInput? input)
    {
        _tickInput = input;
        try
        {
            Engine.Advance(seconds, _beforeTick);
        }
        finally
        {
            _tickInput = null;
        }
    }

    /// <summary>Input is sampled once a tick, not once a drawn frame, so the autoplayer and the player see the ticks the rules do.</summary>
    private void BeforeTick()
    {
        _autoplayer?.BeforeFrame();
        _tickInput?.Feed(InputState.For(Engine));
    }
}
