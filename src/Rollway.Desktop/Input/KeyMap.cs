using Raylib_cs;
using Rollway.Game.Core;

namespace Rollway.Desktop.Input;

/// <summary>
/// The keyboard's keys for the game's actions as the player has set them: <see cref="GameBindings.Keys"/> to begin
/// with, and the actions of <see cref="Rebindable"/> changeable one key at a time. A rebinding sets the action's first
/// key; a key that was another rebindable action's first key is swapped (that action gets the replaced key), a spare
/// key of another action is taken from it, and the window's own keys are refused. Esc stays Back and Pause whatever is changed, since it also cancels a rebinding.
/// </summary>
internal sealed class KeyMap
{
    /// <summary>The actions whose keys the player can change, in the order the options card lists them.</summary>
    public static readonly GameKey[] Rebindable =
        [GameKey.AimLeft, GameKey.AimRight, GameKey.Push, GameKey.Confirm, GameKey.Back, GameKey.ToggleSound, GameKey.Pause, GameKey.Restart];

    /// <summary>Keys the window keeps for itself (and Esc, which cancels a rebinding).</summary>
    private static readonly KeyboardKey[] Reserved = [KeyboardKey.F11, KeyboardKey.F12, KeyboardKey.Escape, KeyboardKey.Null];

    private readonly Dictionary<GameKey, List<KeyboardKey>> _rebindable = [];
    private readonly List<(KeyboardKey Key, GameKey Action)> _fixed = [];

    public KeyMap()
    {
        foreach (var action in Rebindable)
        {
            _rebindable[action] = [];
        }

        foreach (var (name, action) in GameBindings.Keys)
        {
            var key = KeyBindings.Code(name);
            if (_rebindable.TryGetValue(action, out var keys) && !Reserved.Contains(key))
            {
                keys.Add(key);
            }
            else
            {
                _fixed.Add((key, action));
            }
        }

        Rebuild();
    }

    /// <summary>Whether the window keeps <paramref name="key"/> for itself, so no action may have it.</summary>
    public static bool IsReserved(KeyboardKey key) => Reserved.Contains(key);

    /// <summary>Every key and the action it stands for, as input reads them this frame.</summary>
    public IReadOnlyList<(KeyboardKey Key, GameKey Action)> Keys { get; private set; } = [];

    public IReadOnlyList<KeyboardKey> KeysOf(GameKey action) => _rebindable.TryGetValue(action, out var keys) ? keys : [];

    /// <summary>The action's keys by name, its changeable ones first ("Left, A"; "P, Esc").</summary>
    public string Describe(GameKey action) =>
        string.Join(", ", KeysOf(action).Concat(_fixed.Where(f => f.Action == action).Select(f => f.Key)).Select(KeyNames.Of));

    /// <summary>Puts back a saved list of keys for an action (unknown keys and window keys dropped); false if none was usable.</summary>
    public bool Restore(GameKey action, IEnumerable<KeyboardKey> keys)
    {
        if (!_rebindable.TryGetValue(action, out var list))
        {
            return false;
        }

        var usable = keys.Where(k => Enum.IsDefined(k) && !Reserved.Contains(k)).Distinct().ToList();
        if (usable.Count == 0)
        {
            return false;
        }

        list.Clear();
        list.AddRange(usable);
        Rebuild();
        return true;
    }

    /// <summary>Makes <paramref name="key"/> the first key of <paramref name="action"/>; returns the word for the card.</summary>
    public string Rebind(GameKey action, KeyboardKey key)
    {
        if (Reserved.Contains(key) || !Enum.IsDefined(key))
        {
            return $"{KeyNames.Of(key)} is the window's own key: not changed";
        }

        var keys = _rebindable[action];
        var own = keys.IndexOf(key);
        if (own == 0)
        {
            return $"{KeyNames.Of(key)} was already {ActionNames.Of(action)}";
        }

        if (own > 0)
        {
            keys.RemoveAt(own);
            keys.Insert(0, key);
            Rebuild();
            return $"{ActionNames.Of(action)} is now {KeyNames.Of(key)}";
        }

        KeyboardKey? replaced = keys.Count > 0 ? keys[0] : null;
        var holder = _rebindable.FirstOrDefault(p => p.Value.Contains(key));
        if (holder.Value is { } theirs && (replaced == null || theirs.Contains(replaced.Value)) && theirs.Count == 1)
        {
            return $"{KeyNames.Of(key)} is {ActionNames.Of(holder.Key)}'s only key: not changed";
        }

        if (replaced != null)
        {
            keys[0] = key;
        }
        else
        {
            keys.Add(key);
        }

        var note = $"{ActionNames.Of(action)} is now {KeyNames.Of(key)}";
        if (holder.Value is { } other)
        {
            // Only a main key is swapped for a main key. A spare key taken from another action leaves it its main
            // one: handing it the replaced key instead could give an aim the opposite arrow (Aim right: Right, Left).
            var at = other.IndexOf(key);
            if (at == 0 && replaced is { } give && !other.Contains(give))
            {
                other[at] = give;
                note = $"Swapped: {ActionNames.Of(action)} is {KeyNames.Of(key)}, {ActionNames.Of(holder.Key)} has {KeyNames.Of(give)}";
            }
            else
            {
                other.RemoveAt(at);
                note = $"{ActionNames.Of(action)} is now {KeyNames.Of(key)}, taken from {ActionNames.Of(holder.Key)}";
            }
        }

        Rebuild();
        return note;
    }

    private void Rebuild()
    {
        var all = new List<(KeyboardKey, GameKey)>(_fixed);
        foreach (var (action, keys) in _rebindable)
        {
            foreach (var key in keys)
            {
                all.Add((key, action));
            }
        }

        Keys = all;
    }
}
