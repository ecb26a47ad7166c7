using System.Collections;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// The quit message: "Press Esc again to quit" shows for as long as its routine runs (1.75 s); the start screen's
/// second Back press within that time quits (<see cref="KeyShortcuts"/>).
/// </summary>
public sealed class AnimAlpha : Behaviour
{
    public const string Wording = "Press Esc again to quit";

    /// <summary>The same message for a player on a gamepad, whose Back is its B button.</summary>
    public const string PadWording = "Press B again to quit";

    /// <summary>
    /// The last AnimAlpha any engine woke, in whichever game (the warm-up race's included, on its own thread), so it stands
    /// for no game in particular: it is kept for its name and never read (the build bans reading it).
    /// </summary>
    public static AnimAlpha? ins => _ins;

    private static AnimAlpha? _ins;

    /// <summary>Seconds the quit message stays up (fixed).</summary>
    private const float ShowTime = 1.75f;

    public GameObject? textObj;
    private bool animPlaying;

    /// <summary>Whether the message is up, so that a second press now quits.</summary>
    public bool Showing => animPlaying;

    protected override void Awake() => _ins = this;

    public void quitMessage() => StartRoutine(nameof(_quitMessage));

    private IEnumerator _quitMessage()
    {
        animPlaying = true;
        if (textObj != null)
        {
            var onPad = InputState.For(Scene.Engine).LastDevice == InputDevice.Gamepad;
            textObj.GetComponent<UiText>()!.Text = onPad ? PadWording : Wording;
            textObj.SetActive(true);
        }

        yield return Wait.Seconds(ShowTime);
        textObj?.SetActive(false);
        animPlaying = false;
    }
}
