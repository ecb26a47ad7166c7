using Rollway.Game.Hosting;
using Rollway.Game.Racers;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// The advice around the racer list's countdown, shown until the player's ball has completed a race: what matters
/// above the list, and below it how to shoot with the controls the player last used. A player dropped before the
/// finish has not yet learnt it and sees it again. It comes and goes with the countdown (it takes the counter's
/// alpha), so it needs no motions of its own. Whether a race has been completed is the host's to remember
/// (<see cref="IPlayerHistory"/>), never the game's store.
/// </summary>
public sealed class FirstRaceHint : Behaviour
{
    /// <summary>What matters, a line each (both fit the narrowest screen).</summary>
    public static readonly string[] Wording = ["Shoot before the tiles behind you fall.", "Diamonds boost you and are yours to spend."];

    /// <summary>The second line of how to shoot, whatever the controls.</summary>
    public const string Further = "The longer you hold, the further you go.";

    public UiManager ui = null!;
    public UiText[] lines = [];

    /// <summary>How to shoot: holding and letting go, then what the hold's length does.</summary>
    public UiText[] shootLines = [];

    private IPlayerHistory _history = null!;
    private bool _shown;
    private bool _racing;
    private InputDevice? _wordedFor;
    private string? _wordedAtNote;

    /// <summary>Whether this race's countdown carries the lines.</summary>
    public bool Shown => _shown;

    /// <summary>How to shoot with <paramref name="device"/>, naming the push key the player has set on the keyboard.</summary>
    public static IReadOnlyList<string> Shooting(InputDevice device, IHostOptions? options = null)
    {
        var tutorial = TutorialWording.For(device, options);
        return [tutorial[1] + " " + tutorial[2] + ".", Further];
    }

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
        if (alpha > 0)
        {
            WordShooting();
        }

        foreach (var line in lines.Concat(shootLines))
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
        if (_racing && Array.IndexOf(complete, ui.root.playerManager.UserPlayer) >= 0)
        {
            _history.RaceFinished();
        }

        _racing = false;
        _shown = false;
    }

    /// <summary>Rewrites how to shoot when the controls in use change, or the keys are set anew (which leaves a note).</summary>
    private void WordShooting()
    {
        var device = InputState.For(Scene.Engine).LastDevice;
        var options = Scene.Engine.GetService<IHostOptions>();
        if (device == _wordedFor && ReferenceEquals(options?.Note, _wordedAtNote))
        {
            return;
        }

        var words = Shooting(device, options);
        for (var i = 0; i < shootLines.Length; i++)
        {
            shootLines[i].Text = words[i];
        }

        _wordedFor = device;
        _wordedAtNote = options?.Note;
    }
}
