namespace Emberdeep.Platform.Navigation;

/// <summary>
/// One cell of the walkable grid: what an agent looking at the cell it stands on reads (whether it
/// may stand there, the floor height, its region), side by side in eight bytes. The ways out of a
/// cell lie in an array of their own (<see cref="NavGrid.Ways"/>): a sight line or a search reads
/// only those, a byte a cell, so a long line touches few places in memory.
/// </summary>
internal struct NavCell
{
    /// <summary>While the grid is built: a walkable cell not yet given its region.</summary>
    public const int Unlabelled = -1;

    /// <summary>The floor height; NaN where there is no floor.</summary>
    public float Height;

    /// <summary>Connected region of a walkable cell (from 1), 0 for blocked cells.</summary>
    public int Region;

    /// <summary>Whether an agent's centre may be here.</summary>
    public readonly bool Walkable => Region != 0;
}
