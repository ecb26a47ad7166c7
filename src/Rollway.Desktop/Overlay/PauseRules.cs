namespace Rollway.Desktop.Overlay;

/// <summary>What the window knows in a frame when it decides about pausing.</summary>
internal readonly record struct PauseSituation(bool Autoplay, bool InRace, bool Focused, bool Minimised, bool PausePressed)
{
    /// <summary>The player has left the window (another window has the focus, or this one is minimised).</summary>
    public bool Away => !Focused || Minimised;
}

/// <summary>
/// When the game stops: the pause overlay opens during a race or training run on Esc, P or the gamepad's Back, and
/// whenever the window is left then; outside a run, leaving the window only holds the clock until the player is back.
/// Play resumes from the overlay alone. An autoplayed run ignores focus, which a virtual screen may never give.
/// </summary>
internal static class PauseRules
{
    public static bool OpensOverlay(PauseSituation s) => !s.Autoplay && s.InRace && (s.PausePressed || s.Away);

    public static bool ClockStopped(PauseSituation s, bool overlayOpen) => overlayOpen || (!s.Autoplay && s.Away);
}
