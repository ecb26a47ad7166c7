namespace Rollway.Platform.Ads;

/// <summary>What one house ad says.</summary>
internal sealed record HouseCreative(string Title, string Text)
{
    /// <summary>The house ads, shown in turn: each points the player at something the game itself offers.</summary>
    public static readonly HouseCreative[] All =
    [
        new("Six skins in the Shop", "Spend the diamonds you roll over on a new look for your ball."),
        new("Practise in Training", "A straight track, no rivals: get a feel for the push button."),
        new("Aim for the diamonds", "Every diamond gives your ball a boost and goes into your bank."),
    ];
}
