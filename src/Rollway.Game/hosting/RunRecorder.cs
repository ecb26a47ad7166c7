using System.Diagnostics;
using Rollway.Game.Core;
using Rollway.Game.Daily;
using Rollway.Game.Racers;
using Rollway.Game.Screens;
using Rollway.Platform.Ads;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Hosting;

/// <summary>
/// Watches a run for its report: the results of every race and training run, the diamonds, the ads, and the time
/// and memory each frame took. The game's host brackets every frame with <see cref="BeginFrame"/> and
/// <see cref="EndFrame"/>.
/// </summary>
internal sealed class RunRecorder
{
    private readonly Engine _engine;
    private readonly int _seed;
    private readonly List<RunEntry> _runs = [];
    private readonly SpreadCounter _frameMs = new();
    private readonly SpreadCounter _buildMs = new();
    private readonly SpreadCounter _allocated = new();
    private readonly SpreadCounter _buildAllocated = new();
    private readonly SpreadCounter _spinMs = new();
    private readonly SpreadCounter _shownMs = new();
    private readonly SpreadCounter _spacingMs = new();
    private long _onPace;
    private long _spacings;
    private double _lastFrameMs;
    private readonly Stopwatch _real = new();
    private readonly int _liveAtStart;
    private readonly RacerWatch _watch;
    private UiManager? _ui;
    private List<Player> _racers = [];
    private bool _training;
    private bool _builtThisFrame;
    private double _playStartedAt;
    private int _bankAtStart;
    private int _spent;
    private int _lastBank;
    private long _frames;
    private long _allocatedBefore;
    private long _startedAt;
    private double _firstShownAt;

    public RunRecorder(Engine engine, int seed)
    {
        _engine = engine;
        _seed = seed;
        _watch = new RacerWatch(engine);
        engine.SceneLoaded += Watch;
        if (engine.Scene != null)
        {
            Watch(engine.Scene);
            _liveAtStart = engine.Scene.LiveObjectCount;
        }
    }

    /// <summary>Results screens shown so far.</summary>
    public int ResultsShown => _runs.Count;

    /// <summary>Races and training runs set up so far.</summary>
    public int RunsPrepared { get; private set; }

    /// <summary>Starts measuring a frame.</summary>
    public void BeginFrame()
    {
        _builtThisFrame = false;
        // Counts the calling thread's allocations only, so the frame must begin and end on the
        // same thread for the difference to mean anything.
        _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _startedAt = Stopwatch.GetTimestamp();
        // Resumes without resetting, so the total adds up the bracketed frames and leaves out the
        // time between them.
        _real.Start();
    }

    /// <summary>Ends the frame <see cref="BeginFrame"/> started and keeps its figures.</summary>
    public void EndFrame()
    {
        _real.Stop();
        var ms = Stopwatch.GetElapsedTime(_startedAt).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
        _allocated.Add(allocated);
        _frameMs.Add(ms);
        _lastFrameMs = ms;
        if (_builtThisFrame)
        {
            _buildMs.Add(ms);
            _buildAllocated.Add(allocated);
        }

        _frames++;
        TrackSpending();
        _watch.AfterFrame();
    }

    /// <summary>The host's wait for the next frame after the last one: the seconds it spun (a sleep costs nothing).</summary>
    public void RecordWait(double spunSeconds) => _spinMs.Add(spunSeconds * 1000);

    /// <summary>A frame the host drew is on the screen; its time is kept among the shown frames', and the first such moment.</summary>
    public void RecordShown()
    {
        _shownMs.Add(_lastFrameMs);
        if (_firstShownAt == 0)
        {
            _firstShownAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        }
    }

    /// <summary>How far apart two frames shown one after the other reached the screen.</summary>
    public void RecordShownSpacing(double seconds, bool onPace)
    {
        _spacingMs.Add(seconds * 1000);
        _onPace += onPace ? 1 : 0;
        _spacings++;
    }

