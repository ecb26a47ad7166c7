/*
 * Plays the shop by pressing its own buttons, one yielded step at a time. The buying loop reads
 * live statuses through CheapestAffordable, while CanAffordSomething reads the stored ones; both
 * want a locked skin priced within the bank.
 */
using System.Collections;
using Rollway.Game.Core;
using Rollway.Game.Shopping;

namespace Rollway.Game.Autoplay;

public sealed partial class Autoplayer
{
    /// <summary>Buys the cheapest skin the bank covers, one after another, now and then wears another owned one, and leaves.</summary>
    private IEnumerator Shopping(Root root)
    {
        _shoppedSinceRun = true;
        var shop = root.ui.shp;
        // One round per listed skin at most, so the visit ends even if a press buys nothing.
        for (var tries = 0; tries < shop.list.Length; tries++)
        {
            yield return Pause(0.4f, 1f);
            // Picked afresh each round, because a purchase can change the bank and the statuses.
            var pick = CheapestAffordable(shop.list, root.manager.DimondCollection);
            if (pick < 0)
            {
                break;
            }

            yield return Press(shop.list[pick].bt);
        }

        var owned = Array.FindIndex(shop.list, item => item.Status == Shop.Owned);
        if (owned >= 0 && _random.Value < 0.4f)
        {
            yield return Press(shop.list[owned].bt);
            yield return Pause(0.4f, 0.9f);
        }

        yield return Press(shop.backbutton.b);
    }

    /// <summary>Whether the stored statuses and the shop's prices leave a skin the bank can buy.</summary>
    private static bool CanAffordSomething(Root root)
    {
        var list = root.ui.shp.list;
        var fields = root.prefs.shopItem.Split('$');
        for (var i = 0; i < list.Length; i++)
        {
            // Skins beyond the stored fields use the list's status: with two fields, index 2
            // onward.
            var status = i < fields.Length ? fields[i] : list[i].Status;
            if (status == Shop.Locked && list[i].AmountReq <= root.manager.DimondCollection)
            {
                return true;
            }
        }

        return false;
    }

    private static int CheapestAffordable(Shop.ItemListTexture[] list, int bank)
    {
        var best = -1;
        for (var i = 0; i < list.Length; i++)
        {
            var item = list[i];
            // Strictly cheaper wins, so ties keep the earlier skin: bank 50, locked prices 40, 30,
            // 30 give index 1.
            if (item.Status == Shop.Locked && item.AmountReq <= bank && (best < 0 || item.AmountReq < list[best].AmountReq))
            {
                best = i;
            }
        }

        return best;
    }
}
