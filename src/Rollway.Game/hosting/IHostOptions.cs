using Rollway.Game.Core;
using Rollway.Game.Screens;

namespace Rollway.Game.Hosting;

/// <summary>
/// The program's own options, which the game's options card shows and changes: music and effects volume, how fast
/// the aim turns, fullscreen, V-Sync, the scene's detail, the window's size, and the controls with the keyboard's keys rebindable. They belong to the host (the desktop program
/// keeps them in a file of its own beside the settings), never to the game's saved progress. Every change takes
/// effect at once and is kept.
/// </summary>
public interface IHostOptions
{
    /// <summary>The music's level, 0 to 1.</summary>
    float MusicVolume { get; set; }

    /// <summary>The sound effects' level, 0 to 1.</summary>
    float EffectsVolume { get; set; }

    bool Fullscreen { get; set; }

    /// <summary>How finely the 3D scene is drawn.</summary>
    SceneDetail Detail { get; set; }

    /// <summary>Whether a frame waits for the display's refresh before it is shown.</summary>
    bool VSync { get; set; }

    /// <summary>
    /// How far a drag and the aim keys turn the aim, as a share of the standard turn: 1 is the standard,
    /// from <see cref="OptionsCard.LeastAim"/> to <see cref="OptionsCard.MostAim"/>.
    /// </summary>
    float AimSensitivity { get; set; }

    /// <summary>The window sizes the screen has room for, smallest first, each as the card shows it ("1280 × 720").</summary>
    IReadOnlyList<string> WindowSizes { get; }

    /// <summary>The window's size, one of <see cref="WindowSizes"/> (or the size it was started at).</summary>
    string WindowSize { get; set; }

    /// <summary>Puts every option back as the game ships it: levels, aim, fullscreen, V-Sync, window size and keys.</summary>
    void ResetToDefaults();

    /// <summary>
    /// Plays the music and the effects at these levels (0 to 1) without keeping them, while a slider is being
    /// dragged; setting <see cref="MusicVolume"/> or <see cref="EffectsVolume"/> keeps a level.
    /// </summary>
    void HearLevels(float music, float effects);

    /// <summary>What each key, button and stick does, one line per action, in the order the card lists them.</summary>
    IReadOnlyList<ControlsLine> Controls { get; }

    /// <summary>The action whose key the next key press sets, while the host waits for it; Esc cancels.</summary>
    GameKey? Rebinding { get; }

    /// <summary>What became of the last rebinding, in a few words for the card ("Swapped with Pause"), or empty.</summary>
    string Note { get; }

    /// <summary>Waits for the next key press to become <paramref name="action"/>'s key.</summary>
    void BeginRebind(GameKey action);
}
