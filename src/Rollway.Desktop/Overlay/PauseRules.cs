namespace Rollway.Desktop.Overlay;

/// <summary>What the window knows in a frame when it decides about pausing.</summary>
internal readonly record struct PauseSituation(bool Autoplay, bool InRace, bool Focused, bool Minimised)
{
    /// <summary>The player has left the window (another window has the focus, or this one is minimised).</summary>
    public bool Away => !Focused || Minimised;
}

/// <summary>
/// What the window does about pausing; the pause keys are the game's own. Leaving the window during a race or
/// training run opens the game's pause card, and play resumes from the card alone; while the window is left the
/// game is not run at all, and outside a run that only holds the clock until the player is back. An autoplayed run
/// ignores focus, which a virtual screen may never give.
/// </summary>
internal static class PauseRules
{
    public static bool OpensCard(PauseSituation s) => !s.Autoplay && s.InRace && s.Away;

    public static bool ClockStopped(PauseSituation s) => !s.Autoplay && s.Away;
}
