namespace Emberdeep.Platform.Physics;

/// <summary>
/// Points on the ground plane (x, z), added after a <see cref="Clear"/>, sorted by <see cref="Build"/>,
/// then looked up by box: those inside it, each once, cell by cell in column order (x, then z), within
/// a cell the later-added points first.
/// </summary>
internal interface IPointIndex
{
    void Clear();

    /// <summary>Adds a point; its id is the number of points added before it.</summary>
    int Add(float x, float z);

    void Build();

    /// <summary>Adds the points inside the box (edges included) to <paramref name="results"/>.</summary>
    void Query(float minX, float minZ, float maxX, float maxZ, List<int> results);
}
