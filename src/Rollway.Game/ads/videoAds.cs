using System.Collections;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game;

/// <summary>The slot for rewarded video ads. The game offers none, so every operation is inert.</summary>
public sealed class videoAds : Behaviour
{
    public static videoAds? ins;

    public bool showInEditor;

    protected override void Awake() => ins = this;

    public void TryIntialize()
    {
    }

    public bool IsVideoReady() => false;

    public void ShowAd(bool adDelay)
    {
    }

    public IEnumerator ShowAdWithDealy()
    {
        yield return Wait.Seconds(3);
    }
}
