/*
 * Checks the two ways PathFinder.Find can search a grid built from a scene of walls: one search
 * for each start, and a shared one grown from the goal that serves many starts. The first test
 * runs both on the same random starts in one maze and compares length, walkability and how much
 * was searched. The second asks the shared search for two starts in a narrow dead end, the deeper
 * one last. Both build the scene before Rebuild and give the resulting grid to the finder.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;

namespace Emberdeep.Tests.Platform.Navigation;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class PathFinderTests
{
    /// <summary>A floor crossed by walls with gaps, so most ways bend round something.</summary>
    private static NavGrid Maze(HeadlessHost host)
    {
        var world = host.World;
        NavScene.Floor(world, 30f);
        // This wall runs from x -14 to 6 on a floor that ends at -15 and 15, so the wide way past
        // it is on the right; the next one runs from -4 to 14 and leaves its wide way on the left.
        NavScene.Wall(world, new Vector3(-4f, 0f, -5f), new Vector3(20f, 2f, 0.6f));
        NavScene.Wall(world, new Vector3(5f, 0f, 3f), new Vector3(18f, 2f, 0.6f));
        NavScene.Wall(world, new Vector3(-6f, 0f, 6f), new Vector3(0.6f, 2f, 8f));
        NavScene.Wall(world, new Vector3(2f, 0f, -10f), new Vector3(0.6f, 2f, 9f));
        return NavigationWorld.Of(world).Rebuild()!;
    }

    [Fact]
    public void Ways_from_the_search_grown_at_the_goal_are_as_short_as_a_search_from_each_start_and_stay_walkable()
    {
        var host = new HeadlessHost();
        var grid = Maze(host);
        var finder = new PathFinder(grid);
        var random = new Random(5);
        var goal = new Vector3(1.2f, 0f, 9.3f);
        var single = new List<Vector3>();
        var shared = new List<Vector3>();
        var compared = 0;
        for (var i = 0; i < 300; i++)
        {
            var from = new Vector3((float)(random.NextDouble() * 28 - 14), 0f, (float)(random.NextDouble() * 28 - 14));
            // Find is asserted to succeed below, so starts off the walkable cells or in another
            // region than the goal are passed over. IsWalkable comes first, before the start's
            // cell is looked up.
            if (!grid.IsWalkable(from) || grid.Cells[grid.CellIndex(from)].Region != grid.Cells[grid.CellIndex(goal)].Region)
            {
                continue;
            }

            Assert.True(finder.Find(from, goal, single));
            // Both values are read before the shared call, which may itself grow the search and so
            // change them.
            var expanded = finder.Expanded;
            var ready = finder.HasShared(from, goal);
            Assert.True(finder.Find(from, goal, shared, shared: true));
            if (ready)
            {
                // the shared search had this way already: it grew no further
                Assert.Equal(expanded, finder.Expanded);
            }

            Assert.Equal(goal, shared[^1]);
            // the two searches may pick different cells of equal cost, so the pulled-straight ways
            // differ by a little, never by a detour
            var length = PathFinder.Length(from, single);
            // A way of length 20 may differ by 1.5 either way, from 18.5 to 21.5. The fixed 0.5
            // keeps very short ways from failing on a tiny difference.
            Assert.InRange(PathFinder.Length(from, shared), (length * 0.95f) - 0.5f, (length * 1.05f) + 0.5f);
            // The start is not expected among the corners, so the walk begins there and checks
            // each leg in turn.
            var at = from;
            foreach (var c in shared)
            {
                Assert.True(grid.HasLineOfSight(at, c), $"from {from}: {at} does not see {c}");
                at = c;
            }

            compared++;
        }

        // Skipped starts assert nothing, so this makes sure that more than 100 of the 300 were
        // really compared.
        Assert.True(compared > 100);
        Assert.True(finder.SharedPaths > 100);
    }

    [Fact]
    public void The_search_grown_at_the_goal_goes_on_past_a_start_it_answered_in_a_corridor_one_cell_wide()
    {
        var host = new HeadlessHost();
        var world = host.World;
        NavScene.Floor(world, 30f);
        // The inner faces of the two long walls lie at z -0.35 and 0.85, and the third wall closes
        // the end at x 8, which leaves the mouth at x 0 as the only way in.
        NavScene.Wall(world, new Vector3(4f, 0f, -0.65f), new Vector3(8f, 2f, 0.6f));
        NavScene.Wall(world, new Vector3(4f, 0f, 1.15f), new Vector3(8f, 2f, 0.6f));
        NavScene.Wall(world, new Vector3(8.3f, 0f, 0.25f), new Vector3(0.6f, 2f, 2.4f));
        var grid = NavigationWorld.Of(world).Rebuild()!;
        // The test means something only if the corridor has a single walkable row, so that is
        // checked first: z 0.25 is open, half a unit to either side is not.
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 0.25f)));
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, -0.25f)));
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 0.75f)));

        // the goal round the corner from the corridor's mouth, so no start in it sees the goal
        var finder = new PathFinder(grid);
        var goal = new Vector3(-2f, 0f, 6f);
        var corners = new List<Vector3>();
        Assert.True(finder.Find(new Vector3(3f, 0f, 0.25f), goal, corners, shared: true));
        // This start lies deeper than the first, and the only way to it leads through the first
        // start's cell. A search that stopped for good at that cell would never reach it.
        Assert.True(finder.Find(new Vector3(7f, 0f, 0.25f), goal, corners, shared: true));
        Assert.Equal(goal, corners[^1]);
    }
}
