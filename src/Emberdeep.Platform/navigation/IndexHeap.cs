/*
 * Keeps the smallest key at slot 0 of two parallel arrays, where the children of slot i sit at 2i
 * + 1 and 2i + 2. Push lifts an entry toward the root and Pop refills the root from the end, so
 * both cost logarithmic time. An item pushed twice is held twice.
 */
namespace Emberdeep.Platform.Navigation;

/// <summary>A binary min-heap of cell indices keyed by a float, for the path search.</summary>
internal sealed class IndexHeap
{
    private int[] _items = new int[256];
    private float[] _keys = new float[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int item, float key)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }

        var i = Count++;
        while (i > 0)
        {
            // Larger parents slide down into the hole; slot 4 looks at slot 1, then slot 0.
            var parent = (i - 1) >> 1;
            if (_keys[parent] <= key)
            {
                break;
            }

            _items[i] = _items[parent];
            _keys[i] = _keys[parent];
            i = parent;
        }

        _items[i] = item;
        _keys[i] = key;
    }

    /// <summary>
    /// Needs Count above zero, as the root is read without a check.
    /// </summary>
    public int Pop()
    {
        var top = _items[0];
        var last = --Count;
        if (last > 0)
        {
            var item = _items[last];
            var key = _keys[last];
            var i = 0;
            while (true)
            {
                var child = (2 * i) + 1;
                if (child >= last)
                {
                    break;
                }

                // Takes the smaller child, so the one moved up does not exceed its sibling.
                if (child + 1 < last && _keys[child + 1] < _keys[child])
                {
                    child++;
                }

                if (_keys[child] >= key)
                {
                    break;
                }

                _items[i] = _items[child];
                _keys[i] = _keys[child];
                i = child;
            }

            _items[i] = item;
            _keys[i] = key;
        }

        return top;
    }
}
