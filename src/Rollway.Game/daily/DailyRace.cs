using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Game.Racers;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Daily;

/// <summary>
/// The daily race: the Daily button's run on the day's track (see <see cref="DailyTrack"/>), scored by the user's own
/// finish time or distance and kept in the player's <see cref="DailyTable"/>. The start screen's line names the day and
/// the time left until the next track; the results add a line with the score and the best. The date comes from the
/// engine's <see cref="TimeProvider"/> (the system's when none is installed), so tests set it. A day earlier than the
/// last one recorded (a clock set back) is played but not recorded, and the results say so. The day's best run races
/// beside the user as a ghost: a see-through ball with no collider at the place the user's ball had at the same tick
/// of that run, and a hollow marker on the progress meter; the first run of a day has none.
/// </summary>
public sealed class DailyRace : Behaviour
{
    public Root root = null!;

    /// <summary>The start screen's line under the buttons.</summary>
    public UiText dateLine = null!;

    /// <summary>The results' line under the headline.</summary>
    public UiText resultLine = null!;

    /// <summary>The ghost's ball: drawn see-through, with no collider, so nothing in the race meets it.</summary>
    public GameObject ghostBall = null!;

    /// <summary>The ghost's hollow marker on the progress meter.</summary>
    public UiElement ghostMarker = null!;

    /// <summary>The day <c>--daily</c> asked for, played by the Daily button in place of today's; null for today's.</summary>
    public string? FixedDate;

    private string? _pending;
    private string? _active;
    private bool _recording;
    private bool _started;
    private double _startedAt;
    private DailyScore? _score;
    private long _shownMinute = -1;
    private bool _requested;
    private GhostRun? _recorded;
    private int _ticksRaced;

    /// <summary>The earlier run of the day racing as a ghost in the daily run under way; null when there is none.</summary>
    public GhostRun? GhostRacing { get; private set; }

    /// <summary>Why the day's ghost is not racing, when it has one that could not be used; empty otherwise.</summary>
    public string GhostProblem { get; private set; } = "";

    /// <summary>The table, when the host keeps one (a game without a settings folder has none).</summary>
    public DailyTable? Table { get; private set; }

    /// <summary>The day of the daily run under way or just ended; null in any other run.</summary>
    public string? ActiveDate => _active;

    /// <summary>The user's score in the daily run just ended (null until it ends, and in other runs).</summary>
    public DailyScore? LastScore => _active != null ? Scored() : null;

    /// <summary>Whether the daily run under way is recorded in the table.</summary>
    public bool Recording => _active != null && _recording;

    /// <summary>The day's key now, by the engine's clock.</summary>
    public string Today => DailyTrack.DateKey(Now);

    private DateTimeOffset Now => (Scene.Engine.GetService<TimeProvider>() ?? TimeProvider.System).GetUtcNow();

    protected override void Awake()
    {
        Table = Scene.Engine.GetService<DailyTable>();
        if (Scene.Engine.GetService<DailyRequest>() is { } request)
        {
            FixedDate = request.Date;
            _requested = true;
        }
    }

    protected override void Start()
    {
        root.ui.RunPrepared += Prepared;
        root.ui.RaceStarted += RaceStarted;
        root.ui.ResultsShown += (_, _) => ShowResult();
        resultLine.Text = "";
    }

    /// <summary>
    /// Readies the day's run: the game's random draws start afresh from the day's seed, so the track, the computer
    /// balls' names and their draws are the day's. Called by the Daily button before the race is built.
    /// </summary>
    public void Begin()
    {
        var date = FixedDate ?? Today;
        var last = Table?.LastPlayed ?? "";
        _pending = date;
        _recording = Table != null && !(last.Length > 0 && DailyTrack.IsEarlier(date, last));
        Scene.Engine.Random.Reseed(DailyTrack.Seed(date));
    }

    protected override void Update()
    {
        var start = root.ui.start;
        if (start.GameObject.ActiveInHierarchy)
        {
            ShowDateLine();
            // A requested day starts once its button has come in, as a press of it would.
            if (_requested && start.Daily.b.Interactable && start.Daily.rect.AnchoredPosition.X == 0)
            {
                _requested = false;
                start.DailyButtonPressed();
            }
        }

        // The results' line comes and goes with their title, as the headline over it does.
        var over = root.ui.over;
        resultLine.Color = resultLine.Color.WithAlpha(over.GameObject.ActiveInHierarchy ? over.GameName.Color.A : 0f);
        if (_active != null)
        {
            Scored();
            RaceTick();
        }
        else
        {
            ShowGhost(false);
        }
    }

