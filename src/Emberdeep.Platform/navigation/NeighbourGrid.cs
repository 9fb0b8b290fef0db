namespace Emberdeep.Platform.Navigation;

/// <summary>
/// Points on the ground plane (x, z), sorted into square cells of a grid that spans them. Points
/// are added, then <see cref="Build"/> sorts them by cell (a counting sort, linear in the count),
/// so a query reads a few runs of packed arrays instead of chasing lists. A query gives the points
/// inside its box column by column (x, then z), and within a cell the later-added points first.
/// </summary>
internal sealed class NeighbourGrid
{
    /// <summary>Cells per point at most; a wider spread (a stray point far off) gets coarser cells.</summary>
    private const int CellsPerPoint = 4;

    private const int MinCells = 4096;

    private readonly float _cellSize;
    private float[] _x = new float[64];
    private float[] _z = new float[64];
    private int[] _cellOf = new int[64];
    private int[] _sorted = new int[64];
    private int[] _start = new int[MinCells + 1];
    private int _count;
    private float _cell;
    private float _inverse;
    private int _originX;
    private int _originZ;
    private int _width;
    private int _depth;

    public NeighbourGrid(float cellSize)
    {
        _cellSize = cellSize;
        _cell = cellSize;
        _inverse = 1f / cellSize;
    }

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Adds a point; its id is the number of points added before it.</summary>
    public int Add(float x, float z)
    {
        if (_count == _x.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _x, size);
            Array.Resize(ref _z, size);
            Array.Resize(ref _cellOf, size);
            Array.Resize(ref _sorted, size);
        }

        _x[_count] = x;
        _z[_count] = z;
        return _count++;
    }

    /// <summary>Sorts the points added since <see cref="Clear"/> into their cells.</summary>
    public void Build()
    {
        _cell = _cellSize;
        _inverse = 1f / _cell;
        if (_count == 0)
        {
            _width = _depth = 0;
            return;
        }

        var (minX, minZ, maxX, maxZ) = CellSpan();
        var limit = Math.Max(MinCells, (long)_count * CellsPerPoint);
        while (((long)maxX - minX + 1) * ((long)maxZ - minZ + 1) > limit)
        {
            // too spread out for cells of this size: coarser ones, the same answers
            _cell *= 2f;
            _inverse = 1f / _cell;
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
            var c = CellIndex(Cell(_x[i]) - _originX, Cell(_z[i]) - _originZ);
            _cellOf[i] = c;
            _start[c]++;
        }

        // each cell's end, then filled from its end back, so a cell runs from its last-added point
        // to its first and its start is left where the filling stopped
        for (var c = 1; c < cells; c++)
        {
            _start[c] += _start[c - 1];
        }

        _start[cells] = _count;
        for (var i = 0; i < _count; i++)
        {
            _sorted[--_start[_cellOf[i]]] = i;
        }
    }

    /// <summary>Adds the ids of the points inside the box (edges included) to <paramref name="results"/>.</summary>
    public void Query(float minX, float minZ, float maxX, float maxZ, List<int> results)
    {
        if (_count == 0)
        {
            return;
        }

        var x0 = Math.Max(Cell(minX) - _originX, 0);
        var x1 = Math.Min(Cell(maxX) - _originX, _width - 1);
        var z0 = Math.Max(Cell(minZ) - _originZ, 0);
        var z1 = Math.Min(Cell(maxZ) - _originZ, _depth - 1);
        if (x0 > x1 || z0 > z1)
        {
            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            var end = _start[CellIndex(x, z1) + 1];
            for (var k = _start[CellIndex(x, z0)]; k < end; k++)
            {
                var i = _sorted[k];
                var px = _x[i];
                var pz = _z[i];
                if (px <= maxX && px >= minX && pz <= maxZ && pz >= minZ)
                {
                    results.Add(i);
                }
            }
        }
    }

    public float X(int id) => _x[id];

    public float Z(int id) => _z[id];

    private int CellIndex(int x, int z) => (x * _depth) + z;

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverse, -1e6f, 1e6f));

    private (int MinX, int MinZ, int MaxX, int MaxZ) CellSpan()
    {
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        for (var i = 0; i < _count; i++)
        {
            int cx = Cell(_x[i]), cz = Cell(_z[i]);
            minX = Math.Min(minX, cx);
            maxX = Math.Max(maxX, cx);
            minZ = Math.Min(minZ, cz);
            maxZ = Math.Max(maxZ, cz);
        }

        return (minX, minZ, maxX, maxZ);
    }
}
