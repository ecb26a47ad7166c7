using Rollway.Game.Art;
using Rollway.Platform.Ads;

namespace Rollway.Game.Ads;

/// <summary>The game's house ads: each points the player at something the game itself offers.</summary>
public static class HouseAds
{
    public const string CloseHint = "Click or press any key to continue";

    public static IReadOnlyList<HouseCreative> Creatives { get; } =
    [
        new("Six skins in the Shop", "Spend the diamonds you roll over on a new look for your ball.", Palette.Gold),
        new("Practise in Training", "A straight track, no rivals: get a feel for the push button.", Palette.Gold),
        new("Aim for the diamonds", "Every diamond gives your ball a boost and goes into your bank.", Palette.Gold),
    ];

    /// <summary>The provider's options with the game's copy; hosts set the rest (on or off, which clock) with <c>with</c>.</summary>
    public static HouseAdOptions Options { get; } = new() { Creatives = Creatives, CloseHint = CloseHint };
}
