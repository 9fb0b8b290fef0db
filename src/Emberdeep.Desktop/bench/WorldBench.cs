using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// A headless scene of agents chasing moving targets among walls, stepped 600 physics steps (one per
/// frame) for each crowd size in seven rounds, the sizes taking turns, after a warm-up run of each.
/// Each agent is a monster's share of the work: a capsule collider, a detection trigger and a
/// navigation agent re-aimed every frame. The crowd is made of groups of <see cref="GroupSize"/>,
/// each on its own tile: a ring round its inner walls, long walls beyond, and its own target walking
/// round inside; every group starts as a copy of the first. So the crowd is as dense at 3200 agents as at 50, and so is the crowd that gathers
/// round a target, and a doubling measures the engine, not a thicker crowd (with one target for all,
/// the arrivals piled deeper as the crowd grew).
/// Prints "agents=N ms_per_step=X ms_median=M reached=R" per size (X the fastest of the rounds, M their
/// median, which shows how far the machine's noise moved them, R the agents that
/// ended within their stopping distance of their target's last position), then "ratio_B_over_A=Y" for
/// each doubling. Aim: each ratio at most 2.1, 1000 agents at most 1 ms a step.
/// Each size's line also counts the navigation's work per timed step, which the machine's load does
/// not move: paths planned (shared: those that came from one search grown from a target; repaired:
/// those whose end alone was found again from their last corner), cells the searches expanded, agent
/// pairs tested for overlap (in all and per agent) and the share of agent steps spent walking; and the
/// untimed first steps (the grid is built and every agent's first path planned there).
/// </summary>
public static class WorldBench
{
    public const int Steps = 600;
    public const int Runs = 7;
    public const float AgentRadius = 0.4f;

    /// <summary>The untimed first steps end once every agent has its first path, or after this many.</summary>
    public const int MaxFirstSteps = 120;

    /// <summary>Agents chasing one target: the crowd is made of groups of this many, side by side.</summary>
    public const int GroupSize = 50;

    /// <summary>The side of the square each group has to itself (its walls reach 26.3 units out from its centre).</summary>
    public const float TileSize = 56f;

    /// <summary>The ring a group starts on, round its inner walls (about 0.27 agents a square unit).</summary>
    public const float RingInner = 20f;

    public const float RingOuter = 21.4f;

    public static readonly int[] Sizes = [50, 100, 200, 400, 800, 1600, 3200];

    /// <summary>Times the given crowd sizes (all of <see cref="Sizes"/> when none is given).</summary>
    public static int Run(IReadOnlyList<string> sizes)
    {
        var chosen = new List<int>();
        foreach (var text in sizes)
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n is < 1 or > 100_000)
            {
                Console.Error.WriteLine($"--bench world: '{text}' is not a crowd size (1 to 100000 agents), for example: --bench world 1600 3200");
                return 2;
            }

