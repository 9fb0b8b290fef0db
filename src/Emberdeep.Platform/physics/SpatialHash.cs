namespace Emberdeep.Platform.Physics;

/// <summary>
/// A uniform grid over the ground plane (x, z), hashed into a fixed number of buckets. Items are
/// integers entered with their bounds; a query returns the items whose bounds overlap its box, once
/// for every cell they share with it, so the caller drops duplicates.
/// </summary>
internal sealed class SpatialHash
{
    private readonly float _inverseCell;
    private int[] _heads = new int[1024];
    private int[] _next = new int[256];
    private int[] _items = new int[256];
    private float[] _bounds = new float[1024];
    private int _count;
    private int _mask = 1023;

    public SpatialHash(float cellSize)
    {
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
        Array.Fill(_heads, -1);
    }

    public float CellSize { get; }

    public int Count => _count;

    /// <summary>Empties the grid, sized for about <paramref name="expectedEntries"/> cell entries.</summary>
    public void Clear(int expectedEntries)
    {
        var buckets = 1024;
        while (buckets < expectedEntries * 2)
        {
            buckets <<= 1;
        }

        if (buckets != _heads.Length)
        {
            _heads = new int[buckets];
            _mask = buckets - 1;
        }

        Array.Fill(_heads, -1);
        _count = 0;
    }

    /// <summary>How many cells a box covers (to keep very large items out of the grid).</summary>
    public long CellsCovered(float minX, float minZ, float maxX, float maxZ)
    {
        var x = (long)Cell(maxX) - Cell(minX) + 1;
        var z = (long)Cell(maxZ) - Cell(minZ) + 1;
        return x * z;
    }

    public void Insert(int item, float minX, float minZ, float maxX, float maxZ)
    {
        int x0 = Cell(minX), x1 = Cell(maxX), z0 = Cell(minZ), z1 = Cell(maxZ);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (_count == _items.Length)
                {
                    Array.Resize(ref _items, _count * 2);
                    Array.Resize(ref _next, _count * 2);
                    Array.Resize(ref _bounds, _count * 8);
                }

                var b = Bucket(x, z);
                _items[_count] = item;
                var k = _count * 4;
                _bounds[k] = minX;
                _bounds[k + 1] = minZ;
                _bounds[k + 2] = maxX;
                _bounds[k + 3] = maxZ;
                _next[_count] = _heads[b];
                _heads[b] = _count;
                _count++;
            }
        }
    }

    /// <summary>Adds the items whose bounds overlap the box to <paramref name="results"/> (with duplicates).</summary>
    public void Query(float minX, float minZ, float maxX, float maxZ, List<int> results)
    {
        if (_count == 0)
        {
            return;
        }

        int x0 = Cell(minX), x1 = Cell(maxX), z0 = Cell(minZ), z1 = Cell(maxZ);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                for (var e = _heads[Bucket(x, z)]; e >= 0; e = _next[e])
                {
                    var k = e * 4;
                    if (_bounds[k] <= maxX && _bounds[k + 2] >= minX && _bounds[k + 1] <= maxZ && _bounds[k + 3] >= minZ)
                    {
                        results.Add(_items[e]);
                    }
                }
            }
        }
    }

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverseCell, -1e6f, 1e6f));

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & _mask;
}
