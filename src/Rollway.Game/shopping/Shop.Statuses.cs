namespace Rollway.Game.Shopping;

public sealed partial class Shop
{
    /// <summary>
    /// Copies the '$'-separated fields of <paramref name="stored"/> onto the items by position. Fields past the last
    /// item are ignored; items past the last field keep the status they have.
    /// </summary>
    internal static void ReadStatuses(string stored, ItemListTexture[] items)
    {
        var fields = stored.Split('$');
        for (var j = 0; j < fields.Length && j < items.Length; j++)
        {
            items[j].Status = fields[j];
        }
    }

    /// <summary>Every item's status followed by '$', the last one too.</summary>
    internal static string WriteStatuses(ItemListTexture[] items) => string.Concat(items.Select(item => item.Status + "$"));
}
