using Rollway.Platform.Ads;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Ads;

/// <summary>Loads one interstitial when the game starts and shows it when the results screen asks.</summary>
public sealed class AdBridge : Behaviour
{
    public const string FailedToLoadPrefix = "HandleFailedToReceiveAd event received with message: ";

    public IInterstitialAd? interstitial;

    /// <summary>The ad unit this build was made with (the <c>AdUnitId</c> build property).</summary>
    public static string AdUnitId { get; } = AdUnit.FromAssembly(typeof(AdBridge).Assembly);

    protected override void Start() => RequestInterstitial();

    /// <summary>Whether the interstitial is loaded. Throws when none was requested; the results screen guards the call.</summary>
    public bool AdReady() => interstitial!.IsLoaded();

    public void GameOver()
    {
        if (interstitial!.IsLoaded())
        {
            interstitial.Show();
        }
    }

    /// <summary>May run off the engine's thread (a provider's choice): it only writes a debug line, which is thread-safe.</summary>
    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Debug(FailedToLoadPrefix + args.Message);

    private void RequestInterstitial()
    {
        var sdk = Scene.Engine.GetService<IAdsSdk>() ?? throw new InvalidOperationException("No ads SDK is installed on the engine.");
        interstitial = sdk.CreateInterstitial(AdUnitId);
        interstitial.AdFailedToLoad += HandleOnAdFailedToLoad;
        var request = AdRequest.CreateDefault();
        interstitial.LoadAd(request);
    }
}
