namespace Emberdeep.Platform.Navigation;

/// <summary>
/// A best-first search over the walkable cells from one root cell (eight neighbours, no cutting of
/// blocked corners): A* when it is aimed at a cell, Dijkstra when it is not. An unaimed search can
/// be resumed: every cell it has closed keeps its shortest way back to the root, so a search grown
/// from a goal answers every agent heading there, and grows only as far as the farthest of them.
/// </summary>
internal sealed class CellSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly IndexHeap _open = new();
    private int _generation;
    private bool _aimed;
    private int _aimX;
    private int _aimZ;

    public CellSearch(NavGrid grid)
    {
        _grid = grid;
        var n = grid.Width * grid.Depth;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    /// <summary>The cell the search grows from, -1 before the first start.</summary>
    public int Root { get; private set; } = -1;

    /// <summary>Cells closed by all the searches so far.</summary>
    public long Expanded { get; private set; }

    /// <summary>Starts again from <paramref name="root"/>, aimed at <paramref name="aim"/> (-1 for none).</summary>
    public void Start(int root, int aim)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }

        Root = root;
        _aimed = aim >= 0;
        _aimX = _aimed ? aim % _grid.Width : 0;
        _aimZ = _aimed ? aim / _grid.Width : 0;
        _open.Clear();
        _cost[root] = 0f;
        _parent[root] = -1;
        _seen[root] = _generation;
        _open.Push(root, Heuristic(root));
    }

    public bool IsClosed(int cell) => _closed[cell] == _generation;

    /// <summary>The next cell on the way from a closed cell back to the root; -1 at the root.</summary>
    public int Parent(int cell) => _parent[cell];

    /// <summary>
    /// Grows the search until <paramref name="cell"/> is closed; false when it cannot be reached, or
    /// not within <paramref name="limit"/> more cells closed.
    /// </summary>
    public bool Reach(int cell, long limit = long.MaxValue)
    {
        if (IsClosed(cell))
        {
            return true;
        }

        var stop = limit == long.MaxValue ? long.MaxValue : Expanded + limit;
        var gen = _generation;
        var w = _grid.Width;
        var allWays = _grid.Ways;
        while (_open.Count > 0 && Expanded < stop)
        {
            var i = _open.Pop();
            if (_closed[i] == gen)
            {
                continue;
            }

            _closed[i] = gen;
            Expanded++;

            // the neighbours are opened before the answer is given, so a later call goes on from here;
            // the cell's ways out name the neighbours one may step on to (walkable, within a step)
            var ways = allWays[i];
            var east = (ways & NavGrid.East) != 0;
            var west = (ways & NavGrid.West) != 0;
            var north = (ways & NavGrid.North) != 0;
            var south = (ways & NavGrid.South) != 0;
            Relax(i, east ? i + 1 : -1, 1f, gen);
            Relax(i, west ? i - 1 : -1, 1f, gen);
            Relax(i, north ? i + w : -1, 1f, gen);
            Relax(i, south ? i - w : -1, 1f, gen);
            if (east && north && (ways & NavGrid.NorthEast) != 0)
            {
                Relax(i, i + w + 1, Diagonal, gen);
            }

            if (west && north && (ways & NavGrid.NorthWest) != 0)
            {
                Relax(i, i + w - 1, Diagonal, gen);
            }

            if (east && south && (ways & NavGrid.SouthEast) != 0)
            {
                Relax(i, i - w + 1, Diagonal, gen);
            }

            if (west && south && (ways & NavGrid.SouthWest) != 0)
            {
                Relax(i, i - w - 1, Diagonal, gen);
            }

            if (i == cell)
            {
                return true;
            }
        }

        return false;
    }

    private void Relax(int from, int to, float length, int gen)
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
        _open.Push(to, cost + Heuristic(to));
    }

    /// <summary>Octile distance in cells to the aim, a touch inflated so ties break toward it; 0 unaimed.</summary>
    private float Heuristic(int cell)
    {
        if (!_aimed)
        {
            return 0f;
        }

        var w = _grid.Width;
        var dx = Math.Abs((cell % w) - _aimX);
        var dz = Math.Abs((cell / w) - _aimZ);
        var low = Math.Min(dx, dz);
        return (Math.Max(dx, dz) - low + (low * Diagonal)) * 1.001f;
    }
}
