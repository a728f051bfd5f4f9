namespace ExclusionZone.Game.Items;

/// <summary>
/// A list of item records (the stash, the box, a loot pile, a trader's stock) that says when it
/// changed. Its own adds, removals, clearing and swaps announce themselves; an edit of a record in
/// place (a stack's count) is announced by whoever makes it, through <see cref="Touched"/>. Views
/// follow <see cref="Changed"/> with a flag they read in their frame, so a take-all of twenty
/// records rebuilds the grid once. Raising the event allocates nothing.
/// </summary>
public sealed class ItemList : List<Itm>
{
    /// <summary>Raised after every change of the list or of one of its records.</summary>
    public event Action? Changed;

    /// <summary>Counts the changes: a view that saw this number has seen the list as it is.</summary>
    public int Version { get; private set; }

    public ItemList() { }

    /// <summary>An empty list with room for <paramref name="capacity"/> records (what a template copy makes).</summary>
    public ItemList(int capacity) : base(capacity) { }

    public ItemList(IEnumerable<Itm> items) : base(items) { }

    /// <summary>Announces a change made to a record of the list in place.</summary>
    public void Touch()
    {
        Version++;
        Changed?.Invoke();
    }

    /// <summary>Announces a change of a list that may be an item list (a plain list is nobody's view).</summary>
    public static void Touched(List<Itm> list)
    {
        if (list is ItemList items) items.Touch();
    }

    public new Itm this[int index]
    {
        get => base[index];
        set
        {
            base[index] = value;
            Touch();
        }
    }

    public new void Add(Itm item)
    {
        base.Add(item);
        Touch();
    }

    public new void AddRange(IEnumerable<Itm> items)
    {
        base.AddRange(items);
        Touch();
    }

    public new void Insert(int index, Itm item)
    {
        base.Insert(index, item);
        Touch();
    }

    public new bool Remove(Itm item)
    {
        bool removed = base.Remove(item);
        if (removed) Touch();
        return removed;
    }

    public new void RemoveAt(int index)
    {
        base.RemoveAt(index);
        Touch();
    }

    public new int RemoveAll(Predicate<Itm> match)
    {
        int n = base.RemoveAll(match);
        if (n > 0) Touch();
        return n;
    }

    public new void Clear()
    {
        bool had = Count > 0;
        base.Clear();
        if (had) Touch();
    }
}
