/*
 * Checks agents walking on a navigation grid: path following, stopping, turning, crowding,
 * placement on the grid and path repair. NavScene builds the floor, walls and agents, and the
 * tests step the host once before giving a destination so that the world is set up. Setting
 * Destination only makes a request; the path appears during later steps, and the tests read it
 * through PathPending, RemainingDistance, Corners and PathEnd. Arrival is judged by
 * NavScene.PathComplete.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;

namespace Emberdeep.Tests.Platform.Navigation;

[Collection(WorldCollection.Name)]
public sealed class NavAgentTests
{
    [Fact]
    public void An_agent_walks_around_a_wall_to_its_destination_and_then_its_path_is_complete()
    {
        var host = new HeadlessHost();
        var world = host.World;
        NavScene.Floor(world);
        var wall = NavScene.Wall(world, Vector3.Zero, new Vector3(8f, 2f, 0.5f));
        var agent = NavScene.Agent(world, new Vector3(0f, 0f, -4f), stoppingDistance: 0.5f);
        host.Step();

        var destination = new Vector3(0f, 0f, 4f);
        agent.Destination = destination;
        // No step has run since the request, so the agent must not pass for arrived before it has
        // a path.
        Assert.False(NavScene.PathComplete(agent));

        var remaining = new List<float>();
        var completeAt = -1;
        for (var frame = 0; frame < 600 && completeAt < 0; frame++)
        {
            host.Step();
            // Sending the same destination again each frame must not hold the agent up or start
            // its path afresh, which the falling distances below would reveal.
            agent.Destination = destination;
            // While a path is pending the remaining distance does not yet describe the new way, so
            // it is not sampled.
            if (!agent.PathPending)
            {
                remaining.Add(agent.RemainingDistance);
            }

            var p = agent.Transform.Position;
            // Measured one unit above the agent's position, against the nearest point of the wall.
            // The distance is zero inside the wall, and 0.2 also rules out brushing along its
            // face.
            Assert.True(Vector3.Distance(p + Vector3.UnitY, wall.ClosestPoint(p + Vector3.UnitY)) > 0.2f, $"inside the wall at {p}");
            if (NavScene.PathComplete(agent))
            {
                completeAt = frame;
            }
        }

        Assert.True(completeAt > 0, "the path never completed");
        // the way round the wall's end is longer than the straight 8 units
        Assert.True(remaining[0] > 9f, $"first remaining distance {remaining[0]}");
        // Samples ten apart are compared, so the distance must shrink over a stretch while small
        // changes between neighbouring frames are tolerated.
        for (var i = 10; i < remaining.Count; i += 10)
        {
            Assert.True(remaining[i] < remaining[i - 10], $"remaining distance grew at sample {i}");
        }

        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(NavScene.Flat(agent.Transform.Position, destination) <= 0.5f + 1e-3f);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);

        // standing still at the destination, it stays complete frame after frame
        host.Step(30);
        Assert.True(NavScene.PathComplete(agent));
    }

    /// <summary>
    /// A label for the failure message, then x and height; z is 0 in all three cases. The wall in
    /// the test spans -0.5 to 0.5 in x, so 0.1 lies inside it.
    /// </summary>
    public static TheoryData<string, float, float> AwayFromTheGrid => new()
    {
        { "inside the wall", 0.1f, 0.2f },
        { "off the floor's edge", 10.5f, 0f },
        { "up in the air", -3f, 5f },
    };

    [Theory]
    [MemberData(nameof(AwayFromTheGrid))]
    public void An_agent_enabled_away_from_the_grid_is_put_back_on_its_nearest_walkable_cell(string where, float x, float y)
    {
        var host = new HeadlessHost();
        var world = host.World;
        NavScene.Floor(world);
        NavScene.Wall(world, new Vector3(0f, 0f, 0f), new Vector3(1f, 2f, 1f));
        var agent = NavScene.Agent(world, new Vector3(-3f, 0f, 0f));
        host.Step(2);

        // The agent is moved while disabled, so it cannot walk or be corrected on the way.
        // Enabling it again is what has to find it a cell.
        agent.Enabled = false;
        agent.Transform.Position = new Vector3(x, y, 0f);
        agent.Enabled = true;
        host.Step();

        var grid = NavigationWorld.Of(world).Grid!;
        var p = agent.Transform.Position;
        Assert.True(grid.IsWalkable(p), $"{where}: {p} is not walkable");
        Assert.Equal(0f, p.Y, 3);
        // Height is left out of the distance. The bound shows that a cell close by was chosen and
        // not just any walkable one.
        Assert.True(NavScene.Flat(p, new Vector3(x, 0f, 0f)) < 1.6f, $"{where}: placed far away at {p}");
    }

    [Fact]
    public void A_stopped_agent_stands_with_zero_velocity_keeps_its_path_and_goes_on_when_resumed()
    {
        var host = new HeadlessHost();
        var world = host.World;
        NavScene.Floor(world);
        var agent = NavScene.Agent(world, new Vector3(-6f, 0f, 0f));
        host.Step();
        agent.Destination = new Vector3(6f, 0f, 0f);
        // Twenty frames are about a third of a second, so the agent is stopped on its way, well
        // short of the 12 units.
        host.Step(20);

        agent.Stop();
        var at = agent.Transform.Position;
        host.Step(20);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        // Zero velocity together with a path is not arrival: a stopped agent still has distance
        // left.
        Assert.False(NavScene.PathComplete(agent));

        agent.Resume();
        Assert.True(host.StepUntil(() => NavScene.PathComplete(agent), 300));
    }

    [Fact]
    public void An_agent_turns_toward_its_way_at_its_angular_speed()
    {
        var host = new HeadlessHost();
        var world = host.World;
        NavScene.Floor(world);
        var agent = NavScene.Agent(world, Vector3.Zero);
        agent.AngularSpeed = 90f;
        host.Step();

        // the way is straight behind it
        agent.Destination = new Vector3(0f, 0f, -8f);
        host.StepSeconds(1f);
        var turned = Rotation.Angle(Quaternion.Identity, agent.Transform.Rotation);
        // 90 degrees per second for one second gives about 90. The lower bound leaves room for
        // frames spent before turning begins.
        Assert.InRange(turned, 80f, 92f);

        host.StepSeconds(1.1f);
        // After 2.1 seconds the speed would allow 189 degrees, so the turn must stop at the way's
        // direction and not swing past it.
        Assert.InRange(Rotation.Angle(Quaternion.Identity, agent.Transform.Rotation), 179f, 180f);
    }

    [Fact]
    public void Twenty_agents_sent_to_one_point_around_an_obstacle_all_arrive_apart_and_outside_the_walls()
    {
        var host = new HeadlessHost();
        var world = host.World;
        NavScene.Floor(world, 30f);
        var walls = new[]
        {
            NavScene.Wall(world, new Vector3(0f, 0f, 0f), new Vector3(10f, 2f, 0.5f)),
            NavScene.Wall(world, new Vector3(-3f, 0f, 4f), new Vector3(0.5f, 2f, 3f)),
        };
        var agents = new List<NavAgent>();
        // Four rows of five: x runs from -8 to 8 in steps of 4, and z from -6 back to -10.5 in
        // steps of 1.5.
        for (var i = 0; i < 20; i++)
        {
            agents.Add(NavScene.Agent(world, new Vector3(-8f + ((i % 5) * 4f), 0f, -6f - ((i / 5) * 1.5f)),
                stoppingDistance: 2.5f, radius: 0.35f, name: $"Agent{i}"));
        }

        host.Step();
        var point = new Vector3(0f, 0f, 4f);
        foreach (var a in agents)
        {
            a.Destination = point;
        }

        Assert.True(host.StepUntil(() => agents.All(NavScene.PathComplete), 1200),
            $"{agents.Count(a => !NavScene.PathComplete(a))} agents did not finish");
        foreach (var a in agents)
        {
            var p = a.Transform.Position;
            // The stopping distance of 2.5 gives twenty agents room to finish around the point, as
            // they cannot all stand on it.
            Assert.True(NavScene.Flat(p, point) <= a.StoppingDistance + 1e-3f, $"{a.Name} at {p}");
            foreach (var wall in walls)
            {
                var probe = p + new Vector3(0f, 1f, 0f);
                Assert.True(Vector3.Distance(probe, wall.ClosestPoint(probe)) > 0.1f, $"{a.Name} in a wall at {p}");
            }

            foreach (var b in agents)
            {
                // Two agents of radius 0.35 touch at 0.7 between centres. Some overlap in the
                // crowd is accepted, but centres within 0.35 count as stacked.
                Assert.True(a == b || NavScene.Flat(p, b.Transform.Position) > 0.35f, $"{a.Name} and {b.Name} stack");
            }
        }
    }

    [Fact]
    public void A_destination_that_cannot_be_reached_leads_to_the_nearest_reachable_point()
    {
        var host = new HeadlessHost();
        var world = host.World;
        NavScene.Floor(world);
        // a closed pen the agent cannot get into
        NavScene.Wall(world, new Vector3(5f, 0f, 2f), new Vector3(4f, 2f, 0.5f));
        NavScene.Wall(world, new Vector3(5f, 0f, -2f), new Vector3(4f, 2f, 0.5f));
        NavScene.Wall(world, new Vector3(3f, 0f, 0f), new Vector3(0.5f, 2f, 4.5f));
        NavScene.Wall(world, new Vector3(7f, 0f, 0f), new Vector3(0.5f, 2f, 4.5f));
        var agent = NavScene.Agent(world, new Vector3(-5f, 0f, 0f), stoppingDistance: 0.2f);
        host.Step();

        // The pen's middle, enclosed by the four walls.
        var target = new Vector3(5f, 0f, 0f);
        agent.Destination = target;
        Assert.True(host.StepUntil(() => NavScene.PathComplete(agent), 600));

        // the nearest open ground is just beyond the pen's long side, 2.5 away
        Assert.InRange(NavScene.Flat(agent.PathEnd!.Value, target), 2.45f, 2.6f);
        // Arrival is measured against the path's end, since the requested destination itself is
        // out of reach.
        Assert.True(NavScene.Flat(agent.Transform.Position, agent.PathEnd.Value) <= 0.2f + 1e-3f);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0.3f, false)]
    public void A_destination_that_slides_out_of_the_last_corners_sight_has_only_the_end_found_again_unless_that_bends_far_round(
        float wallFoot, bool repaired)
    {
        var host = new HeadlessHost();
        var world = host.World;
        NavScene.Floor(world);
        NavScene.Wall(world, Vector3.Zero, new Vector3(8f, 2f, 0.6f));
        // a second wall near the destination, leaving a way below it or meeting the first
        NavScene.Wall(world, new Vector3(2f, 0f, (wallFoot + 4f) / 2f), new Vector3(0.6f, 2f, 4f - wallFoot));
        var agent = NavScene.Agent(world, new Vector3(0f, 0f, -4f));
        var nav = NavigationWorld.Of(world);
        host.Step();
        agent.Destination = new Vector3(3.5f, 0f, 2f);
        host.Step();
        // The last corner is the destination itself; the ones before it are the bends a repair
        // should leave alone.
        var kept = agent.Corners.SkipLast(1).ToList();
        // Without a bend the comparison of kept corners below would hold for any path.
        Assert.NotEmpty(kept);

        var before = nav.Work;
        // The destination moves from x = 3.5 to x = 1, across the second wall at x = 2, and so out
        // of sight of the last bend.
        var slid = new Vector3(1f, 0f, 2f);
        agent.Destination = slid;
        host.Step();

        Assert.False(agent.PathPending);
        // The counter runs on for the world's lifetime, so only its growth over this step is
        // compared.
        Assert.Equal(repaired ? 1 : 0, nav.Work.RepairedPaths - before.RepairedPaths);
        Assert.Equal(repaired, agent.Corners.Take(kept.Count).SequenceEqual(kept));
        Assert.Equal(slid, agent.PathEnd);
        var at = agent.Transform.Position;
        // Repaired or found anew, the path must be walkable in straight legs from the agent
        // through its corners to the end.
        foreach (var c in agent.Corners)
        {
            Assert.True(nav.Grid!.HasLineOfSight(at, c), $"{at} does not see {c}");
            at = c;
        }
    }
}
