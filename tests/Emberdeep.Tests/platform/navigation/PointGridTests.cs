/*
 * Checks PointGrid against two references fed with the same points: a plain scan, which says which
 * points a rectangle holds, and a CellGrid, which says in what order they should come. The three
 * agree on indexes because the points are added in one order. Both grids must be built before they
 * are queried.
 */
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Tests.Platform.Navigation;

public sealed class PointGridTests
{
    [Theory]
    [InlineData(1, 400, 30f, 1.6f)]
    [InlineData(2, 50, 4f, 1.6f)]
    [InlineData(3, 300, 5000f, 1.6f)]
    [InlineData(4, 200, 60f, 40f)]
    public void A_query_finds_the_points_a_scan_finds_in_the_order_of_a_plain_grid(int seed, int count, float spread, float box)
    {
        var random = new Random(seed);
        // Values are spread evenly about zero: a range of 30 gives -15 to 15.
        float Next(float range) => (float)((random.NextDouble() - 0.5) * range);
        var points = new PointGrid(1f);
        var plain = new CellGrid(1f);
        var xs = new List<(float X, float Z)>();
        for (var i = 0; i < count; i++)
        {
            // some points share a spot, and the spread may leave most cells empty
            (float X, float Z) p = i % 5 == 2 ? xs[i - 1] : (Next(spread), Next(spread));
            xs.Add(p);
            Assert.Equal(i, points.Add(p.X, p.Z));
            plain.Add(p.X, p.Z);
        }

        points.Build();
        plain.Build();
        var found = new List<int>();
        var expected = new List<int>();
        for (var q = 0; q < 300; q++)
        {
            // about points, and anywhere round and beyond them
            var (cx, cz) = q % 3 == 0 ? (Next(spread * 3f), Next(spread * 3f)) : xs[random.Next(count)];
            // Each side gets its own random reach of up to box, so the rectangle is seldom centred
            // on the chosen point.
            var (x0, z0, x1, z1) = (cx - ((float)random.NextDouble() * box), cz - ((float)random.NextDouble() * box), cx + ((float)random.NextDouble() * box), cz + ((float)random.NextDouble() * box));
            found.Clear();
            points.Query(x0, z0, x1, z1, found);
            // The scan counts points on the border as inside and gives rising indexes, so found is
            // sorted for the comparison. A point found twice would fail here too.
            var inside = Enumerable.Range(0, count).Where(i => xs[i].X >= x0 && xs[i].X <= x1 && xs[i].Z >= z0 && xs[i].Z <= z1);
            Assert.Equal(inside, found.Order());
            // The row with a spread of 5000 is left out here and checked against the scan alone.
            if (spread < 100f)
            {
                // where the plain grid keeps cells of its size, both give the points in one order
                expected.Clear();
                plain.Query(x0, z0, x1, z1, expected);
                Assert.Equal(expected, found);
            }
        }
    }
}
