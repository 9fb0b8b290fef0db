using System.Collections;

namespace Emberdeep.Platform;

/// <summary>
/// The things of one kind now in play (colliders, bodies, agents, cameras, lights, renderers,
/// particle effects, windows), kept as they come and go so nobody scans the world for them. Adding
/// and removing cost the same whatever the count: an entry knows its place, and the last entry
/// moves into the place of a removed one, so the order is the order of arrival only until a removal.
/// A <c>foreach</c> allocates nothing.
/// </summary>
public sealed class Registry<T> : IReadOnlyList<T>
    where T : class, IRegistryEntry
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>The entries, read-only, for handing out.</summary>
    public ListView<T> View => new(_items);

    public bool Contains(T item)
    {
        var i = item.RegistryIndex;
        return i >= 0 && i < _items.Count && ReferenceEquals(_items[i], item);
    }

    /// <summary>Adds the entry; false when it is here already.</summary>
    public bool Add(T item)
    {
        if (Contains(item))
        {
            return false;
        }

        item.RegistryIndex = _items.Count;
        _items.Add(item);
        return true;
    }

    /// <summary>Takes the entry out; false when it was not here.</summary>
    public bool Remove(T item)
    {
        if (!Contains(item))
        {
            return false;
        }

        var last = _items[^1];
        _items[item.RegistryIndex] = last;
        last.RegistryIndex = item.RegistryIndex;
        _items.RemoveAt(_items.Count - 1);
        item.RegistryIndex = -1;
        return true;
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
