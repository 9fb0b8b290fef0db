using System.Numerics;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Location;

/// <summary>
/// What dresses a crypt: wall torches with their warm light and sparks, candle clusters, stone
/// coffins, broken pillars, urns, bone piles and the glowing arch of the exit. Solid props carry a
/// box collider on the objects' layer, so the walkable grid goes round them.
/// </summary>
public static class CryptProps
{
    public static readonly Vector3 TorchLight = new(1f, 0.58f, 0.24f);
    public static readonly Vector3 CandleLight = new(1f, 0.75f, 0.4f);
    public static readonly Vector4 Wood = new(0.36f, 0.23f, 0.12f, 1f);
    public static readonly Vector4 Iron = new(0.25f, 0.25f, 0.28f, 1f);
    public static readonly Vector4 Coffin = new(0.36f, 0.37f, 0.4f, 1f);
    public static readonly Vector4 Lid = new(0.46f, 0.47f, 0.5f, 1f);
    public static readonly Vector4 Bone = new(0.88f, 0.85f, 0.76f, 1f);
    public static readonly Vector4 Clay = new(0.55f, 0.35f, 0.24f, 1f);
    public static readonly Vector4 Wax = new(0.93f, 0.9f, 0.8f, 1f);
    public static readonly Vector4 Flame = new(1f, 0.62f, 0.2f, 1f);
    public static readonly Vector4 Portal = new(0.35f, 0.95f, 0.6f, 1f);

