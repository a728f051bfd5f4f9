using System.Collections;

namespace ExclusionZone.Engine.Core;

/// <summary>
/// A read-only look at a list that a <c>foreach</c> walks without allocating: the list's own
/// enumerator is handed out as a struct, where an <see cref="IReadOnlyList{T}"/> would box one on
/// every loop. Frame and step code walks children and components all the time.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    public ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();

    /// <summary>The position of <paramref name="item"/>, or −1.</summary>
    public int IndexOf(T item) => _list.IndexOf(item);

    public bool Contains(T item) => _list.Contains(item);
}
