using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Game.Racers;
using Rollway.Game.Shopping;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Replays;

/// <summary>
/// Records every race and training run as it is played, or plays one recorded run back: an engine service the game
/// tells when a run starts and ends and when the player shoots, and the host calls at the end of every tick. Each run
/// starts from a seed of its own (drawn from the game's random source, or the recording's when played back), so it
/// depends on nothing played before it. The player's shot is taken at the end of the tick its release came in, with
/// its quantized values, live and played back alike; ticks in which the game clock stands still (the pause card)
/// are not counted. A run played back (watched) leaves the diamond bank as it found it.
/// </summary>
public sealed class RaceJournal
{
    private readonly Replay? _installed;
    private Replay? _playback;
    private readonly List<ReplayShot> _shots = [];
    private readonly List<ulong> _checksums = [];
    private Root? _root;
    private Replay? _run;
    private ReplayShot? _pending;
    private uint _tick;
    private int _nextShot;
    private int _bankAtStart;
    private bool _playbackStarted;

    private readonly int _runSeed;

    private RaceJournal(int runSeed, Replay? playback)
    {
        _runSeed = runSeed;
        _installed = _playback = playback;
    }

    /// <summary>Raised when a recorded run reaches its results, with the whole recording.</summary>
    public event Action<Replay>? Finished;

    /// <summary>The recording being played back (or about to be), if this journal plays one.</summary>
    public Replay? Playback => _playback;

    /// <summary>Whether the run under way, or the next one, is a recording played back: the player's controls are off.</summary>
    public bool Watching => _playback != null;

    /// <summary>The last run recorded to its results, to watch again.</summary>
    public Replay? LastFinished { get; private set; }

    /// <summary>Whether a run is being recorded or played back now.</summary>
    public bool Running => _run != null;

    /// <summary>The shots of the run being recorded so far, as they were taken (quantized).</summary>
    public IReadOnlyList<ReplayShot> Shots => _shots;

    /// <summary>Ticks of the run so far (game ticks: a paused one does not count).</summary>
    public uint Tick => _tick;

    /// <summary>The first tick at which the played-back run's checksum differed from the recording's, if any.</summary>
    public uint? DivergedAt { get; private set; }

    /// <summary>How the played-back run ended, once it reached its results.</summary>
    public ReplayResult? PlayedResult { get; private set; }

