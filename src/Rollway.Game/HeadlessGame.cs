using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Game.Replays;
using Rollway.Game.Tuning;
using Rollway.Platform.Ads;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Game;

/// <summary>
/// The game without a window, stepped in fixed frames on a fast clock. Tests and checkers drive it the way the
/// desktop program does: same scene, same frame order, input through the same controls, every frame through the
/// game's <see cref="GameHost"/>.
/// </summary>
public sealed partial class HeadlessGame : IDisposable
{
    private readonly string? _ownedFolder;

    private HeadlessGame(GameHost host, float frameStep, string? ownedFolder)
    {
        Host = host;
        FrameStep = frameStep;
        _ownedFolder = ownedFolder;
    }

    /// <summary>The game's host, through which every frame of the harness runs.</summary>
    public GameHost Host { get; }

    public Engine Engine => Host.Engine;

    public float FrameStep { get; }

    /// <summary>The registry of the scene now loaded (a reload makes a new one).</summary>
    public Root Root => Scene.Managers().GetComponent<Root>()!;

    public Scene Scene => Engine.Scene!;

    /// <summary>Seconds of scaled game time since the start.</summary>
    public double Time => Engine.Clock.Time;

    /// <summary>
    /// Builds scene "1" with <paramref name="seed"/> and the settings file at <paramref name="settingsPath"/>, and runs
    /// the creation and first-frame steps. With a null path the store lives in a temporary folder deleted on dispose.
    /// Without <paramref name="log"/> warnings and errors are kept in the log only. <paramref name="ads"/> sets how the house
    /// ads behave; <paramref name="beforeLoad"/> installs further services before the scene is built;
    /// <paramref name="settingsLock"/> is the settings file's lock the program took, checked before every save. The
    /// rules tick every <paramref name="tickSeconds"/> (the game's 1/60 s unless given), whatever the frame step;
    /// with <paramref name="playback"/> the game plays that recorded run back instead of recording. Runs are kept as replay
    /// files in <paramref name="replayFolder"/>, stamped with <paramref name="gameVersion"/>, when it is given.
    /// </summary>
    public static HeadlessGame Start(int seed, string? settingsPath, float frameStep = 1f / 60, GameTuning? tuning = null,
        Action<Engine>? beforeLoad = null, GameLog? log = null, HouseAdOptions? ads = null, SettingsFileLock? settingsLock = null,
        float? tickSeconds = null, Replay? playback = null, string? replayFolder = null, string gameVersion = "")
    {
        if (!(frameStep > 0) || !float.IsFinite(frameStep))
        {
            throw new ArgumentOutOfRangeException(nameof(frameStep), frameStep, "The frame step must be a positive number of seconds.");
        }

        string? owned = null;
        if (settingsPath == null)
        {
            owned = Directory.CreateTempSubdirectory("rollway-test-").FullName;
            settingsPath = Path.Combine(owned, "settings.json");
        }

        // Tests read the log's lines; a run from the command line passes a log that also reaches standard error.
        log ??= new GameLog { ErrorOutput = TextWriter.Null };
        var host = GameHost.Start(new GameHostOptions
        {
            Seed = seed, SettingsPath = settingsPath, Log = log, Tuning = tuning, Ads = ads, Services = beforeLoad, SettingsLock = settingsLock,
            TickSeconds = tickSeconds, Playback = playback, ReplayFolder = replayFolder, GameVersion = gameVersion,
        });
        return new HeadlessGame(host, frameStep, owned);
    }

    /// <summary>Runs <paramref name="count"/> frames of the fixed step.</summary>
    public void Frames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
        {
            Tick();
        }
    }

    /// <summary>Advances game time by at least <paramref name="seconds"/> in fixed frames.</summary>
    public void Step(double seconds)
    {
        var target = Engine.Clock.Time + seconds - 1e-9;
        while (Engine.Clock.Time < target)
        {
            Tick();
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of game time pass; tells which.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        var limit = Engine.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (Engine.Clock.Time >= limit)
            {
                return false;
            }

            Tick();
        }

        return true;
    }

    /// <summary>
    /// Runs fixed frames through <see cref="GameHost.Run"/>, with the harness's fingers and keys as their input, until
    /// <paramref name="limits"/> are reached, the game quits or <paramref name="stop"/> says so.
    /// </summary>
    public RunOutcome Run(RunLimits limits, Func<bool>? stop = null) => Host.Run(limits, FrameStep, this, stop);

    /// <summary>Finds a live scene object by name, active or not.</summary>
    public GameObject? Find(string name) => Scene.Find(name);

    public void Dispose()
    {
        Host.Dispose();
        if (_ownedFolder != null)
        {
            try
            {
                Directory.Delete(_ownedFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    private void Tick() => Host.Frame(FrameStep, this);
}