            chosen.Add(n);
        }

        return Run(chosen.Count > 0 ? [.. chosen] : Sizes);
    }

    private static int Run(int[] sizes)
    {
        // the code is compiled and optimised on a crowd of its own first, then each size is warmed
        // up once more before it is timed, so no size is timed while its code is still being compiled
        RunOnce(800, Steps);
        foreach (var n in sizes)
        {
            RunOnce(n, Steps / 3);
        }

        // the sizes take turns, round after round, so a busy spell of the machine falls on every size
        // alike instead of on the runs of one (a ratio compares two sizes timed under the same load);
        // of each size the fastest run counts: a busy machine only ever adds time
        var best = new Result[sizes.Length];
        var firstStep = new double[sizes.Length];
        var rounds = new double[sizes.Length][];
        Array.Fill(firstStep, double.MaxValue);
        for (var s = 0; s < sizes.Length; s++)
        {
            rounds[s] = new double[Runs];
        }

        for (var round = 0; round < Runs; round++)
        {
            for (var s = 0; s < sizes.Length; s++)
            {
                var r = RunOnce(sizes[s], Steps);
                best[s] = round == 0 || r.MsPerStep < best[s].MsPerStep ? r : best[s];
                firstStep[s] = Math.Min(firstStep[s], r.FirstStepMs);
                rounds[s][round] = r.MsPerStep;
            }
        }

        for (var s = 0; s < sizes.Length; s++)
        {
            var (n, r, w) = (sizes[s], best[s], best[s].Work);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"agents={n} ms_per_step={r.MsPerStep:0.000} ms_median={Statistics.Median(rounds[s]):0.000} reached={r.Reached} first_steps={r.FirstSteps} first_steps_ms={firstStep[s]:0.0} " +
                $"paths_per_step={w.Paths / (double)Steps:0.0} shared_paths={w.SharedPaths} repaired_paths={w.RepairedPaths} " +
                $"expanded_per_step={w.CellsExpanded / (double)Steps:0} pair_tests_per_step={w.PairTests / (double)Steps:0} " +
                $"pair_tests_per_agent={w.PairTests / (double)Steps / n:0.00} walking_share={w.Walks / (double)Steps / n:0.000}"));
        }

        for (var i = 1; i < sizes.Length; i++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ratio_{sizes[i]}_over_{sizes[i - 1]}={best[i].MsPerStep / best[i - 1].MsPerStep:0.00}"));
        }

        return 0;
    }

    /// <summary>The stopping distance that gives a group of <paramref name="n"/> room round its target.</summary>
    public static float StoppingDistance(int n) => 1f + (0.6f * MathF.Sqrt(n));

    /// <summary>How many groups a crowd of <paramref name="n"/> is made of.</summary>
    public static int Groups(int n) => Math.Max(1, (int)MathF.Round(n / (float)GroupSize));

    private static Result RunOnce(int n, int steps)
    {
        var host = new HeadlessHost(seed: 7, frameTime: GameTime.FixedDelta);
        var world = host.World;
        Build(world, n);
        var navigation = NavigationWorld.Of(world);
        // the first steps build the grid and plan every agent's first path, within the per-frame
        // search budget: a larger crowd needs more of them, so they are timed apart, or the timed
        // steps of a large crowd would carry the tail of its first paths and those of a small one none
        var first = Stopwatch.StartNew();
        var firstSteps = 0;
        do
        {
            host.Step();
            firstSteps++;
        }
        while (firstSteps < MaxFirstSteps && navigation.Agents.Any(a => a.PathPending));

        first.Stop();

        // the world just built is settled in the oldest generation before the clock starts, so no
        // collection moves it about during the timed steps (a larger crowd would pay more for that)
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = navigation.Work;
        var clock = Stopwatch.StartNew();
        host.Step(steps);
        clock.Stop();
        var after = navigation.Work;

        var reached = 0;
        foreach (var agent in navigation.Agents)
        {
            var (p, end) = (agent.Transform.Position, agent.Owner.GetComponent<BenchChaser>()!.target!.Position);
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(end.X, end.Z)) <= agent.StoppingDistance + 0.01f)
            {
                reached++;
            }
        }

        var work = after.Since(before);
        return new Result(clock.Elapsed.TotalMilliseconds / steps, reached, first.Elapsed.TotalMilliseconds, firstSteps, work);
    }

    private readonly record struct Result(double MsPerStep, int Reached, double FirstStepMs, int FirstSteps, NavigationWork Work);

    private static void Build(World world, int n)
    {
        // the groups side by side in rows, each on a tile of its own; a doubled crowd gets twice the
        // columns or twice the rows, so its level is exactly twice as large (a square of tiles with
        // some left empty would grow the level, and what is laid over all of it, by more)
        var groups = Groups(n);
        var columns = 1 << (int)Math.Ceiling(Math.Log2(groups) / 2.0);
        var rows = (groups + columns - 1) / columns;
        var floor = world.CreateObject("Floor", new Vector3(0f, -0.5f, 0f));
        floor.Layer = Layers.Floor;
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3((columns * TileSize) + 6f, 1f, (rows * TileSize) + 6f));

        var targets = new Transform[groups];
        var centres = new Vector3[groups];
        for (var g = 0; g < groups; g++)
        {
            var centre = new Vector3(((g % columns) - ((columns - 1) / 2f)) * TileSize, 0f, ((g / columns) - ((rows - 1) / 2f)) * TileSize);
            centres[g] = centre;
            targets[g] = BuildTile(world, centre);
        }

        // where a group's agents start: spread evenly over its ring (uniform in area, not in radius),
        // the same places round every group's centre, so every group is a copy of the first
        var random = world.Random;
        var spots = new Vector3[(n + groups - 1) / groups];
        for (var k = 0; k < spots.Length; k++)
        {
            var angle = random.Range(0f, MathF.PI * 2f);
            var distance = MathF.Sqrt(random.Range(RingInner * RingInner, RingOuter * RingOuter));
            spots[k] = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
        }

        var sd = StoppingDistance(GroupSize);
        for (var i = 0; i < n; i++)
        {
            // a group is made together, as a level makes the monsters of one room
            var g = (int)((long)i * groups / n);
            var first = (int)(((long)g * n) + groups - 1) / groups;
            var at = centres[g] + spots[i - first];
            var monster = world.CreateObject($"Monster{i}", at);
            monster.Layer = Layers.Enemy;
            monster.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = AgentRadius;
                c.Height = 1.8f;
                c.Center = new Vector3(0f, 0.9f, 0f);
            });
            monster.AddComponent<NavAgent>(a =>
            {
                a.Speed = 3.5f;
                a.AngularSpeed = 1000f;
                a.Acceleration = 12f;
                a.Radius = AgentRadius;
                a.StoppingDistance = sd;
            });
            var target = targets[g];
            monster.AddComponent<BenchChaser>(c => c.target = target);
            var detector = monster.CreateChild("Detector");
            detector.AddComponent<SphereCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = 3f;
                c.ContactLayers = Layers.MaskOfLayer(Layers.Player);
            });
        }
    }

    /// <summary>One group's walls round <paramref name="centre"/>, and the target walking round inside them.</summary>
    private static Transform BuildTile(World world, Vector3 centre)
    {
        // an inner ring of wall pieces with gaps, and long walls beyond the crowd
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            Wall(world, centre + new Vector3(MathF.Cos(angle) * 16f, 0f, MathF.Sin(angle) * 16f), new Vector3(7f, 2f, 0.6f), angle);
        }

        Wall(world, centre + new Vector3(-26f, 0f, 0f), new Vector3(0.6f, 2f, 30f), 0f);
        Wall(world, centre + new Vector3(26f, 0f, 0f), new Vector3(0.6f, 2f, 30f), 0f);
        Wall(world, centre + new Vector3(0f, 0f, 26f), new Vector3(30f, 2f, 0.6f), 0f);
        Wall(world, centre + new Vector3(0f, 0f, -26f), new Vector3(30f, 2f, 0.6f), 0f);

        var hero = world.CreateObject("Target", centre + new Vector3(9f, 0f, 0f));
        hero.Layer = Layers.Player;
        hero.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        hero.AddComponent<RigidBody>(b => b.IsKinematic = true);
        hero.AddComponent<BenchTarget>(t => t.centre = centre);
        return hero.Transform;
    }

    private static void Wall(World world, Vector3 at, Vector3 size, float angle)
    {
        var wall = world.CreateObject("Wall", at + new Vector3(0f, size.Y / 2f, 0f));
        wall.Layer = Layers.Objects;
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (MathF.PI / 2f) - angle);
        wall.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
