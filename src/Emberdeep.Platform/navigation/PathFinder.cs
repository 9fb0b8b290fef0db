using System.Numerics;

namespace Emberdeep.Platform.Navigation;

/// <summary>
/// Paths over the walkable cells, then pulled straight: a corner is kept only where the straight
/// line to a later point is blocked. A lone path is an A* search from the start; paths that many
/// agents want to one goal come from one search grown outward from the goal and kept while the goal
/// stays in its cell, so a crowd chasing one target costs one search, not one each.
/// </summary>
internal sealed class PathFinder
{
    private readonly NavGrid _grid;
    private readonly CellSearch _single;
    private readonly List<int> _cells = [];
    private readonly List<Vector3> _points = [];
    private CellSearch? _shared;

    public PathFinder(NavGrid grid)
    {
        _grid = grid;
        _single = new CellSearch(grid);
    }

    /// <summary>Cells expanded by the searches so far (the work measure of the per-frame budget).</summary>
    public long Expanded => _single.Expanded + (_shared?.Expanded ?? 0);

    /// <summary>Paths found so far, and how many of them the shared search answered.</summary>
    public long Paths { get; private set; }

    public long SharedPaths { get; private set; }

    /// <summary>Whether the shared search already holds the way from one point to the other (a path that costs no search).</summary>
    public bool HasShared(Vector3 from, Vector3 to)
    {
        var start = _grid.CellIndex(from);
        var goal = _grid.CellIndex(to);
        return _shared != null && start >= 0 && goal >= 0 && _shared.Root == goal && _shared.IsClosed(start);
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the points after <paramref name="from"/>, ending at
    /// <paramref name="to"/>. Both must lie on walkable cells of one region. With
    /// <paramref name="shared"/> the way comes from the search grown from the goal's cell; otherwise
    /// the search gives up after closing <paramref name="limit"/> cells.
    /// </summary>
    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners, bool shared = false, long limit = long.MaxValue)
    {
        corners.Clear();
        var start = _grid.CellIndex(from);
        var goal = _grid.CellIndex(to);
        if (start < 0 || goal < 0 || !_grid.Cells[start].Walkable || !_grid.Cells[goal].Walkable || _grid.Cells[start].Region != _grid.Cells[goal].Region)
        {
            return false;
        }

        if (start == goal || _grid.HasLineOfSight(from, to))
        {
            corners.Add(to);
            return true;
        }

        _cells.Clear();
        if (shared)
        {
            _shared ??= new CellSearch(_grid);
            if (_shared.Root != goal)
            {
                _shared.Start(goal, -1);
            }

            if (!_shared.Reach(start))
            {
                return false;
            }

            for (var c = start; c >= 0; c = _shared.Parent(c))
            {
                _cells.Add(c);
            }

            SharedPaths++;
        }
        else
        {
            _single.Start(start, goal);
            if (!_single.Reach(goal, limit))
            {
                return false;
            }

            for (var c = goal; c >= 0; c = _single.Parent(c))
            {
                _cells.Add(c);
            }

            _cells.Reverse();
        }

        Paths++;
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

    /// <summary>The length of a way from a point through its corners.</summary>
    public static float Length(Vector3 from, List<Vector3> corners)
    {
        var total = 0f;
        foreach (var c in corners)
        {
            total += Vector3.Distance(from, c);
            from = c;
        }

        return total;
    }

    /// <summary>
    /// From each corner on, the farthest point of the cell path it sees becomes the next corner: the
    /// end is tried first, then points twice as far each time and back by halves, so a long path
    /// costs a few sight lines per corner, not one per cell.
    /// </summary>
    private void Smooth(List<Vector3> corners)
    {
        var anchor = 0;
        var last = _points.Count - 1;
        while (anchor < last)
        {
            int next;
            if (_grid.HasLineOfSight(_points[anchor], _points[last]))
            {
                next = last;
            }
            else
            {
                var seen = anchor + 1;
                var probe = anchor + 2;
                while (probe < last && _grid.HasLineOfSight(_points[anchor], _points[probe]))
                {
                    seen = probe;
                    probe = anchor + ((probe - anchor) * 2);
                }

                var blocked = Math.Min(probe, last);
                while (blocked - seen > 1)
                {
                    var mid = (seen + blocked) / 2;
                    if (_grid.HasLineOfSight(_points[anchor], _points[mid]))
                    {
                        seen = mid;
                    }
                    else
                    {
                        blocked = mid;
                    }
                }

                next = seen;
            }

            corners.Add(_points[next]);
            anchor = next;
        }
    }
}
