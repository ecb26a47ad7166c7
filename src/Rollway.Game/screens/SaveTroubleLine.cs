using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// A line across the top of the screen for as long as the player's progress is not reaching the disk (a full disk,
/// a file the game may not write, a lock it could not take): a warning on standard error alone goes unseen. It goes
/// away with the first save that succeeds.
/// </summary>
public sealed class SaveTroubleLine : Behaviour
{
    public GameObject panel = null!;
    public UiText text = null!;

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var trouble = Scene.Engine.Settings.Trouble;
        panel.SetActive(trouble != null);
        if (trouble != null)
        {
            text.Text = trouble;
        }
    }
}
