using Rollway.Game.Art;
using Rollway.Game.Core;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// The sound button's picture, kept in step with the audio manager however the sound was switched (the button, a
/// key), and the player's last choice of sound restored at start.
/// </summary>
public sealed class SoundToggle : Behaviour
{
    public Root root = null!;
    public UiImage icon = null!;

    /// <summary>Runs after the music has started, so muting here silences it too.</summary>
    protected override void Start()
    {
        if (root.prefs.StoredSound == 0 && !root.audioA.mute)
        {
            root.audioA.toggleMute();
        }

        ShowState();
    }

    protected override void Update() => ShowState();

    private void ShowState() => icon.Texture = root.audioA.mute ? GameArt.SoundOff : GameArt.SoundOn;
}
