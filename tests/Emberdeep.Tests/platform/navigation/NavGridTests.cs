/*
 * Checks the grid beneath the agents: which cells are walkable, how paths are smoothed, how the
 * grid follows a scene change, and which sight lines are clear. Most tests build floors and walls
 * and then call Rebuild on the NavigationWorld themselves, because geometry placed after a rebuild
 * is not in the grid it returned. The scene test steps the host instead and sees the result
 * through an agent. The sight-line test compares the grid's answer with a slow, simple walk along
 * the same line.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;

namespace Emberdeep.Tests.Platform.Navigation;

[Collection(WorldCollection.Name)]
public sealed class NavGridTests
{
    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(1.4f, true)]
    public void A_gap_between_walls_lets_agents_through_only_when_it_is_wider_than_an_agent(float gap, bool passes)
    {
        var host = new HeadlessHost();
        var world = host.World;
        NavScene.Floor(world);
        // Shifting each 10-long wall outward by half the gap puts its inner face at ±gap/2. The
        // outer ends land beyond x = ±10, so the gap is the only way across.
        var half = gap / 2f;
        NavScene.Wall(world, new Vector3(-5f - half, 0f, 0f), new Vector3(10f, 2f, 0.5f));
        NavScene.Wall(world, new Vector3(5f + half, 0f, 0f), new Vector3(10f, 2f, 0.5f));
        var nav = NavigationWorld.Of(world);
        var grid = nav.Rebuild()!;

        var corners = new List<Vector3>();
        var found = nav.FindPath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), corners);
        // A blocked search may still succeed with the nearest reachable point, so a path counts as
        // passing only if its last corner is the destination. The corners are read only when a
        // path was found.
        Assert.Equal(passes, found && NavScene.Flat(corners[^1], new Vector3(0f, 0f, 5f)) < 0.01f);

        // clearance: nothing walkable within the agent's radius of a wall face or the floor's edge
        Assert.False(grid.IsWalkable(new Vector3(-4f, 0f, 0.45f)));
        Assert.True(grid.IsWalkable(new Vector3(-4f, 0f, 1f)));
        Assert.False(grid.IsWalkable(new Vector3(9.8f, 0f, 5f)));
        Assert.True(grid.IsWalkable(new Vector3(9f, 0f, 5f)));
    }

    [Fact]
    public void A_smoothed_path_keeps_only_the_corners_it_needs()
    {
        var host = new HeadlessHost();
        var world = host.World;
        NavScene.Floor(world);
        NavScene.Wall(world, Vector3.Zero, new Vector3(8f, 2f, 0.5f));
        var nav = NavigationWorld.Of(world);
        nav.Rebuild();

        var corners = new List<Vector3>();
        Assert.True(nav.FindPath(new Vector3(-1f, 0f, -3f), new Vector3(-1f, 0f, 3f), corners));
        // The wall blocks the straight way, so at least one bend and the destination are needed; a
        // third corner allows for a bend at each edge of the wall's end.
        Assert.InRange(corners.Count, 2, 3);
        Assert.Equal(new Vector3(-1f, 0f, 3f), corners[^1]);
        var grid = nav.Grid!;
        // The list of corners does not have to hold the start, so the first leg is checked from
        // there.
        var from = new Vector3(-1f, 0f, -3f);
        foreach (var c in corners)
        {
            Assert.True(grid.HasLineOfSight(from, c));
            from = c;
        }
    }

    [Fact]
    public void After_a_scene_change_agents_walk_on_the_new_scenes_floor()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.Register("near", b => b.Step(() => NavScene.Floor(world, 10f)));
        world.Scenes.Register("far", b => b.Step(() =>
        {
            NavScene.Floor(world, 10f, new Vector3(100f, 2f, 0f));
            NavScene.Agent(world, new Vector3(101f, 2.5f, 1f));
        }));
        world.Scenes.Load("near");
        NavScene.Agent(world, Vector3.Zero);
        // Lets the first scene's floor become the grid before the change, so that a grid left over
        // from it would show up below.
        host.Step(2);

        world.Scenes.Load("far");
        host.Step(2);
        var agent = world.FindFirst<NavAgent>()!;
        // The agent was created at height 2.5 and must stand on the new floor at 2. A leftover
        // grid around x = 0 has no such cell.
        Assert.Equal(new Vector3(101f, 2f, 1f), agent.Transform.Position);
        agent.Destination = new Vector3(103f, 2f, 3f);
        Assert.True(host.StepUntil(() => NavScene.PathComplete(agent), 300));
        Assert.True(NavScene.Flat(agent.Transform.Position, new Vector3(103f, 2f, 3f)) <= 0.5f + 1e-3f);
    }

    [Fact]
    public void A_sight_line_passes_exactly_the_walkable_cells_it_crosses_in_every_direction_and_no_step_too_high()
    {
        var host = new HeadlessHost();
        var world = host.World;
        NavScene.Floor(world);
        // The two raised floors, at 0.25 and 0.9, put height changes of different size between
        // neighbouring cells.
        NavScene.Floor(world, 4f, new Vector3(-4f, 0.25f, 3f));
        NavScene.Floor(world, 4f, new Vector3(4f, 0.9f, -3f));
        NavScene.Wall(world, new Vector3(0f, 0f, 0f), new Vector3(6f, 2f, 0.6f));
        NavScene.Wall(world, new Vector3(3f, 0f, 5f), new Vector3(0.6f, 2f, 5f));
        var grid = NavigationWorld.Of(world).Rebuild()!;

        // the line walked in small steps: every cell it touches is walkable, each step between two
        // cells no higher than a step, and one that goes through a corner needs both cells beside it
        bool Open(int from, int x, int z) =>
            grid.InBounds(x, z) && grid.Cells[grid.Index(x, z)].Walkable &&
            MathF.Abs(grid.Cells[grid.Index(x, z)].Height - grid.Cells[from].Height) <= grid.Settings.StepHeight;

        // The reference answer: follows the line in tiny steps and remembers the last cell
        // accepted, so every change of cell is judged from the cell before it.
        bool Walked(Vector3 a, Vector3 b)
        {
            var cell = grid.CellIndex(a);
            if (cell < 0 || !grid.Cells[cell].Walkable)
            {
                return false;
            }

            // Samples lie at most 0.002 apart, so a 4-unit line gets about 2000 of them and hardly
            // skips a cell it clips.
            var samples = (int)(Vector3.Distance(a, b) / 0.002f) + 1;
            for (var k = 1; k <= samples; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)samples);
                // Cells are stored row by row along x, so the remainder by the width is the column
                // and the quotient is the row.
                int x = grid.CellX(p.X), z = grid.CellZ(p.Z), cx = cell % grid.Width, cz = cell / grid.Width;
                if (x == cx && z == cz)
                {
                    continue;
                }

                // When both x and z change at once the line went through a corner, so the two
                // cells beside it must be open as well as the one entered.
                if (!Open(cell, x, z) || (x != cx && z != cz && (!Open(cell, x, cz) || !Open(cell, cx, z))))
                {
                    return false;
                }

                cell = grid.Index(x, z);
            }

            return true;
        }

        // A fixed seed gives the same lines in each run, so a failure can be repeated.
        var random = new Random(11);
        var seen = 0;

        // an agent's walk reads the cell it stands on from its own copy, kept from line to line here
        var kept = default(StandingCell);
        for (var i = 0; i < 800; i++)
        {
            Vector3 a, b;
            if (i % 2 == 0)
            {
                a = new Vector3((float)(random.NextDouble() * 18 - 9), 0f, (float)(random.NextDouble() * 18 - 9));
                b = a + new Vector3((float)(random.NextDouble() * 8 - 4), 0f, (float)(random.NextDouble() * 8 - 4));
            }
            else
            {
                // from a cell's centre at 45 degrees, so the line runs through the cells' corners
                a = grid.Centre(grid.CellIndex(new Vector3((float)(random.NextDouble() * 18 - 9), 0f, (float)(random.NextDouble() * 18 - 9))));
                // One to eight whole cells in both x and z keep the line at exactly 45 degrees.
                var reach = (random.Next(8) + 1) * grid.CellSize;
                b = a + new Vector3(random.Next(2) == 0 ? reach : -reach, 0f, random.Next(2) == 0 ? reach : -reach);
            }

            var expected = Walked(a, b);
            Assert.True(expected == grid.HasLineOfSight(a, b), $"{a} to {b}: expected {expected}");
            Assert.True(expected == grid.HasLineOfSight(a, b, grid.Stand(ref kept, a)), $"{a} to {b} from a kept cell: expected {expected}");
            seen += expected ? 1 : 0;
        }

        // Guards the test itself: if nearly all 800 lines were open or nearly all blocked,
        // agreement would prove little.
        Assert.InRange(seen, 150, 650);
    }
}
