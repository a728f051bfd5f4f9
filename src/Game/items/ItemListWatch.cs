namespace ExclusionZone.Game.Items;

/// <summary>
/// A view's hold on the item list it shows: it follows the list's change event and keeps a flag the
/// view reads in its frame. The list may be replaced under it (a load, a test, a new pile): the
/// watch moves to the new one and reports a change. Nothing is allocated after the first look.
/// </summary>
public sealed class ItemListWatch
{
    private readonly Action _onChanged;
    private ItemList? _list;
    private bool _dirty = true;

    public ItemListWatch() => _onChanged = () => _dirty = true;

    /// <summary>The list followed now, or null.</summary>
    public ItemList? List => _list;

    /// <summary>Whether <paramref name="list"/> changed since the last call that answered true (or is another list); clears the flag.</summary>
    public bool Take(ItemList? list)
    {
        if (!ReferenceEquals(list, _list))
        {
            Follow(list);
            _dirty = true;
        }
        if (!_dirty) return false;
        _dirty = false;
        return true;
    }

    /// <summary>Marks the view stale, so its next frame redraws.</summary>
    public void Invalidate() => _dirty = true;

    /// <summary>Lets the list go (the view is removed), so a long-lived stash keeps no dead views.</summary>
    public void Release() => Follow(null);

    private void Follow(ItemList? list)
    {
        if (_list is not null) _list.Changed -= _onChanged;
        _list = list;
        if (_list is not null) _list.Changed += _onChanged;
    }
}
