namespace Rollway.Platform.Scenes;

/// <summary>
/// Copies of one template kept for reuse. <see cref="Take"/> hands out a copy that is, field for field, what
/// <see cref="Behaviour.Instantiate(GameObject, Transform)"/> would have made; <see cref="Return"/> takes a copy out
/// of play (as destroying it would, without its destruction step) and keeps it aside until <see cref="Recycle"/>,
/// so a copy returned while a new set is being taken is never part of that set.
/// </summary>
/// <remarks>Spare copies sit under a template root of their own: they are not live scene objects, never run, draw or collide.</remarks>
public sealed class TemplatePool
{
    private readonly GameObject _template;
    private readonly GameObject _shelf;
    private readonly Queue<GameObject> _fresh = new();
    private readonly Queue<GameObject> _used = new();
    private readonly Queue<GameObject> _restored = new();
    private readonly List<GameObject> _returned = [];
    private readonly List<object> _restoreOriginals = new(32);
    private readonly List<Component> _restoreCopies = new(16);

    public TemplatePool(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate)
        {
            throw new ArgumentException($"'{template.Name}' is not a template.", nameof(template));
        }

        _template = template;
        _shelf = template.Scene.CreateTemplate(template.Name + " spares");
    }

    /// <summary>Spare copies: ready to be taken, or returned and ready after the next <see cref="Recycle"/>.</summary>
    public int Spares => _fresh.Count + _restored.Count + _used.Count + _returned.Count;

    /// <summary>Copies made from the template since the pool was created.</summary>
    public int Created { get; private set; }

    /// <summary>Makes fresh copies until there are <paramref name="count"/> spares, at most <paramref name="budget"/> of them in this call.</summary>
    /// <returns>True when there are <paramref name="count"/> spares.</returns>
    public bool Fill(int count, int budget)
    {
        for (var made = 0; Spares < count && made < budget; made++)
        {
            _fresh.Enqueue(MakeSpare());
        }

        return Spares >= count;
    }

    /// <summary>A copy of the template under <paramref name="parent"/>, keeping the template's local values; it enters play as a fresh copy does.</summary>
    public GameObject Take(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var copy = NextReady();
        copy.LentBy = this;

        // Reading the list drops the copies that left it lazily, so one coming back is never listed twice. The copy
        // leaves the shelf lazily too: a build takes hundreds oldest first, and each removal would shift the list.
        _ = parent.ChildCount;
        copy.Transform.SetParent(parent, keepWorldPlacement: false, leaveLazily: true);
        return copy;
    }

    /// <summary>Takes <paramref name="copy"/> out of play; it is ready again after the next <see cref="Recycle"/>.</summary>
    /// <returns>False, changing nothing, when <paramref name="copy"/> is not a live copy this pool handed out.</returns>
    public bool Return(GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.LentBy != this)
        {
            return false;
        }

        copy.LentBy = null;
        if (copy.IsDestroyed)
        {
            return false;
        }

        // As in Take: the shelf's list drops the copies that left it before this one may come back.
        _ = _shelf.Transform.ChildCount;
        copy.Transform.SetParent(_shelf.Transform, keepWorldPlacement: false, leaveLazily: true);
        copy.Scene.Forget(copy);
        _returned.Add(copy);
        return true;
    }

    /// <summary>
    /// Sets up to <paramref name="budget"/> recycled copies back to the template's values now, in the order they will
    /// be handed out, so a later <see cref="Take"/> finds them done; a copy that can no longer pass for a fresh one is
    /// destroyed here instead of there.
    /// </summary>
    /// <returns>True when no recycled copy is left to set back.</returns>
    public bool RestoreAhead(int budget)
    {
        for (var done = 0; done < budget && TakeRestored() is { } copy; done++)
        {
            _restored.Enqueue(copy);
        }

        return _used.Count == 0;
    }

    /// <summary>Makes every copy returned so far ready to be taken again.</summary>
    public void Recycle()
    {
        foreach (var copy in _returned)
        {
            _used.Enqueue(copy);
        }

        _returned.Clear();
    }

    // Copies set back ahead of time come first: they are the front of the recycled queue.
    private GameObject NextReady() =>
        _restored.TryDequeue(out var restored) ? restored
        : TakeRestored() ?? (_fresh.TryDequeue(out var fresh) ? fresh : MakeSpare());

    /// <summary>The next recycled copy, set back to the template's values; null when none is left.</summary>
    private GameObject? TakeRestored()
    {
        while (_used.TryDequeue(out var used))
        {
            if (TemplateCopier.Restore(_template, used, _restoreOriginals, _restoreCopies))
            {
                return used;
            }

            // Something reshaped it in play (a child or a component added or taken away): it can no longer pass for a
            // fresh copy.
            _template.Scene.DestroyImmediate(used);
        }

        return null;
    }

    private GameObject MakeSpare()
    {
        var copy = TemplateCopier.Copy(_template, _template.Scene);
        copy.Transform.SetParent(_shelf.Transform, keepWorldPlacement: false);
        copy.ClearTemplateFlag();
        Created++;
        return copy;
    }
}
