using System.Collections;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Ads;

/// <summary>The slot for rewarded video ads. The game offers none, so every operation is inert.</summary>
public sealed class videoAds : Behaviour
{
    /// <summary>
    /// The last videoAds any engine woke, in whichever game (the warm-up race's included, on its own thread), so it stands
    /// for no game in particular: it is kept for its name and never read (the build bans reading it).
    /// </summary>
    public static videoAds? ins => _ins;

    private static videoAds? _ins;

    public bool showInEditor;

    protected override void Awake() => _ins = this;

    public void TryIntialize()
    {
    }

    /// <summary>Seconds the delayed showing waits (fixed).</summary>
    private const float ShowDelay = 3f;

    public bool IsVideoReady() => false;

    public void ShowAd(bool adDelay)
    {
    }

    public IEnumerator ShowAdWithDealy()
    {
        yield return Wait.Seconds(ShowDelay);
    }
}
