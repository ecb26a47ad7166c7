using System.Globalization;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

// Saves progress over and over, each save one consistent generation n: "Dimond" = n, "Sound" = n % 2 and
// "ShopItems" naming n, so a reader can tell a whole save from a mix of two. Prints "ready" once the first
// generation is on disk, then runs until it is killed. With "daily" first, it keeps a daily table instead: run n
// counted as started, then its time of 1,000,000 - n ms recorded as the day's new best.
if (args is ["daily", var table])
{
    return DailyTables.SaveForever(table);
}

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Rollway.FaultHost [daily] PATH");
    return 2;
}

var log = new GameLog();
var store = new JsonFileSettingsStore(args[0], log);
var n = store.GetInt("Dimond");
var announced = false;
while (true)
{
    n++;
    store.SetInt("Dimond", n);
    store.SetInt("Sound", n % 2);
    store.SetString("ShopItems", "A$C$C$C$C$" + n.ToString(CultureInfo.InvariantCulture) + new string('O', n % 200));
    store.Save();
    if (!announced)
    {
        Console.WriteLine("ready");
        Console.Out.Flush();
        announced = true;
    }
}