    /// <summary>A tick of the daily run: the user's ball recorded where it is now, and the ghost put where it was then.</summary>
    private void RaceTick()
    {
        var racing = _started && root.manager.status == GameManager.gameStatus.play;
        ShowGhost(racing && GhostRacing != null);
        if (!racing)
        {
            return;
        }

        var user = root.playerManager.UserPlayer;
        if (!user.GameOver)
        {
            _recorded?.Add(user.Transform.Position, root.ui.meter.FurthestTile(user));
        }

        if (GhostRacing is { } ghost)
        {
            ghostBall.Transform.Position = ghost.PositionAt(_ticksRaced);
            ghostMarker.AnchoredPosition = ghostMarker.AnchoredPosition with { Y = root.ui.meter.incriment * ghost.TileAt(_ticksRaced) };
        }

        _ticksRaced++;
    }

    private void ShowGhost(bool shown)
    {
        if (ghostBall.ActiveSelf != shown)
        {
            ghostBall.SetActive(shown);
            ghostMarker.GameObject.SetActive(shown);
        }
    }

    /// <summary>
    /// The user's score once the ball is done: the moment it finished or dropped counts, not the results, which wait
    /// for the other racers. Null while it races.
    /// </summary>
    private DailyScore? Scored()
    {
        var user = root.playerManager.UserPlayer;
        if (_score == null && _started && user.GameOver)
        {
            _score = root.playerManager.GameCompleteUser.Contains(user)
                ? DailyScore.Finish(Scene.Engine.Clock.Time - _startedAt)
                : DailyScore.Drop(Distance(user));
        }

        return _score;
    }

    private void Prepared(bool training)
    {
        _active = training ? null : _pending;
        _pending = null;
        _started = false;
        _score = null;
        _ticksRaced = 0;
        _recorded = null;
        resultLine.Text = "";
        GhostRacing = _active != null ? LoadGhost(_active) : null;
    }

    private void RaceStarted()
    {
        if (_active == null)
        {
            return;
        }

        _started = true;
        _startedAt = Scene.Engine.Clock.Time;
        _recorded = new GhostRun(RulesVersion.Current);
        if (_recording)
        {
            Table!.AddAttempt(_active);
        }
    }

    private void ShowResult()
    {
        if (_active == null)
        {
            resultLine.Text = "";
            return;
        }

        var score = Scored() ?? DailyScore.Drop(Distance(root.playerManager.UserPlayer));
        _score = score;
        var what = score.Finished ? "time" : "distance";
        if (!_recording)
        {
            resultLine.Text = $"Daily {_active}: {what} {score}. Not recorded: this day is before your last daily ({Table?.LastPlayed}).";
            return;
        }

        var best = Table!.Get(_active).Best;
        if (best is { } earlier && !score.IsBetterThan(earlier))
        {
            resultLine.Text = $"Daily {_active}: {what} {score}. Your best: {earlier}.";
            return;
        }

        Table.Record(_active, score, SaveGhost(_active));
        resultLine.Text = $"Daily {_active}: {what} {score}, a new best!";
    }

    /// <summary>The day's best run as a ghost, when its file can be read and was made under these rules.</summary>
    private GhostRun? LoadGhost(string date)
    {
        GhostProblem = "";
        var name = Table?.Get(date).Replay ?? "";
        if (name.Length == 0 || !Table!.Ghosts)
        {
            return null;
        }

        var ghost = GhostRun.Read(Path.Combine(Table!.ReplaysFolder, name), out var problem);
        if (ghost is { RulesVersion: var rules } && rules != RulesVersion.Current)
        {
            (ghost, problem) = (null, $"it was made under other rules ({rules})");
        }

        if (ghost == null)
        {
            GhostProblem = $"The ghost of {date} cannot race: {problem}.";
            Scene.Engine.Log.Warning($"{GhostProblem} ({name})");
        }

        return ghost;
    }

    /// <summary>Keeps the run just ended as the day's ghost; its file's name, or empty when it could not be written.</summary>
    private string SaveGhost(string date)
    {
        if (_recorded is not { Count: > 0 } run)
        {
            return "";
        }

        var name = $"daily-{date}.ghost";
        try
        {
            run.Write(Path.Combine(Table!.ReplaysFolder, name));
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Engine.Log.Warning($"The ghost of {date} could not be kept: {e.Message}");
            return "";
        }
    }

    /// <summary>How far along the track the ball got, in scene units: the furthest row it stood on.</summary>
    private float Distance(Player user)
    {
        var perRow = Math.Max(1, root.pathMaker.PathUnitOriginPoint.Length);
        return root.ui.meter.FurthestTile(user) / perRow * root.pathMaker.endPointIncr;
    }

    private void ShowDateLine()
    {
        // The line changes once a minute: the minute is compared as a number, so a frame of the start screen makes no text.
        var now = Now;
        var minute = now.ToUnixTimeSeconds() / 60;
        if (minute == _shownMinute)
        {
            return;
        }

        _shownMinute = minute;
        var date = FixedDate ?? DailyTrack.DateKey(now);
        dateLine.Text = FixedDate != null
            ? $"Daily: the track of {date}"
            : $"Daily {date}: next track in {DailyTrack.Wording(DailyTrack.UntilNext(now))}";
    }
}