    /// <summary>A torch on a wall bracket, facing along <paramref name="facing"/> (the room side of the wall).</summary>
    public static SceneObject Torch(SceneObject parent, string name, Vector3 at, float facing)
    {
        var torch = parent.CreateChild(name);
        torch.Transform.LocalPosition = at;
        torch.Transform.LocalEulerAngles = new Vector3(0f, facing, 0f);

        // on the objects' layer, so the camera comes in front of it as it does for the wall it hangs on
        torch.Layer = Layers.Objects;
        torch.AddComponent<BoxCollider>(b => (b.Center, b.Size) = (new Vector3(0f, 1.95f, 0.2f), new Vector3(0.3f, 0.75f, 0.4f)));
        Part(torch, "Bracket", PrimitiveShape.Box, new Vector3(0f, 1.7f, 0.12f), new Vector3(0.08f, 0.08f, 0.3f), Lit(Iron));
        Part(torch, "Handle", PrimitiveShape.Cylinder, new Vector3(0f, 1.85f, 0.26f), new Vector3(0.09f, 0.22f, 0.09f), Lit(Wood), new Vector3(-15f, 0f, 0f));
        var flame = Part(torch, "Flame", PrimitiveShape.Sphere, new Vector3(0f, 2.12f, 0.32f), new Vector3(0.2f, 0.3f, 0.2f), Glowing(Flame));
        flame.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (TorchLight, 1.25f, 8f, 0.25f));
        Sparks(flame, (int)(at.X * 37f + at.Z * 11f));
        return torch;
    }

    /// <summary>Three candles of different heights on the floor, with a small light.</summary>
    public static SceneObject Candles(SceneObject parent, string name, Vector3 at)
    {
        var cluster = parent.CreateChild(name);
        cluster.Transform.LocalPosition = at;
        var wax = Lit(Wax);
        var flame = Glowing(Flame);
        foreach (var (x, z, h) in new[] { (0f, 0f, 0.34f), (0.16f, 0.08f, 0.22f), (-0.1f, 0.14f, 0.16f) })
        {
            Part(cluster, "Candle", PrimitiveShape.Cylinder, new Vector3(x, h / 2f, z), new Vector3(0.07f, h / 2f, 0.07f), wax);
            Part(cluster, "Wick Flame", PrimitiveShape.Sphere, new Vector3(x, h + 0.04f, z), new Vector3(0.05f, 0.08f, 0.05f), flame);
        }

        cluster.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (CandleLight, 0.6f, 3.5f, 0.15f));
        return cluster;
    }

    /// <summary>A stone coffin with its lid, lying along <paramref name="turn"/>.</summary>
    public static SceneObject Sarcophagus(SceneObject parent, string name, Vector3 at, float turn)
    {
        var coffin = Solid(parent, name, at, turn, new Vector3(0.9f, 0.7f, 2.1f));
        Part(coffin, "Chest", PrimitiveShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 2.1f), Lit(Coffin));
        Part(coffin, "Lid", PrimitiveShape.Box, new Vector3(0.04f, 0.66f, -0.05f), new Vector3(1f, 0.12f, 2.2f), Lit(Lid), new Vector3(0f, 4f, 0f));
        Part(coffin, "Relief", PrimitiveShape.Box, new Vector3(0.04f, 0.74f, 0.2f), new Vector3(0.12f, 0.05f, 0.9f), Lit(Lid), new Vector3(0f, 4f, 0f));
        return coffin;
    }

    /// <summary>A pillar, whole or broken off.</summary>
    public static SceneObject Pillar(SceneObject parent, string name, Vector3 at, float height, Material stone)
    {
        var pillar = Solid(parent, name, at, 0f, new Vector3(0.8f, height, 0.8f));
        Part(pillar, "Base", PrimitiveShape.Box, new Vector3(0f, 0.12f, 0f), new Vector3(0.85f, 0.24f, 0.85f), stone);
        Part(pillar, "Shaft", PrimitiveShape.Cylinder, new Vector3(0f, height / 2f, 0f), new Vector3(0.6f, height / 2f, 0.6f), stone);
        if (height > 2.5f)
        {
            Part(pillar, "Capital", PrimitiveShape.Box, new Vector3(0f, height - 0.12f, 0f), new Vector3(0.85f, 0.24f, 0.85f), stone);
        }
        else
        {
            Part(pillar, "Rubble", PrimitiveShape.Box, new Vector3(0.5f, 0.1f, 0.3f), new Vector3(0.35f, 0.2f, 0.3f), stone, new Vector3(0f, 30f, 12f));
        }

        return pillar;
    }

    /// <summary>A clay urn.</summary>
    public static SceneObject Urn(SceneObject parent, string name, Vector3 at)
    {
        var urn = Solid(parent, name, at, 0f, new Vector3(0.5f, 0.8f, 0.5f));
        var clay = Lit(Clay);
        Part(urn, "Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.32f, 0f), new Vector3(0.5f, 0.6f, 0.5f), clay);
        Part(urn, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.68f, 0f), new Vector3(0.22f, 0.1f, 0.22f), clay);
        return urn;
    }

    /// <summary>A skull on a few scattered bones; nothing to bump into.</summary>
    public static SceneObject Bones(SceneObject parent, string name, Vector3 at, float turn)
    {
        var pile = parent.CreateChild(name);
        pile.Transform.LocalPosition = at;
        pile.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        var bone = Lit(Bone);
        Part(pile, "Skull", PrimitiveShape.Sphere, new Vector3(0f, 0.12f, 0f), new Vector3(0.22f, 0.22f, 0.26f), bone);
        Part(pile, "Femur", PrimitiveShape.Capsule, new Vector3(0.25f, 0.04f, 0.1f), new Vector3(0.05f, 0.22f, 0.05f), bone, new Vector3(90f, 40f, 0f));
        Part(pile, "Rib", PrimitiveShape.Capsule, new Vector3(-0.2f, 0.03f, -0.12f), new Vector3(0.04f, 0.16f, 0.04f), bone, new Vector3(90f, -30f, 0f));
        return pile;
    }

    /// <summary>The exit arch: two posts, a lintel and a glowing veil, with a trigger in the gap (the exit offer comes later).</summary>
    public static SceneObject ExitArch(SceneObject parent, string name, Vector3 at, Material stone)
    {
        var arch = parent.CreateChild(name);
        arch.Transform.LocalPosition = at;
        // the stones are solid and on the objects' layer, so the camera never ends up inside them
        var stones = new[]
        {
            ("Post West", new Vector3(-1.4f, 1.4f, 0f), new Vector3(0.5f, 2.8f, 0.5f)),
            ("Post East", new Vector3(1.4f, 1.4f, 0f), new Vector3(0.5f, 2.8f, 0.5f)),
            ("Lintel", new Vector3(0f, 2.95f, 0f), new Vector3(3.4f, 0.4f, 0.6f)),
        };
        foreach (var (stoneName, centre, size) in stones)
        {
            var block = Part(arch, stoneName, PrimitiveShape.Box, centre, size, stone);
            block.Layer = Layers.Objects;
            block.AddComponent<BoxCollider>(); // the unit box, scaled with the stone
        }

        var veil = Part(arch, "Veil", PrimitiveShape.Box, new Vector3(0f, 1.35f, 0f), new Vector3(2.3f, 2.7f, 0.05f), Glowing(Portal, 0.8f));
        veil.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (new Vector3(Portal.X, Portal.Y, Portal.Z), 0.9f, 6f, 0.1f));
        arch.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, 1.2f, 0f);
            b.Size = new Vector3(2.3f, 2.4f, 1.2f);
        });
        arch.AddComponent<LocationComplete>();
        return arch;
    }

    public static Material Lit(Vector4 color) => new("Crypt prop") { Color = color };

    public static Material Glowing(Vector4 color, float strength = 1f) =>
        new("Crypt glow") { Color = color, EmissionColor = new Vector4(color.X * strength, color.Y * strength, color.Z * strength, 1f) };

    // a prop that blocks: its collider is on the objects' layer, sized to the prop
    public static SceneObject Solid(SceneObject parent, string name, Vector3 at, float turn, Vector3 size)
    {
        var prop = parent.CreateChild(name);
        prop.Transform.LocalPosition = at;
        prop.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        prop.Layer = Layers.Objects;
        prop.AddComponent<BoxCollider>(b => (b.Center, b.Size) = (new Vector3(0f, size.Y / 2f, 0f), size));
        return prop;
    }

    private static void Sparks(SceneObject flame, int seed) =>
        flame.AddComponent<ParticleEffect>(p =>
        {
            (p.Looping, p.PlayOnStart, p.BurstCount, p.Duration, p.EmissionRate) = (true, true, 3, 1f, 8f);
            (p.Lifetime, p.Speed, p.SpreadAngle, p.Gravity) = (0.8f, 0.8f, 25f, -0.6f);
            (p.StartSize, p.EndSize) = (0.1f, 0.02f);
            (p.StartColor, p.EndColor) = (new Vector4(1f, 0.7f, 0.25f, 1f), new Vector4(1f, 0.3f, 0.05f, 0f));
            p.Seed = seed;
        });
}
