using System.Numerics;
using Emberdeep.Content.Demo;
using Emberdeep.Platform;

namespace Emberdeep.Content;

/// <summary>
/// The demo scene: a stone floor walled in, four torches, figures of primitives walking and
/// swinging, one monster dissolving in a loop, and a UI panel. Built only with the platform layer.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";
    public const int DefaultFigures = 6;

    public static readonly Vector4 Stone = new(0.42f, 0.43f, 0.47f, 1f);
    public static readonly Vector4 DarkStone = new(0.3f, 0.31f, 0.35f, 1f);
    public static readonly Vector4 Skin = new(0.95f, 0.78f, 0.65f, 1f);
    public static readonly Vector4 Cloth = new(0.85f, 0.25f, 0.3f, 1f);
    public static readonly Vector4 Steel = new(0.8f, 0.82f, 0.9f, 1f);
    public static readonly Vector4 Goblin = new(0.35f, 0.7f, 0.25f, 1f);

    /// <summary>Registers the scene under <see cref="Name"/> with <paramref name="figures"/> walkers.</summary>
    public static void Register(World world, int figures = DefaultFigures) =>
        world.Scenes.Register(Name, build => build.Step(() => Build(build.World, figures)));

    public static void Build(World world, int figures)
    {
        var camera = world.CreateObject("Main Camera", new Vector3(0f, 9f, -13f));
        camera.Tag = "MainCamera";
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        camera.AddComponent<DemoView>();

        var floor = world.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(2.2f, 1f, 2.2f);
        floor.AddComponent<DemoShape>(s => (s.shape, s.color) = (DemoPrimitive.Plane, Stone));

        for (var i = 0; i < 4; i++)
        {
            var wall = world.CreateObject($"Wall {i}");
            var along = i % 2 == 0;
            var side = i < 2 ? 1f : -1f;
            wall.Transform.Position = along ? new Vector3(0f, 1.5f, side * 11f) : new Vector3(side * 11f, 1.5f, 0f);
            wall.Transform.LocalScale = along ? new Vector3(22f, 3f, 0.6f) : new Vector3(0.6f, 3f, 22f);
            wall.AddComponent<DemoShape>(s => (s.shape, s.color) = (DemoPrimitive.Box, DarkStone));
        }

        for (var i = 0; i < 4; i++)
        {
            var angle = (i * MathF.PI / 2f) + (MathF.PI / 4f);
            Torch(world, new Vector3(MathF.Cos(angle) * 7f, 0f, MathF.Sin(angle) * 7f));
        }

        var perRing = Math.Max(1, (int)MathF.Ceiling(figures / 3f));
        for (var i = 0; i < figures; i++)
        {
            var ring = i / perRing;
            var figure = Figure(world, $"Figure {i}", i == 0 ? Cloth : new Vector4(0.3f + (0.1f * (i % 5)), 0.35f, 0.7f - (0.08f * (i % 4)), 1f));
            figure.AddComponent<DemoWalker>(w =>
            {
                w.radius = 2.5f + (ring * 2.2f);
                w.phase = i * MathF.Tau / perRing;
                w.speed = 1.2f + (0.2f * ring);
            });
        }

        var dissolve = new DemoDissolve();
        var monster = Monster(world, dissolve);
        monster.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        monster.AddComponent<DemoDissolveLoop>(l => l.dissolve = dissolve);

        DemoPanelBuilder.Build(world);
    }

    private static void Torch(World world, Vector3 position)
    {
        var torch = world.CreateObject("Torch", position);
        Part(torch, "Pole", DemoPrimitive.Cylinder, new Vector3(0, 0.7f, 0), new Vector3(0.15f, 0.7f, 0.15f), new Vector4(0.35f, 0.22f, 0.12f, 1f));
        var flame = Part(torch, "Flame", DemoPrimitive.Sphere, new Vector3(0, 1.55f, 0), new Vector3(0.3f, 0.42f, 0.3f), new Vector4(1f, 0.6f, 0.2f, 1f));
        flame.GetComponent<DemoShape>()!.emission = new Vector3(1f, 0.55f, 0.15f);
        flame.AddComponent<DemoTorch>();
    }

    /// <summary>A figure about 1.8 tall; limbs hang from pivots named LeftLeg, RightLeg, LeftArm, RightArm.</summary>
    public static SceneObject Figure(World world, string name, Vector4 cloth)
    {
        var root = world.CreateObject(name);
        Part(root, "Pelvis", DemoPrimitive.Box, new Vector3(0, 0.95f, 0), new Vector3(0.4f, 0.2f, 0.25f), cloth);
        Part(root, "Torso", DemoPrimitive.Box, new Vector3(0, 1.28f, 0), new Vector3(0.46f, 0.5f, 0.28f), cloth);
        Part(root, "Head", DemoPrimitive.Sphere, new Vector3(0, 1.68f, 0), new Vector3(0.3f, 0.32f, 0.3f), Skin);
        Part(root, "Hair", DemoPrimitive.Sphere, new Vector3(0, 1.76f, -0.04f), new Vector3(0.32f, 0.22f, 0.32f), new Vector4(0.55f, 0.3f, 0.12f, 1f));
        foreach (var (side, x) in new[] { ("Left", -0.12f), ("Right", 0.12f) })
        {
            var leg = root.CreateChild(side + "Leg");
            leg.Transform.LocalPosition = new Vector3(x, 0.88f, 0);
            Part(leg, "Mesh", DemoPrimitive.Capsule, new Vector3(0, -0.44f, 0), new Vector3(0.15f, 0.44f, 0.15f), new Vector4(0.25f, 0.2f, 0.18f, 1f));
        }

        foreach (var (side, x) in new[] { ("Left", -0.3f), ("Right", 0.3f) })
        {
            var arm = root.CreateChild(side + "Arm");
            arm.Transform.LocalPosition = new Vector3(x, 1.5f, 0);
            Part(arm, "Mesh", DemoPrimitive.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.12f, 0.3f, 0.12f), Skin);
            if (side == "Right")
            {
                Part(arm, "Sword", DemoPrimitive.Box, new Vector3(0, -0.62f, 0.35f), new Vector3(0.05f, 0.06f, 0.8f), Steel);
            }
        }

        return root;
    }

    private static SceneObject Monster(World world, DemoDissolve dissolve)
    {
        var root = world.CreateObject("Goblin");
        root.Tag = "Enemy";
        root.Layer = 9;
        foreach (var part in new[]
                 {
                     Part(root, "Body", DemoPrimitive.Sphere, new Vector3(0, 0.7f, 0), new Vector3(0.9f, 0.8f, 0.8f), Goblin),
                     Part(root, "Head", DemoPrimitive.Sphere, new Vector3(0, 1.3f, 0.1f), new Vector3(0.55f, 0.5f, 0.55f), Goblin),
                     Part(root, "Left Ear", DemoPrimitive.Box, new Vector3(-0.33f, 1.4f, 0.1f), new Vector3(0.3f, 0.08f, 0.1f), Goblin),
                     Part(root, "Right Ear", DemoPrimitive.Box, new Vector3(0.33f, 1.4f, 0.1f), new Vector3(0.3f, 0.08f, 0.1f), Goblin),
                     Part(root, "Left Foot", DemoPrimitive.Box, new Vector3(-0.2f, 0.1f, 0.1f), new Vector3(0.25f, 0.2f, 0.4f), Goblin),
                     Part(root, "Right Foot", DemoPrimitive.Box, new Vector3(0.2f, 0.1f, 0.1f), new Vector3(0.25f, 0.2f, 0.4f), Goblin),
                 })
        {
            part.GetComponent<DemoShape>()!.dissolve = dissolve;
        }

        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, DemoPrimitive shape, Vector3 position, Vector3 scale, Vector4 color)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<DemoShape>(s => (s.shape, s.color) = (shape, color));
        return part;
    }
}
