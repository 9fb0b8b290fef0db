namespace Emberdeep.Platform.Navigation;

/// <summary>
/// One cell of the walkable grid. Its values lie side by side, so an agent looking at the cell it
/// stands on (whether it may stand there, the floor height, its region, the ways a straight line may
/// leave it) reads one place in memory instead of one array each.
/// </summary>
internal struct NavCell
{
    /// <summary>The floor height; NaN where there is no floor.</summary>
    public float Height;

    /// <summary>Connected region of a walkable cell (from 1), 0 for blocked cells.</summary>
    public int Region;

    /// <summary>The neighbours one may step on to from here (one bit each, see <see cref="NavGrid"/>); 0 when blocked.</summary>
    public byte Ways;

    /// <summary>Whether an agent's centre may be here.</summary>
    public bool Walkable;
}
