using Rollway.Platform.Scenes;

namespace Rollway.Game.Core;

/// <summary>The only code that touches the settings store: loads progress once, saves all of it on request.</summary>
public sealed class prefsAndConstant : Behaviour
{
    public const string ShopItemsKey = "ShopItems";
    public const string DimondKey = "Dimond";
    public const string SoundKey = "Sound";
    public const string DefaultShopItems = "A$C$C$C$C$C";

    /// <summary>
    /// The last prefsAndConstant any engine woke, in whichever game (the warm-up race's included, on its own thread), so it stands
    /// for no game in particular: it is kept for its name and never read (the build bans reading it).
    /// </summary>
    public static prefsAndConstant? ins => _ins;

    private static prefsAndConstant? _ins;

    public Root root = null!;
    private int Dimond;
    public string shopItem = DefaultShopItems;

    /// <summary>The stored sound setting (1 on, 0 muted), or null when none was ever saved.</summary>
    public int? StoredSound { get; private set; }

    protected override void Awake()
    {
        _ins = this;
        getPrefs();
    }

    private void getPrefs()
    {
        var store = Scene.Engine.Settings;
        if (store.HasKey(ShopItemsKey))
        {
            shopItem = store.GetString(ShopItemsKey, DefaultShopItems);
        }
        else
        {
            shopItem = DefaultShopItems;
            store.SetString(ShopItemsKey, shopItem);
        }

        Dimond = store.HasKey(DimondKey) ? store.GetInt(DimondKey) : 0;
        if (Dimond < 0)
        {
            // No play makes the bank negative; a negative count is an edited or damaged file.
            store.ReportUnusable(DimondKey, $"a negative count ({Dimond})");
            Dimond = 0;
        }

        // Read so the audio manager can start with the player's last choice of sound.
        StoredSound = store.HasKey(SoundKey) ? store.GetInt(SoundKey) : null;
    }

    /// <summary>The count as loaded, for the bank to start from; the live count is <see cref="GameManager.DimondCollection"/>.</summary>
    public int GetDimond() => Dimond;

    /// <summary>What <see cref="updatePrefs"/> would write now.</summary>
    public SavedProgress Progress => new(root.manager.DimondCollection, shopItem,
        root.audioA.MutedForRunOnly ? StoredSound ?? 1 : root.audioA.mute ? 0 : 1);

    public void updatePrefs()
    {
        var store = Scene.Engine.Settings;
        var progress = Progress;
        store.SetString(ShopItemsKey, progress.ShopItems);
        store.SetInt(SoundKey, progress.Sound);
        store.SetInt(DimondKey, progress.Dimond);
        store.Save();
    }
}
