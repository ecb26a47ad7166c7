using Rollway.Game.Replays;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// A line across the top of the screen for as long as a recorded run is being played back: the balls move by
/// themselves and the player's controls are off, so the screen says why, and how to leave.
/// </summary>
public sealed class ReplayLine : Behaviour
{
    public GameObject panel = null!;
    public UiText text = null!;

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var journal = RaceJournal.For(Scene.Engine);
        var watching = journal.Running && journal.Watching;
        panel.SetActive(watching);
        if (watching)
        {
            text.Text = journal.Playback!.Training ? "Replay of a training run · Esc leaves it" : "Replay of a race · Esc leaves it";
        }
    }
}
