/*
 * Checks CellGrid, which holds rectangles or single points under running indexes and finds those
 * that meet a query rectangle. Random items are compared with a plain scan, and two small cases
 * pin down the order of results and the effect of Clear. Items go in through Add, Build makes the
 * grid ready, and Query fills a list with indexes. An item with an extent may be listed more than
 * once, so the tests drop repeats where such items occur.
 */
using Emberdeep.Platform.Physics;

namespace Emberdeep.Tests.Platform.Physics;

public sealed class CellGridTests
{
    /// <summary>
    /// Gives the low corner first and then the high one, because the extent added is never
    /// negative. A size of 0 makes both corners the same, which is a point.
    /// </summary>
    private static (float X0, float Z0, float X1, float Z1) Box(Random random, float spread, float size)
    {
        var x = (float)((random.NextDouble() - 0.5) * spread);
        var z = (float)((random.NextDouble() - 0.5) * spread);
        return (x, z, x + ((float)random.NextDouble() * size), z + ((float)random.NextDouble() * size));
    }

    [Theory]
    [InlineData(1, 300, 20f, 0f)]
    [InlineData(2, 40, 3f, 0f)]
    [InlineData(3, 200, 5000f, 0f)]
    [InlineData(4, 300, 40f, 6f)]
    [InlineData(5, 100, 3000f, 9f)]
    public void A_query_finds_exactly_the_items_a_scan_of_all_finds(int seed, int count, float spread, float size)
    {
        var random = new Random(seed);
        var grid = new CellGrid(1f);
        var items = new List<(float X0, float Z0, float X1, float Z1)>();
        for (var i = 0; i < count; i++)
        {
            // some items share a spot, and a few lie far off, so cells hold many and the grid is wide
            var b = i % 7 == 3 && i > 0 ? items[i - 1] : Box(random, spread, size);
            items.Add(b);
            // The returned index must equal the item's place in items, as the scan below looks
            // items up by it.
            Assert.Equal(i, grid.Add(b.X0, b.Z0, b.X1, b.Z1));
        }

        grid.Build();
        var found = new List<int>();
        for (var q = 0; q < 200; q++)
        {
            // about items, and anywhere round and beyond them
            var (x0, z0, _, _) = q % 3 == 0 ? Box(random, spread * 3f, 0f) : items[random.Next(count)];
            // The four reaches are drawn separately, each up to 3, so the rectangle holds the
            // chosen spot but is seldom centred on it.
            var (qx0, qz0, qx1, qz1) = (x0 - ((float)random.NextDouble() * 3f), z0 - ((float)random.NextDouble() * 3f),
                x0 + ((float)random.NextDouble() * 3f), z0 + ((float)random.NextDouble() * 3f));
            found.Clear();
            grid.Query(qx0, qz0, qx1, qz1, found);
            // Two rectangles meet when neither lies wholly past the other on x or z. Touching
            // edges count: an item from 4 to 6 meets a query from 6 to 7.
            var expected = Enumerable.Range(0, count)
                .Where(i => items[i].X0 <= qx1 && items[i].X1 >= qx0 && items[i].Z0 <= qz1 && items[i].Z1 >= qz0)
                .ToList();
            Assert.Equal(expected, found.Distinct().Order().ToList());
            if (size == 0f)
            {
                // a point lies in one cell, so it is given once
                Assert.Equal(found.Count, found.Distinct().Count());
            }
        }
    }

    [Fact]
    public void Items_of_one_cell_come_latest_first_and_cells_column_by_column()
    {
        var grid = new CellGrid(1f);
        grid.Add(0.2f, 0.2f);
        grid.Add(1.5f, 0.5f);
        grid.Add(0.7f, 1.5f);
        grid.Add(0.5f, 0.5f);
        grid.Build();

        var found = new List<int>();
        grid.Query(0f, 0f, 2f, 2f, found);

        // Items 0 and 3 share cell (0, 0) and come out as 3, 0. Item 2 is next in the same column
        // of x, and item 1 follows from the column after it.
        Assert.Equal([3, 0, 2, 1], found);
    }

    [Fact]
    public void A_grid_rebuilt_after_clearing_holds_only_the_new_items()
    {
        var grid = new CellGrid(1f);
        grid.Add(0f, 0f);
        grid.Add(50f, 50f);
        grid.Build();
        grid.Clear();
        // The item without a valid x uses up index 0 but must not be found, so the next one is
        // expected as 1.
        grid.Add(float.NaN, 2f);
        // This item covers 3 to 4 by 3 to 5, more than one cell of size 1, hence the Distinct in
        // the check below.
        grid.Add(3f, 3f, 4f, 5f);
        grid.Build();

        var found = new List<int>();
        grid.Query(-100f, -100f, 100f, 100f, found);

        Assert.Equal([1], found.Distinct());
    }
}