    /// <summary>The engine's journal; one that records, for a run of seed 0, when none was installed.</summary>
    public static RaceJournal For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetService<RaceJournal>() ?? Install(engine, 0, null);
    }

    /// <summary>
    /// Installs the engine's journal for a run of <paramref name="runSeed"/>: one that records, or one that plays
    /// <paramref name="playback"/> back.
    /// </summary>
    public static RaceJournal Install(Engine engine, int runSeed, Replay? playback)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var made = new RaceJournal(runSeed, playback);
        engine.SetService(made);
        return made;
    }

    /// <summary>Plays <paramref name="replay"/> back as the next run, which the game then starts as the recording was started.</summary>
    public void Watch(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        _playback = replay;
        _playbackStarted = false;
        DivergedAt = null;
        PlayedResult = null;
    }

    /// <summary>Ends a watched run before its results (the program quits): the bank goes back to what it was before it.</summary>
    public void LeaveWatchedRun()
    {
        if (_run != null && _playback != null && _root != null)
        {
            RestoreBank(_root);
            _run = null;
        }
    }

    /// <summary>The run so far, without a result: for the replay of a run left before its results.</summary>
    public Replay? Unfinished() => _run == null || _playback != null ? null : Recording(null);

    /// <summary>
    /// Seeds the game's random source for the run about to be built and starts recording it; the game calls this
    /// first thing when Play or Training is pressed.
    /// </summary>
    public void RunStarting(Root root, bool training)
    {
        ArgumentNullException.ThrowIfNull(root);
        var engine = root.Scene.Engine;
        int seed;
        if (_playback != null && _playbackStarted)
        {
            // The recording has been played; what is started now is a run of the player's own.
            _playback = null;
        }

        if (_playback != null)
        {
            seed = _playback.RaceSeed;
            _playbackStarted = true;
        }
        else
        {
            seed = (int)engine.Random.NextUInt();
        }

        engine.Random.Reseed(seed);
        _root = root;
        _shots.Clear();
        _checksums.Clear();
        _pending = null;
        _tick = 0;
        _nextShot = 0;
        _bankAtStart = root.manager.DimondCollection;
        _run = new Replay { RunSeed = _runSeed, RaceSeed = seed, Training = training, Skin = SkinOf(root) };
    }

    /// <summary>
    /// The run has been set up: the physics world files the scene afresh, so the run plays on from the scene as it
    /// stands and from nothing the races before it left in the world. The game calls this last thing when Play or
    /// Training is pressed.
    /// </summary>
    public void RunSetUp(Root root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Scene.GetSystem<PhysicsWorld>().Rebuild();
    }

    /// <summary>The player let go of the push button: the shot is taken at the end of this tick, quantized.</summary>
    public void Shoot(Player user, float power)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (_run == null)
        {
            user.PushPlayer(power);
            return;
        }

        if (_playback == null)
        {
            _pending = ReplayShot.Quantize(_tick, user.Parent.EulerAngles.Y, user.ArrowParent.EulerAngles.Y, power);
        }
    }

    /// <summary>The run reached its results.</summary>
    public void RunEnded(Player[] complete)
    {
        ArgumentNullException.ThrowIfNull(complete);
        if (_run == null || _root == null)
        {
            return;
        }

        var place = Array.IndexOf(complete, _root.playerManager.UserPlayer) + 1;
        var result = new ReplayResult(place, _tick, _root.manager.DimondCollection - _bankAtStart);
        if (_playback != null)
        {
            PlayedResult = result;
            RestoreBank(_root);
            _run = null;
            return;
        }

        var finished = Recording(result);
        _run = null;
        LastFinished = finished;
        Finished?.Invoke(finished);
    }

    /// <summary>Called by the host at the end of every tick: takes the tick's shot and, every so often, the race's checksum.</summary>
    public void AfterTick(Engine engine, Root? root)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_run == null)
        {
            return;
        }

        if (!ReferenceEquals(root, _root))
        {
            // The scene was loaded afresh in the middle of the run: there is nothing left to record, and a run being
            // watched was left.
            _run = null;
            _playback = _installed;
            _playbackStarted = false;
            return;
        }

        if (engine.Clock.DeltaTime <= 0)
        {
            return;
        }

        if (_playback != null)
        {
            var shots = _playback.Shots;
            while (_nextShot < shots.Count && shots[_nextShot].Tick <= _tick)
            {
                Take(shots[_nextShot++]);
            }
        }
        else if (_pending is { } shot)
        {
            _pending = null;
            var taken = shot with { Tick = _tick };
            _shots.Add(taken);
            Take(taken);
        }

        _tick++;
        if (_tick % ReplayFormat.ChecksumEvery == 0)
        {
            var sum = RaceChecksum.Of(engine, _root!);
            if (_playback == null)
            {
                _checksums.Add(sum);
            }
            else
            {
                var index = (int)(_tick / ReplayFormat.ChecksumEvery) - 1;
                if (DivergedAt == null && index < _playback.Checksums.Count && _playback.Checksums[index] != sum)
                {
                    DivergedAt = _tick;
                }
            }
        }
    }

    private void Take(ReplayShot shot)
    {
        var user = _root!.playerManager.UserPlayer;
        user.Parent.EulerAngles = new Vector3(0, shot.AimDegrees, 0);
        user.ArrowParent.EulerAngles = new Vector3(0, shot.ArrowDegrees, 0);
        user.PushPlayer(shot.PowerValue);
    }

    private void RestoreBank(Root root) => root.manager.DimondCollectionChange(_bankAtStart - root.manager.DimondCollection);

    private Replay Recording(ReplayResult? result) => _run! with { Shots = [.. _shots], Checksums = [.. _checksums], Result = result };

    private static int SkinOf(Root root)
    {
        var fields = root.prefs.shopItem.Split('$');
        return Math.Max(0, Array.IndexOf(fields, Shop.Selected));
    }
}
