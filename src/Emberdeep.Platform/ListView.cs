using System.Collections;

namespace Emberdeep.Platform;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing (the list's own enumerator, not
/// a boxed one); the engine hands out its lists of components and children through it.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    private readonly List<T> _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
