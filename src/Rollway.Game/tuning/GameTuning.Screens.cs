namespace Rollway.Game.Tuning;

public sealed partial record GameTuning
{
    /// <summary>
    /// Prices of the six shop skins in diamonds, in shop order; the first is the skin a new player already wears.
    /// The cheapest locked one is about two races' worth of diamonds, the dearest a long-term goal.
    /// </summary>
    public IReadOnlyList<int> ShopPrices { get; init; } = [0, 3, 6, 10, 15, 25];

    /// <summary>Rows of the racer list and of the results screen; at least as many as the roster has racers.</summary>
    public int ScreenRows { get; init; } = 5;
}
