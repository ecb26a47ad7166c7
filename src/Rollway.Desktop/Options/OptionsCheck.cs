using Raylib_cs;
using Rollway.Desktop.Input;
using Rollway.Game.Core;

namespace Rollway.Desktop.Options;

/// <summary>
/// What of an options file can be meant: the entries the program knows, each with a value it can take. A level is a
/// whole number from 0 to 100, a switch 0 or 1, a choice one of its names, an action's keys the names of keys the window has, none of them the
/// window's own; a key set for two actions is meant for neither, so both keep their usual keys. Everything else is
/// named, with why, and dropped.
/// </summary>
internal static class OptionsCheck
{
    /// <param name="choices">The entries that name one of a few choices, with the names they may take.</param>
    /// <param name="others">The entries of another kind, each with what says why a value cannot be meant (null where it can).</param>
    public static IEnumerable<(string Key, string Problem)> Problems(IReadOnlyDictionary<string, object> entries, string[] levels, string[] switches,
        string keysPrefix, IReadOnlyDictionary<string, string[]>? choices = null, IReadOnlyDictionary<string, Func<object, string?>>? others = null)
    {
        var problems = new List<(string, string)>();
        var saved = new Dictionary<GameKey, List<KeyboardKey>>();
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            string? problem;
            if (levels.Contains(key))
            {
                problem = value is int and >= 0 and <= 100 ? null : $"{Shown(value)} is not a level from 0 to 100";
            }
            else if (switches.Contains(key))
            {
                problem = value is 0 or 1 ? null : $"{Shown(value)} is not 0 or 1";
            }
            else if (choices != null && choices.TryGetValue(key, out var names))
            {
                problem = value is string name && names.Contains(name) ? null : $"{Shown(value)} is not one of {string.Join(", ", names)}";
            }
            else if (others != null && others.TryGetValue(key, out var check))
            {
                problem = check(value) is { } why ? $"{Shown(value)} is {why}" : null;
            }
            else if (key.StartsWith(keysPrefix, StringComparison.Ordinal)
                && KeyMap.Rebindable.FirstOrDefault(a => keysPrefix + a == key) is var action && keysPrefix + action == key)
            {
                problem = KeysIn(value, out var keys);
                if (problem == null && keys.Count > 0)
                {
                    saved[action] = keys;
                }
            }
            else
            {
                problem = "not an option of the game";
            }

            if (problem != null)
            {
                problems.Add((key, problem));
            }
        }

        foreach (var (action, problem) in Clashes(saved))
        {
            problems.Add((keysPrefix + action, problem));
        }

        return problems;
    }

    /// <summary>
    /// The saved actions whose keys another action also has, each with why; they keep their usual keys, which may in
    /// turn meet another saved action's, so this goes on until the keys stand apart.
    /// </summary>
    private static List<(GameKey, string)> Clashes(Dictionary<GameKey, List<KeyboardKey>> saved)
    {
        var usual = new KeyMap();
        var fixedKeys = usual.Keys.Where(pair => !usual.KeysOf(pair.Action).Contains(pair.Key)).ToList();
        var clashes = new List<(GameKey, string)>();
        while (true)
        {
            var holders = KeyMap.Rebindable
                .SelectMany(a => (saved.TryGetValue(a, out var own) ? own : usual.KeysOf(a)).Select(k => (Key: k, Action: a)))
                .Concat(fixedKeys)
                .ToList();
            // Only a key the file gave is looked at: the usual keys stand apart, save where they are meant to share
            // (Esc is both Back and Pause).
            var clash = saved
                .SelectMany(entry => entry.Value.Select(key => (Key: key, Action: entry.Key)))
                .Select(mine => (mine.Key, mine.Action, Other: holders.FindIndex(o => o.Key == mine.Key && o.Action != mine.Action)))
                .FirstOrDefault(c => c.Other >= 0, (default, default, -1));
            if (clash.Other < 0)
            {
                return clashes;
            }

            var (shared, first, second) = (clash.Key, clash.Action, holders[clash.Other].Action);
            foreach (var (mine, theirs) in new[] { (first, second), (second, first) })
            {
                if (saved.Remove(mine))
                {
                    clashes.Add((mine, $"{KeyNames.Of(shared)} is also the key of {ActionNames.Of(theirs)}; both keep their usual keys"));
                }
            }
        }
    }

    /// <summary>The keys a saved list names (space-separated key names, as the program writes them); why not, when it cannot be read.</summary>
    private static string? KeysIn(object value, out List<KeyboardKey> keys)
    {
        keys = [];
        if (value is not string text)
        {
            return $"{Shown(value)} is not a list of key names";
        }

        foreach (var name in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only a key's own name: the enumeration's parser would also take numbers ("65") and lists ("A,B").
            if (!Enum.TryParse<KeyboardKey>(name, out var key) || key.ToString() != name || !Enum.IsDefined(key) || key == KeyboardKey.Null)
            {
                return $"{Shown(name)} is not the name of a key";
            }

            if (KeyMap.IsReserved(key))
            {
                return $"{name} is the window's own key";
            }

            if (!keys.Contains(key))
            {
                keys.Add(key);
            }
        }

        return null;
    }

    private static string Shown(object value)
    {
        var text = value is string s ? $"\"{s}\"" : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return PrintableText.Of(text);
    }
}
