namespace Emberdeep.Platform.Navigation;

/// <summary>
/// The work the navigation has done so far, counted rather than timed, so a benchmark can tell what
/// grows with a crowd on a busy machine: paths planned (how many of them came from a search shared
/// with other agents heading to the same goal, and how many only had their end found again from
/// their last corner), cells the searches expanded, pairs of agents tested for overlap, and the
/// agent steps spent walking a path (an agent that stands or has arrived costs less than one that walks).
/// </summary>
public readonly record struct NavigationWork(long Paths, long SharedPaths, long RepairedPaths, long CellsExpanded, long PairTests,
    long Walks)
{
    /// <summary>The work done between an earlier count and this one.</summary>
    public NavigationWork Since(NavigationWork earlier) => new(Paths - earlier.Paths, SharedPaths - earlier.SharedPaths,
        RepairedPaths - earlier.RepairedPaths, CellsExpanded - earlier.CellsExpanded, PairTests - earlier.PairTests,
        Walks - earlier.Walks);
}
