namespace Rollway.Platform.Ads;

/// <summary>
/// The advertising SDK the game reaches through the engine's services. It hands out interstitial ads for an ad
/// unit; loading and showing never block the caller.
/// </summary>
public interface IAdsSdk
{
    /// <summary>A new, unloaded interstitial for <paramref name="adUnitId"/>. An empty id is accepted; its load fails.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);
}
