namespace Rollway.Game.Autoplay;

/// <summary>
/// How the autoplayer shoots the user's ball. Every style uses the player's own controls (a drag over the track or
/// the aim keys, the push button) within what a person's hand can do; the balance bench races them against each
/// other on the same seeds.
/// </summary>
public enum AutoplayStyle
{
    /// <summary>The autoplayer's own play: it reads the track ahead and aims and charges for it.</summary>
    Planned,

    /// <summary>Never turns the aim and always fills the gauge.</summary>
    FullPower,

    /// <summary>Turns the aim within 45 degrees onto the longest clear run over standing tiles, a diamond's first, and always fills the gauge.</summary>
    Aimer,

    /// <summary>Turns the aim anywhere within its limits and charges anything from a tap to a full gauge.</summary>
    Random,

    /// <summary>Only ever taps the push button.</summary>
    Taps,

    /// <summary>Starts the race and then does nothing.</summary>
    Idle,
}