    public RunReport Report()
    {
        var log = _engine.Log;
        var real = _real.Elapsed.TotalSeconds;
        var game = _engine.Clock.UnscaledTime;
        return new RunReport
        {
            Seed = _seed,
            FrameStep = _frames > 0 ? Math.Round(game / _frames, 6) : 0,
            Frames = _frames,
            GameSeconds = Math.Round(game, 3),
            Races = [.. _runs],
            DiamondsBanked = _ui?.root.manager.DimondCollection ?? 0,
            DiamondsSpent = _spent,
            AdsShown = _engine.GetService<HouseAdProvider>()?.Card.TimesShown ?? 0,
            LiveObjectsAtStart = _liveAtStart,
            LiveObjectsAtEnd = _engine.Scene?.LiveObjectCount ?? 0,
            ErrorCount = log.ErrorCount,
            Errors = log.Errors,
            Performance = new PerformanceFigures
            {
                RealSeconds = Math.Round(real, 3),
                SpeedUp = real > 0 ? Math.Round(game / real, 1) : 0,
                FrameMilliseconds = _frameMs.ToSpread(),
                RaceBuildFrameMilliseconds = _buildMs.ToSpread(),
                AllocatedBytesPerFrame = _allocated.ToSpread(),
                RaceBuildFrameAllocatedBytes = _buildAllocated.ToSpread(),
                WaitSpinMilliseconds = _spinMs.ToSpread(),
                FirstFrameShownUnixMilliseconds = _firstShownAt,
                ShownFrameMilliseconds = _shownMs.ToSpread(),
                ShownSpacingMilliseconds = _spacingMs.ToSpread(),
                ShownOnPaceShare = _spacings > 0 ? Math.Round(_onPace / (double)_spacings, 4) : 0,
            },
        };
    }

    private void Watch(Scene scene)
    {
        if (scene.GameRoot()?.ui is not { } ui)
        {
            return;
        }

        _ui = ui;
        _lastBank = ui.root.manager.DimondCollection;
        ui.RunPrepared += training =>
        {
            _builtThisFrame = true;
            RunsPrepared++;
            _training = training;
            _bankAtStart = ui.root.manager.DimondCollection;
            _racers = [.. ui.root.playerManager.InGamePlayer];
            _watch.Begin(ui.root.playerManager, ui.root.pathMaker, _racers);
            if (training)
            {
                _playStartedAt = _engine.Clock.Time;
            }
        };
        ui.RaceStarted += () => _playStartedAt = _engine.Clock.Time;
        ui.ResultsShown += (complete, dropped) => _runs.Add(new RunEntry
        {
            Index = _runs.Count + 1,
            Mode = _training ? "training" : "race",
            Racers = _racers.Count,
            Complete = [.. complete.Select(Result)],
            Dropped = [.. dropped.Select(Result)],
            DurationSeconds = Math.Round(_engine.Clock.Time - _playStartedAt, 3),
            DiamondsPicked = ui.root.manager.DimondCollection - _bankAtStart,
            Daily = ui.root.daily.ActiveDate ?? "",
            DailyScore = ui.root.daily.LastScore?.ToString() ?? "",
            RacerFigures = _watch.Finish(_racers),
        });
    }

    /// <summary>
    /// The place is -1 for a racer outside the copied roster.
    /// </summary>
    private RacerResult Result(Player racer) => new(_racers.IndexOf(racer), racer.nam);

    /// <summary>The bank only shrinks in the shop, so every drop is money spent there.</summary>
    private void TrackSpending()
    {
        if (_ui == null || _ui.IsDestroyed)
        {
            return;
        }

        var bank = _ui.root.manager.DimondCollection;
        // Compares the bank at successive frame ends: 50, 20, 35 adds 30 to the spending, then
        // nothing for the rise.
        if (bank < _lastBank)
        {
            _spent += _lastBank - bank;
        }

        _lastBank = bank;
    }
}
