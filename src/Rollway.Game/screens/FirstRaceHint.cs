using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>
/// The advice under the racer list's countdown, shown until the player has finished a race: it comes and
/// goes with the countdown (it takes the counter's alpha), so it needs no motions of its own. Whether a race has been
/// finished is the host's to remember (<see cref="IPlayerHistory"/>), never the game's store.
/// </summary>
public sealed class FirstRaceHint : Behaviour
{
    /// <summary>The advice, a line each (both fit the narrowest screen).</summary>
    public static readonly string[] Wording = ["Shoot before the tiles behind you fall.", "Diamonds boost you and are yours to spend."];

    public UiManager ui = null!;
    public UiText[] lines = [];

    private IPlayerHistory _history = null!;
    private bool _shown;
    private bool _racing;

    /// <summary>Whether this race's countdown carries the line.</summary>
    public bool Shown => _shown;

    protected override void Awake()
    {
        var engine = Scene.Engine;
        if (engine.GetService<IPlayerHistory>() is not { } history)
        {
            history = new MemoryPlayerHistory();
            engine.SetService(history);
        }

        _history = history;
    }

    protected override void Start()
    {
        ui.RunPrepared += Prepared;
        ui.ResultsShown += Finished;
    }

    protected override void Update()
    {
        var alpha = _shown && ui.playerlist.GameObject.ActiveInHierarchy ? ui.playerlist.Counter.Color.A : 0f;
        foreach (var line in lines)
        {
            line.Color = line.Color.WithAlpha(alpha);
        }
    }

    private void Prepared(bool training)
    {
        _racing = !training;
        _shown = _racing && !_history.HasFinishedRace;
    }

    private void Finished(Player[] complete, Player[] dropped)
    {
        if (_racing)
        {
            _history.RaceFinished();
        }

        _racing = false;
        _shown = false;
    }
}
