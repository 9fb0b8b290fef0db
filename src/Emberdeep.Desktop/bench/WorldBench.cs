using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// A headless scene of agents chasing a moving target among walls, stepped 600 physics steps (one
/// per frame) three times for each crowd size. Each agent is a monster's share of the work: a
/// capsule collider, a detection trigger and a navigation agent re-aimed every frame. Prints
/// "agents=N ms_per_step=X reached=R" per size (X the median, R the agents that ended within their
/// stopping distance of the target's last position), then "ratio_800_over_400=Y".
/// Aim: 800 agents under 2 ms per step, about linear cost, most agents reaching.
/// </summary>
public static class WorldBench
{
    public const int Steps = 600;
    public const int Runs = 3;
    public const float AgentRadius = 0.4f;

    public static readonly int[] Sizes = [50, 100, 200, 400, 800];

    public static int Run()
    {
        // warm the code up, so the first sizes are not timed while it is still being compiled
        RunOnce(200, 300);
        RunOnce(50, 300);
        var medians = new Dictionary<int, double>();
        foreach (var n in Sizes)
        {
            var times = new List<double>();
            var reached = 0;
            for (var run = 0; run < Runs; run++)
            {
                var (ms, r) = RunOnce(n, Steps);
                times.Add(ms);
                reached = r;
            }

            times.Sort();
            medians[n] = times[Runs / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"agents={n} ms_per_step={medians[n]:0.000} reached={reached}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio_800_over_400={medians[800] / medians[400]:0.00}"));
        return 0;
    }

    /// <summary>The stopping distance that gives a crowd of <paramref name="n"/> room round the target.</summary>
    public static float StoppingDistance(int n) => 1f + (0.6f * MathF.Sqrt(n));

    private static (double MsPerStep, int Reached) RunOnce(int n, int steps)
    {
        var host = new HeadlessHost(seed: 7, frameTime: GameTime.FixedDelta);
        var world = host.World;
        var target = Build(world, n);
        host.Step();
        var clock = Stopwatch.StartNew();
        host.Step(steps);
        clock.Stop();

        var end = target.Position;
        var reached = 0;
        foreach (var agent in NavigationWorld.Of(world).Agents)
        {
            var p = agent.Transform.Position;
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(end.X, end.Z)) <= agent.StoppingDistance + 0.01f)
            {
                reached++;
            }
        }

        return (clock.Elapsed.TotalMilliseconds / steps, reached);
    }

    private static Transform Build(World world, int n)
    {
        var floor = world.CreateObject("Floor", new Vector3(0f, -0.5f, 0f));
        floor.Layer = Layers.Floor;
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(80f, 1f, 80f));

        // an inner ring of wall pieces with gaps, and long walls between the crowd and the centre
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            Wall(world, new Vector3(MathF.Cos(angle) * 16f, 0f, MathF.Sin(angle) * 16f), new Vector3(7f, 2f, 0.6f), angle);
        }

        Wall(world, new Vector3(-26f, 0f, 0f), new Vector3(0.6f, 2f, 30f), 0f);
        Wall(world, new Vector3(26f, 0f, 0f), new Vector3(0.6f, 2f, 30f), 0f);
        Wall(world, new Vector3(0f, 0f, 26f), new Vector3(30f, 2f, 0.6f), 0f);
        Wall(world, new Vector3(0f, 0f, -26f), new Vector3(30f, 2f, 0.6f), 0f);

        var hero = world.CreateObject("Target", new Vector3(9f, 0f, 0f));
        hero.Layer = Layers.Player;
        hero.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        hero.AddComponent<RigidBody>(b => b.IsKinematic = true);
        hero.AddComponent<BenchTarget>();

        var random = world.Random;
        var sd = StoppingDistance(n);
        for (var i = 0; i < n; i++)
        {
            // spread over the outer part of the floor, beyond the inner ring
            var angle = random.Range(0f, MathF.PI * 2f);
            var distance = random.Range(20f, 37f);
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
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
            monster.AddComponent<BenchChaser>(c => c.target = hero.Transform);
            var detector = monster.CreateChild("Detector");
            detector.AddComponent<SphereCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = 3f;
                c.ContactLayers = Layers.MaskOfLayer(Layers.Player);
            });
        }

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
