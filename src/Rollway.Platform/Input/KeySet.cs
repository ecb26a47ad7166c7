namespace Rollway.Platform.Input;

/// <summary>The held, pressed and released keys of one kind of key, as one frame of input sees them.</summary>
internal abstract class KeySet
{
    public abstract bool AnyPressed { get; }

    /// <summary>Keeps the held keys but lets no key count as pressed or released this frame.</summary>
    public abstract void HideChanges();
}

/// <inheritdoc />
internal sealed class KeySet<TKey> : KeySet where TKey : struct, Enum
{
    private readonly HashSet<TKey> _held = [];
    private readonly HashSet<TKey> _pressed = [];
    private readonly HashSet<TKey> _released = [];
    private readonly HashSet<TKey> _now = [];

    public override bool AnyPressed => _pressed.Count > 0;

    public bool IsHeld(TKey key) => _held.Contains(key);

    public bool WasPressed(TKey key) => _pressed.Contains(key);

    public bool WasReleased(TKey key) => _released.Contains(key);

    /// <summary>Takes the keys held now; pressed and released are worked out against the previous frame.</summary>
    public void Set(IEnumerable<TKey> held)
    {
        _now.Clear();
        if (held is HashSet<TKey> set)
        {
            foreach (var k in set)
            {
                _now.Add(k);
            }
        }
        else
        {
            _now.UnionWith(held);
        }

        _pressed.Clear();
        _released.Clear();
        foreach (var k in _now)
        {
            if (!_held.Contains(k))
            {
                _pressed.Add(k);
            }
        }

        foreach (var k in _held)
        {
            if (!_now.Contains(k))
            {
                _released.Add(k);
            }
        }

        _held.Clear();
        _held.UnionWith(_now);
    }

    public override void HideChanges()
    {
        _pressed.Clear();
        _released.Clear();
    }
}
