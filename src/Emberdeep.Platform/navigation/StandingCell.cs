namespace Emberdeep.Platform.Navigation;

/// <summary>
/// The cell an agent stands on, as it read it from the walkable grid: an agent mostly stays in its
/// cell from one frame to the next, and while it does its walk reads this copy instead of the grid's
/// arrays (over a large level a crowd's cells lie far apart in them, a read of memory each).
/// </summary>
internal struct StandingCell
{
    /// <summary>The grid it was read from (its serial; 0 for none yet).</summary>
    public int Grid;

    /// <summary>The cell's index in its grid, -1 outside it.</summary>
    public int Index;

    public NavCell Cell;

    /// <summary>The ways out of the cell (see <see cref="NavGrid.Ways"/>).</summary>
    public byte Ways;

    public readonly bool Walkable => Index >= 0 && Cell.Walkable;
}
