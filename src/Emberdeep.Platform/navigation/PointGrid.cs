using Emberdeep.Platform.Physics;

namespace Emberdeep.Platform.Navigation;

/// <summary>
/// Points on the ground plane (x, z) sorted into square cells that are hashed into about twice as
/// many buckets as there are points, so the grid stays as fine and as small however far apart the
/// points lie (a crowd spread over a large level). A strip of <see cref="Strip"/> cells of one column
/// hashes to one group of as many buckets side by side, a cell to its place in the group, so a query
/// reads a column's cells within a strip as one run, as a plain grid does, instead of a bucket a cell.
/// <see cref="Build"/> sorts the points by bucket (a counting sort, linear in the points). A query
/// gives the points inside its box (edges included) cell by cell, column by column (x, then z),
/// within a cell the later-added points first: the order of a plain grid of these cells.
/// </summary>
internal sealed class PointGrid(float cellSize) : IPointIndex
{
    /// <summary>Cells of a column that hash together, to buckets side by side.</summary>
    private const int StripShift = 4;
    private const int Strip = 1 << StripShift;

    private readonly float _inverse = 1f / cellSize;
    private float[] _x = new float[64];
    private float[] _z = new float[64];
    private int[] _cellX = new int[64];
    private int[] _cellZ = new int[64];
    private int[] _entries = new int[64];
    private int[] _start = new int[129];
    private int _count;
    private int _mask;
    private int _minX;
    private int _minZ;
    private int _maxX;
    private int _maxZ;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Adds a point; its id is the number of points added before it.</summary>
    public int Add(float x, float z)
    {
        if (_count == _x.Length)
        {
            var size = _x.Length * 2;
            Array.Resize(ref _x, size);
            Array.Resize(ref _z, size);
            Array.Resize(ref _cellX, size);
            Array.Resize(ref _cellZ, size);
            Array.Resize(ref _entries, size);
        }

        _x[_count] = x;
        _z[_count] = z;
        return _count++;
    }

    /// <summary>Sorts the points added since <see cref="Clear"/> into their buckets.</summary>
    public void Build()
    {
        var buckets = 16;
        while (buckets < _count * 2)
        {
            buckets *= 2;
        }

        // the groups of a strip's buckets are numbered by the mask
        _mask = (buckets / Strip) - 1;
        if (_start.Length < buckets + 1)
        {
            _start = new int[buckets + 1];
        }

        Array.Clear(_start, 0, buckets + 1);
        (_minX, _minZ, _maxX, _maxZ) = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
        for (var i = 0; i < _count; i++)
        {
            int cx = Cell(_x[i]), cz = Cell(_z[i]);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            _minX = Math.Min(_minX, cx);
            _minZ = Math.Min(_minZ, cz);
            _maxX = Math.Max(_maxX, cx);
            _maxZ = Math.Max(_maxZ, cz);
            _start[Bucket(cx, cz)]++;
        }

        // each bucket's end, then filled from its end back, so a bucket runs from its last-added
        // point to its first and its start is left where the filling stopped
        for (var b = 1; b < buckets; b++)
        {
            _start[b] += _start[b - 1];
        }

        _start[buckets] = _count;
        for (var i = 0; i < _count; i++)
        {
            _entries[--_start[Bucket(_cellX[i], _cellZ[i])]] = i;
        }
    }

    /// <summary>Adds the points inside the box (edges included) to <paramref name="results"/>.</summary>
    public void Query(float minX, float minZ, float maxX, float maxZ, List<int> results)
    {
        if (_count == 0)
        {
            return;
        }

        // only the cells that hold points at all are looked at
        var x0 = Math.Max(Cell(minX), _minX);
        var x1 = Math.Min(Cell(maxX), _maxX);
        var z0 = Math.Max(Cell(minZ), _minZ);
        var z1 = Math.Min(Cell(maxZ), _maxZ);
        if (x0 > x1 || z0 > z1)
        {
            return;
        }

        if (((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > _count)
        {
            // a box of more cells than there are points: every point is tried, in the same order
            QueryAll(minX, minZ, maxX, maxZ, x0, z0, x1, z1, results);
            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            // a column's cells strip by strip, each strip's buckets one run; a run may hold other
            // cells' points as well (another strip hashed to the same group)
            for (var z = z0; z <= z1;)
            {
                var last = Math.Min(z1, (z & ~(Strip - 1)) + Strip - 1);
                var end = _start[Bucket(x, last) + 1];
                for (var e = _start[Bucket(x, z)]; e < end; e++)
                {
                    var i = _entries[e];
                    if (_cellX[i] == x && _cellZ[i] >= z && _cellZ[i] <= last && Inside(i, minX, minZ, maxX, maxZ))
                    {
                        results.Add(i);
                    }
                }

                z = last + 1;
            }
        }
    }

    private void QueryAll(float minX, float minZ, float maxX, float maxZ, int x0, int z0, int x1, int z1, List<int> results)
    {
        var first = results.Count;
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_cellX[i] >= x0 && _cellX[i] <= x1 && _cellZ[i] >= z0 && _cellZ[i] <= z1 && Inside(i, minX, minZ, maxX, maxZ))
            {
                results.Add(i);
            }
        }

        // latest first within a cell, as gathered; cells column by column
        var found = results.GetRange(first, results.Count - first);
        found.Sort((a, b) => _cellX[a] != _cellX[b] ? _cellX[a].CompareTo(_cellX[b]) : _cellZ[a] != _cellZ[b] ? _cellZ[a].CompareTo(_cellZ[b]) : b.CompareTo(a));
        results.RemoveRange(first, found.Count);
        results.AddRange(found);
    }

    private bool Inside(int i, float minX, float minZ, float maxX, float maxZ) =>
        _x[i] >= minX && _x[i] <= maxX && _z[i] >= minZ && _z[i] <= maxZ;

    private int Bucket(int x, int z) =>
        ((int)(((uint)x * 73856093u) ^ ((uint)(z >> StripShift) * 19349663u)) & _mask) * Strip + (z & (Strip - 1));

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverse, -1e6f, 1e6f));
}
