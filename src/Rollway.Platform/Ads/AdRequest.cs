namespace Rollway.Platform.Ads;

/// <summary>What a load asks the ad network for. The game asks for nothing special, so it has no options yet.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    /// <summary>A request with the default options.</summary>
    public static AdRequest CreateDefault() => new();
}
