using Rollway.Platform.Input;

namespace Rollway.Desktop.Input;

/// <summary>The keys of one kind held in a frame, less those held through a press the game is not to see.</summary>
internal sealed class HeldKeys<TKey> where TKey : struct, Enum
{
    private readonly List<TKey> _held = [];
    private readonly HashSet<TKey> _ignored = [];
    private readonly Predicate<TKey> _isLetGo;
    private readonly Predicate<TKey> _isIgnored;

    public HeldKeys()
    {
        _isLetGo = k => !_held.Contains(k);
        _isIgnored = _ignored.Contains;
    }

    public void Clear() => _held.Clear();

    public void Hold(TKey key)
    {
        if (!_held.Contains(key))
        {
            _held.Add(key);
        }
    }

    /// <summary>Keeps the keys held now away from the game until each is let go.</summary>
    public void IgnoreHeld()
    {
        _ignored.Clear();
        _ignored.UnionWith(_held);
        _held.Clear();
    }

    public void Feed(InputState state)
    {
        _ignored.RemoveWhere(_isLetGo);
        _held.RemoveAll(_isIgnored);
        state.SetKeys(_held);
    }
}
