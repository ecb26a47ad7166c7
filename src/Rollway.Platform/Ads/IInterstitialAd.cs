namespace Rollway.Platform.Ads;

/// <summary>One full-screen ad: loaded in the background, asked whether it is ready, shown over the game.</summary>
public interface IInterstitialAd
{
    /// <summary>
    /// Raised once for a load that did not succeed, with the reason in <see cref="AdFailedToLoadEventArgs.Message"/>.
    /// A provider may raise it on any thread; handlers must not touch game state unguarded.
    /// </summary>
    event EventHandler<AdFailedToLoadEventArgs>? AdFailedToLoad;

    string AdUnitId { get; }

    /// <summary>Starts loading and returns at once. Success is not signalled: ask <see cref="IsLoaded"/>.</summary>
    void LoadAd(AdRequest request);

    /// <summary>True while a loaded ad is waiting to be shown.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded ad over the game and returns at once; does nothing when none is loaded.</summary>
    void Show();
}
