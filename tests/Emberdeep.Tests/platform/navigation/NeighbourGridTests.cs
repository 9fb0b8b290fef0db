/*
 * Checks NeighbourGrid, which stores points under running indexes and finds those inside a
 * rectangle, against a plain scan and against small cases worked out by hand. A grid is used in a
 * fixed order: Add the points, Build, then Query into a list; Clear starts it over. The indexes
 * Add returns are what Query gives back, so the tests compare lists of indexes. The random cases
 * leave the order of results open, and a separate test pins it down.
 */
using Emberdeep.Platform.Navigation;

namespace Emberdeep.Tests.Platform.Navigation;

public sealed class NeighbourGridTests
{
    [Theory]
    [InlineData(1, 300, 20f)]
    [InlineData(2, 40, 3f)]
    [InlineData(3, 200, 5000f)]
    public void A_query_finds_exactly_the_points_a_scan_of_all_finds(int seed, int count, float spread)
    {
        var random = new Random(seed);
        var grid = new NeighbourGrid(1f);
        var points = new List<(float X, float Z)>();
        for (var i = 0; i < count; i++)
        {
            // some points share a spot, and a few lie far off, so cells hold many and the grid is wide
            (float X, float Z) p = i % 7 == 3 && i > 0 ? points[i - 1]
                : ((float)((random.NextDouble() - 0.5) * spread), (float)((random.NextDouble() - 0.5) * spread));
            points.Add(p);
            // Add must number the points from 0 in the order they come, because the scan below
            // uses the same numbers as indexes into points.
            Assert.Equal(i, grid.Add(p.X, p.Z));
        }

        grid.Build();
        var found = new List<int>();
        for (var q = 0; q < 200; q++)
        {
            // The query is centred on a stored point, so it has at least that one to find.
            var (cx, cz) = points[random.Next(count)];
            var reach = (float)random.NextDouble() * 3f;
            found.Clear();
            grid.Query(cx - reach, cz - reach, cx + reach, cz + reach, found);
            var expected = Enumerable.Range(0, count)
                .Where(i => MathF.Abs(points[i].X - cx) <= reach && MathF.Abs(points[i].Z - cz) <= reach)
                .ToList();
            Assert.Equal(expected, found.Order().ToList());
            Assert.Equal(found.Count, found.Distinct().Count());
        }
    }

    [Fact]
    public void Points_of_one_cell_come_latest_first_and_cells_column_by_column()
    {
        var grid = new NeighbourGrid(1f);
        grid.Add(0.2f, 0.2f);
        grid.Add(1.5f, 0.5f);
        grid.Add(0.7f, 1.5f);
        grid.Add(0.5f, 0.5f);
        grid.Build();

        var found = new List<int>();
        grid.Query(0f, 0f, 2f, 2f, found);

        // With cells of size 1, points 0 and 3 share cell (0, 0), point 2 lies in (0, 1) and point
        // 1 in (1, 0). The cell at the origin gives 3 before 0, then the rest of its column gives
        // 2, and the next column gives 1.
        Assert.Equal([3, 0, 2, 1], found);
    }

    [Fact]
    public void A_grid_rebuilt_after_clearing_holds_only_the_new_points()
    {
        var grid = new NeighbourGrid(1f);
        grid.Add(0f, 0f);
        grid.Add(50f, 50f);
        grid.Build();
        grid.Clear();
        // A point that is not a number still takes index 0, though no query may find it. That is
        // why the point at (3, 3) is expected as 1, which also shows that numbering starts again
        // after Clear.
        grid.Add(float.NaN, 2f);
        grid.Add(3f, 3f);
        grid.Build();

        var found = new List<int>();
        grid.Query(-100f, -100f, 100f, 100f, found);

        Assert.Equal([1], found);
    }
}
