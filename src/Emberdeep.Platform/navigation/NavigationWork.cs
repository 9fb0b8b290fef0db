namespace Emberdeep.Platform.Navigation;

/// <summary>
/// The work the navigation has done so far, counted rather than timed, so a benchmark can tell what
/// grows with a crowd on a busy machine: paths planned (how many of them came from a search shared
/// with other agents heading to the same goal, and how many only had their end found again from
/// their last corner), cells the searches expanded, and pairs of agents tested for overlap.
/// </summary>
public readonly record struct NavigationWork(long Paths, long SharedPaths, long RepairedPaths, long CellsExpanded, long PairTests);
