namespace Rollway.Desktop.Overlay;

/// <summary>What the player picked on the pause overlay this frame.</summary>
internal enum PauseChoice
{
    None,
    Continue,
    Restart,
}
