namespace Rollway.Platform.Ads;

/// <summary>How the built-in house-ad provider behaves.</summary>
public sealed record HouseAdOptions
{
    /// <summary>False for <c>--no-ads</c>: every load fails with <see cref="HouseAdProvider.DisabledMessage"/>.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>How long a load takes, as a network round trip would.</summary>
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1.5);

    /// <summary>Which clock measures the load delay, the automatic close and the interval between ads.</summary>
    public HouseAdClock Clock { get; init; } = HouseAdClock.Game;

    /// <summary>A shown card closes by itself after this long.</summary>
    public TimeSpan AutoClose { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>After a card closes, its interstitial loads again but reports itself loaded only this long after the close.</summary>
    public TimeSpan MinimumInterval { get; init; } = TimeSpan.FromSeconds(90);

    /// <summary>The house ads, shown in turn. With none every load fails with <see cref="HouseAdProvider.NoCreativesMessage"/>.</summary>
    public IReadOnlyList<HouseCreative> Creatives { get; init; } = [];

    /// <summary>The small line at the foot of a card that says how to close it.</summary>
    public string CloseHint { get; init; } = "";

    /// <summary>Stop the game clock while the card covers the game, as a phone does when an ad takes the screen.</summary>
    public bool PauseGame { get; init; } = true;
}

/// <summary>The clock a house ad's timings run on.</summary>
public enum HouseAdClock
{
    /// <summary>The engine's unscaled game time, advanced frame by frame: a seeded headless run replays exactly.</summary>
    Game,

    /// <summary>Real time, for a window: the delay is waited out on the worker thread.</summary>
    Wall,
}
