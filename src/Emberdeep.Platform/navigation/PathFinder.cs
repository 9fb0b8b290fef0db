using System.Numerics;

namespace Emberdeep.Platform.Navigation;

/// <summary>
/// A* over the walkable cells (eight neighbours, no cutting of blocked corners), then the cell path
/// is pulled straight: a corner is kept only where the straight line to the next point is blocked.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly IndexHeap _open = new();
    private readonly List<int> _cells = [];
    private readonly List<Vector3> _points = [];
    private int _generation;

    public PathFinder(NavGrid grid)
    {
        _grid = grid;
        var n = grid.Width * grid.Depth;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    /// <summary>Cells expanded by the searches so far (the work measure of the per-frame budget).</summary>
    public long Expanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with the points after <paramref name="from"/>, ending at
    /// <paramref name="to"/>. Both must lie on walkable cells of one region.
    /// </summary>
    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var start = _grid.CellIndex(from);
        var goal = _grid.CellIndex(to);
        if (start < 0 || goal < 0 || !_grid.Walkable[start] || !_grid.Walkable[goal] || _grid.Region[start] != _grid.Region[goal])
        {
            return false;
        }

        if (start == goal || _grid.HasLineOfSight(from, to))
        {
            corners.Add(to);
            return true;
        }

        if (!Search(start, goal))
        {
            return false;
        }

        _points.Clear();
        _points.Add(from);
        for (var i = 1; i < _cells.Count - 1; i++)
        {
            _points.Add(_grid.Centre(_cells[i]));
        }

        _points.Add(to);
        Smooth(corners);
        return true;
    }

    private bool Search(int start, int goal)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }

        var gen = _generation;
        var w = _grid.Width;
        var gx = goal % w;
        var gz = goal / w;
        var step = _grid.Settings.StepHeight;
        var walkable = _grid.Walkable;
        var height = _grid.Height;
        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = gen;
        _open.Push(start, Heuristic(start % w, start / w, gx, gz));
        while (_open.Count > 0)
        {
            var i = _open.Pop();
            if (_closed[i] == gen)
            {
                continue;
            }

            _closed[i] = gen;
            Expanded++;
            if (i == goal)
            {
                _cells.Clear();
                for (var c = goal; c >= 0; c = _parent[c])
                {
                    _cells.Add(c);
                }

                _cells.Reverse();
                return true;
            }

            var x = i % w;
            var z = i / w;
            var h = height[i];
            var east = Link(x + 1, z, h, step, walkable, height);
            var west = Link(x - 1, z, h, step, walkable, height);
            var north = Link(x, z + 1, h, step, walkable, height);
            var south = Link(x, z - 1, h, step, walkable, height);
            Relax(i, east, 1f, gen, gx, gz);
            Relax(i, west, 1f, gen, gx, gz);
            Relax(i, north, 1f, gen, gx, gz);
            Relax(i, south, 1f, gen, gx, gz);
            if (east >= 0 && north >= 0)
            {
                Relax(i, Link(x + 1, z + 1, h, step, walkable, height), Diagonal, gen, gx, gz);
            }

            if (west >= 0 && north >= 0)
            {
                Relax(i, Link(x - 1, z + 1, h, step, walkable, height), Diagonal, gen, gx, gz);
            }

            if (east >= 0 && south >= 0)
            {
                Relax(i, Link(x + 1, z - 1, h, step, walkable, height), Diagonal, gen, gx, gz);
            }

            if (west >= 0 && south >= 0)
            {
                Relax(i, Link(x - 1, z - 1, h, step, walkable, height), Diagonal, gen, gx, gz);
            }
        }

        return false;
    }

    private int Link(int x, int z, float h, float step, bool[] walkable, float[] height)
    {
        if (!_grid.InBounds(x, z))
        {
            return -1;
        }

        var n = _grid.Index(x, z);
        return walkable[n] && MathF.Abs(height[n] - h) <= step ? n : -1;
    }

    private void Relax(int from, int to, float length, int gen, int gx, int gz)
    {
        if (to < 0 || _closed[to] == gen)
        {
            return;
        }

        var cost = _cost[from] + length;
        if (_seen[to] == gen && cost >= _cost[to])
        {
            return;
        }

        _seen[to] = gen;
        _cost[to] = cost;
        _parent[to] = from;
        var w = _grid.Width;
        _open.Push(to, cost + Heuristic(to % w, to / w, gx, gz));
    }

    /// <summary>Octile distance in cells, a touch inflated so ties break toward the goal.</summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        var low = Math.Min(dx, dz);
        return (Math.Max(dx, dz) - low + (low * Diagonal)) * 1.001f;
    }

    private void Smooth(List<Vector3> corners)
    {
        var anchor = 0;
        var last = _points.Count - 1;
        while (anchor < last)
        {
            var next = anchor + 1;
            for (var k = anchor + 2; k <= last; k++)
            {
                if (!_grid.HasLineOfSight(_points[anchor], _points[k]))
                {
                    break;
                }

                next = k;
            }

            corners.Add(_points[next]);
            anchor = next;
        }
    }
}
