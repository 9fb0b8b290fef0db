namespace Emberdeep.Platform.Physics;

/// <summary>
/// A uniform grid over the ground plane (x, z) spanning what it holds. Items are integers entered
/// with their bounds (a point is a box of no size); <see cref="Build"/> then sorts them into the
/// cells they cover (a counting sort, linear in the entries), so a query reads a few runs of packed
/// arrays instead of chasing lists. A query gives the items whose bounds overlap its box column by
/// column (x, then z), within a cell the later-added items first, and an item once for every cell
/// it shares with the box, so the caller drops duplicates of items wider than a cell.
/// </summary>
internal sealed class CellGrid : IPointIndex
{
    /// <summary>Cells per item at most; a wider spread (a stray item far off) gets coarser cells.</summary>
    private const int CellsPerItem = 32;

    private const int MinCells = 16384;

    private readonly float _baseInverse;
    private float[] _bounds = new float[256];
    private int[] _cells = new int[256];
    private int[] _entries = new int[256];
    private int[] _start = new int[MinCells + 1];
    private int _count;
    private int _entryCount;
    private float _inverse;
    private int _originX;
    private int _originZ;
    private int _width;
    private int _depth;

    public CellGrid(float cellSize)
    {
        CellSize = cellSize;
        _baseInverse = 1f / cellSize;
        _inverse = _baseInverse;
    }

