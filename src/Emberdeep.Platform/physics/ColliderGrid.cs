namespace Emberdeep.Platform.Physics;

/// <summary>
/// Colliders sorted into a <see cref="CellGrid"/> by the bounds of their present shapes. A query
/// gives the positions (in the order they were added) of those whose bounds overlap a box, each
/// once and in that order, so a caller meets the same colliders in the same order as a walk over
/// the whole list would, only without the ones that lie elsewhere.
/// </summary>
internal sealed class ColliderGrid(float cellSize)
{
    private readonly CellGrid _grid = new(cellSize);
    private readonly List<Collider> _items = [];

    public int Count => _items.Count;

    public Collider this[int index] => _items[index];

    public void Clear()
    {
        _grid.Clear();
        _items.Clear();
    }

    public void Add(Collider c)
    {
        ref readonly var s = ref c.Shape;
        _grid.Add(s.Min.X, s.Min.Z, s.Max.X, s.Max.Z);
        _items.Add(c);
    }

    /// <summary>Takes the present bounds of the collider at <paramref name="index"/>, found from the next <see cref="Build"/> on.</summary>
    public void Update(int index)
    {
        ref readonly var s = ref _items[index].Shape;
        _grid.SetBounds(index, s.Min.X, s.Min.Z, s.Max.X, s.Max.Z);
    }

    public void Build() => _grid.Build();

    /// <summary>Fills <paramref name="results"/> with the positions of the colliders whose bounds overlap those of <paramref name="box"/>.</summary>
    public void Query(in WorldShape box, List<int> results)
    {
        results.Clear();
        _grid.Query(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z, results);

        // a collider wider than a cell comes once for each cell it shares with the box
        SortDistinct(results);
    }

    /// <summary>Sorts the positions and keeps each once.</summary>
    public static void SortDistinct(List<int> positions)
    {
        if (positions.Count < 2)
        {
            return;
        }

        positions.Sort();
        var kept = 1;
        for (var i = 1; i < positions.Count; i++)
        {
            if (positions[i] != positions[kept - 1])
            {
                positions[kept++] = positions[i];
            }
        }

        positions.RemoveRange(kept, positions.Count - kept);
    }
}
