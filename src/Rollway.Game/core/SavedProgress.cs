namespace Rollway.Game.Core;

/// <summary>
/// What a save writes: the diamond bank, the shop's item statuses and the sound setting (1 on, 0 muted), as the game
/// holds them at the moment it is taken.
/// </summary>
public readonly record struct SavedProgress(int Dimond, string ShopItems, int Sound);