    public float CellSize { get; }

    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        _entryCount = 0;
        _width = _depth = 0;
    }

    /// <summary>Whether <paramref name="count"/> items spread over the box would keep cells of <see cref="CellSize"/> (not grow coarser).</summary>
    public bool StaysFine(float minX, float minZ, float maxX, float maxZ, int count) =>
        CellsCovered(minX, minZ, maxX, maxZ) <= Math.Max(MinCells, (long)count * CellsPerItem);

    /// <summary>How many cells of <see cref="CellSize"/> a box covers (to keep very large items out of the grid).</summary>
    public long CellsCovered(float minX, float minZ, float maxX, float maxZ)
    {
        var x = (long)Cell(maxX, _baseInverse) - Cell(minX, _baseInverse) + 1;
        var z = (long)Cell(maxZ, _baseInverse) - Cell(minZ, _baseInverse) + 1;
        return x * z;
    }

    /// <summary>Adds an item; its id is the number of items added before it.</summary>
    public int Add(float minX, float minZ, float maxX, float maxZ)
    {
        if (_count * 4 == _bounds.Length)
        {
            Array.Resize(ref _bounds, _bounds.Length * 2);
            Array.Resize(ref _cells, _cells.Length * 2);
        }

        var k = _count * 4;
        _bounds[k] = minX;
        _bounds[k + 1] = minZ;
        _bounds[k + 2] = maxX;
        _bounds[k + 3] = maxZ;
        return _count++;
    }

    public int Add(float x, float z) => Add(x, z, x, z);

    /// <summary>Gives item <paramref name="i"/> new bounds, found from the next <see cref="Build"/> on.</summary>
    public void SetBounds(int i, float minX, float minZ, float maxX, float maxZ)
    {
        var k = i * 4;
        _bounds[k] = minX;
        _bounds[k + 1] = minZ;
        _bounds[k + 2] = maxX;
        _bounds[k + 3] = maxZ;
    }

    /// <summary>Sorts the items added since <see cref="Clear"/> into their cells (again, after bounds changed).</summary>
    public void Build()
    {
        _inverse = _baseInverse;
        _width = _depth = 0;
        _entryCount = 0;
        if (_count == 0)
        {
            return;
        }

        var (minX, minZ, maxX, maxZ) = CellSpan();
        var limit = Math.Max(MinCells, (long)_count * CellsPerItem);
        while (((long)maxX - minX + 1) * ((long)maxZ - minZ + 1) > limit)
        {
            // too spread out for cells of this size: coarser ones, the same answers
            _inverse *= 0.5f;
            (minX, minZ, maxX, maxZ) = CellSpan();
        }

        _originX = minX;
        _originZ = minZ;
        _width = maxX - minX + 1;
        _depth = maxZ - minZ + 1;
        var cells = _width * _depth;
        if (_start.Length < cells + 1)
        {
            _start = new int[Math.Max(cells + 1, _start.Length * 2)];
        }

        Array.Clear(_start, 0, cells + 1);
        for (var i = 0; i < _count; i++)
        {
            var (x0, z0, x1, z1) = Cells(i);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    _start[CellIndex(x, z)]++;
                }
            }
        }

        // each cell's end, then filled from its end back, so a cell runs from its last-added item
        // to its first and its start is left where the filling stopped
        for (var c = 1; c < cells; c++)
        {
            _start[c] += _start[c - 1];
        }

        _entryCount = _start[cells - 1];
        _start[cells] = _entryCount;
        if (_entries.Length < _entryCount)
        {
            _entries = new int[Math.Max(_entryCount, _entries.Length * 2)];
        }

        for (var i = 0; i < _count; i++)
        {
            var (x0, z0, x1, z1) = Cells(i);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    _entries[--_start[CellIndex(x, z)]] = i;
                }
            }
        }
    }

    /// <summary>Adds the items whose bounds overlap the box (edges included) to <paramref name="results"/>.</summary>
    public void Query(float minX, float minZ, float maxX, float maxZ, List<int> results)
    {
        if (_entryCount == 0)
        {
            return;
        }

        var x0 = Math.Max(Cell(minX, _inverse) - _originX, 0);
        var x1 = Math.Min(Cell(maxX, _inverse) - _originX, _width - 1);
        var z0 = Math.Max(Cell(minZ, _inverse) - _originZ, 0);
        var z1 = Math.Min(Cell(maxZ, _inverse) - _originZ, _depth - 1);
        if (x0 > x1 || z0 > z1)
        {
            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            // the cells of one column lie side by side
            var end = _start[CellIndex(x, z1) + 1];
            for (var e = _start[CellIndex(x, z0)]; e < end; e++)
            {
                var i = _entries[e];
                var k = i * 4;
                if (_bounds[k] <= maxX && _bounds[k + 2] >= minX && _bounds[k + 1] <= maxZ && _bounds[k + 3] >= minZ)
                {
                    results.Add(i);
                }
            }
        }
    }

    private int CellIndex(int x, int z) => (x * _depth) + z;

    private static int Cell(float v, float inverse) => (int)MathF.Floor(Math.Clamp(v * inverse, -1e6f, 1e6f));

    /// <summary>The cells an item covers, relative to the grid's origin.</summary>
    private (int X0, int Z0, int X1, int Z1) Cells(int i)
    {
        var k = i * 4;
        return (_cells[k] - _originX, _cells[k + 1] - _originZ, _cells[k + 2] - _originX, _cells[k + 3] - _originZ);
    }

    /// <summary>Works out the cells of every item at the present cell size, and the span of them all.</summary>
    private (int MinX, int MinZ, int MaxX, int MaxZ) CellSpan()
    {
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        var inverse = _inverse;
        for (var k = 0; k < _count * 4; k += 4)
        {
            int x0 = Cell(_bounds[k], inverse), z0 = Cell(_bounds[k + 1], inverse);
            int x1 = Cell(_bounds[k + 2], inverse), z1 = Cell(_bounds[k + 3], inverse);
            _cells[k] = x0;
            _cells[k + 1] = z0;
            _cells[k + 2] = x1;
            _cells[k + 3] = z1;
            minX = Math.Min(minX, x0);
            minZ = Math.Min(minZ, z0);
            maxX = Math.Max(maxX, x1);
            maxZ = Math.Max(maxZ, z1);
        }

        return (minX, minZ, maxX, maxZ);
    }
}
