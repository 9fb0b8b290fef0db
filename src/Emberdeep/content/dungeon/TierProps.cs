/*
 * Builds the props of a generated room from primitive parts, hung under the parent object the
 * caller passes in. Decor maps a tier and a kind number to one builder, either here or in
 * CryptProps; torches, pillars and patches can also be placed directly. Apart from Patch, which is
 * a single part, the builders here first make a holder at the requested position and then add
 * parts in its local space, so moving or turning the holder carries them along. Props that block
 * get that holder from CryptProps.Solid with a size, the others from CreateChild.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Dungeon;

/// <summary>
/// What dresses a generated room, per tier: its wall torches and four kinds of decoration (the
/// crypt's coffins, urns, candles and bones; the caves' crystal clusters, stalagmites, boulders and
/// puddles; the forge's anvils, braziers, lava cracks and ore crates; the frost's ice spikes,
/// violet crystals, snow mounds and frozen stumps). Solid props block on the objects' layer.
/// </summary>
public static class TierProps
{
    /// <summary>
    /// Decor wraps its kind by this number, and the last arm of each switch there is a catch-all
    /// for 3. A fifth kind therefore needs a new arm in all four switches as well as a higher
    /// count.
    /// </summary>
    public const int DecorKinds = 4;

    /// <summary>
    /// Iron and Wood are single instances shared by the props of all tiers, so changing a colour at
    /// run time would recolour each prop that uses it.
    /// </summary>
    private static readonly Material Iron = new("Dungeon iron") { Color = new Vector4(0.25f, 0.25f, 0.28f, 1f) };
    private static readonly Material Wood = new("Dungeon wood") { Color = new Vector4(0.36f, 0.23f, 0.12f, 1f) };

    /// <summary>A torch on a wall bracket facing along <paramref name="facing"/>, in the tier's flame colour.</summary>
    public static SceneObject Torch(SceneObject parent, DungeonTier tier, string name, Vector3 at, float facing)
    {
        var torch = parent.CreateChild(name);
        torch.Transform.LocalPosition = at;
        torch.Transform.LocalEulerAngles = new Vector3(0f, facing, 0f);
        // The parts reach out along local +Z, which is what facing turns. The bracket is 0.3 long
        // around z = 0.12, so it runs from -0.03, just inside the wall, to 0.27.
        Part(torch, "Bracket", PrimitiveShape.Box, new Vector3(0f, 1.7f, 0.12f), new Vector3(0.08f, 0.08f, 0.3f), Iron);
        Part(torch, "Handle", PrimitiveShape.Cylinder, new Vector3(0f, 1.85f, 0.26f), new Vector3(0.09f, 0.22f, 0.09f), Wood, new Vector3(-15f, 0f, 0f));
        var flame = Part(torch, "Flame", PrimitiveShape.Sphere, new Vector3(0f, 2.12f, 0.32f), new Vector3(0.2f, 0.3f, 0.2f), tier.Flame);
        // The visible flame takes its material from tier.Flame but the light its colour from
        // tier.TorchLight, so a new flame colour has to be set in both.
        flame.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (tier.TorchLight, 1.25f, 8f, 0.25f));
        return torch;
    }

    /// <summary>One of the tier's decorations (kind 0 to 3) standing at <paramref name="at"/>.</summary>
    public static SceneObject Decor(SceneObject parent, DungeonTier tier, string name, Vector3 at, int kind, float turn)
    {
        // The remainder keeps the sign of its left operand in C#, so one % is not enough for
        // negative kinds: -1 gives -1, then 3 after the addition, and the second % leaves 3. A
        // kind of 6 becomes 2.
        kind = ((kind % DecorKinds) + DecorKinds) % DecorKinds;
        if (tier == DungeonTiers.Crypt)
        {
            // The urn and the candles take no turn, so the argument has no effect for kinds 1 and
            // 2.
            return kind switch
            {
                0 => CryptProps.Sarcophagus(parent, name, at, turn),
                1 => CryptProps.Urn(parent, name, at),
                2 => CryptProps.Candles(parent, name, at),
                _ => CryptProps.Bones(parent, name, at, turn),
            };
        }

        // The same kind number means a different prop in each tier: 0 is a crystal cluster here
        // but spikes in the final switch, where crystals are 1.
        if (tier == DungeonTiers.Caves)
        {
            return kind switch
            {
                0 => Crystals(parent, tier, name, at, turn),
                1 => Spikes(parent, tier.Trim, name, at, 2.2f, turn),
                2 => Boulder(parent, tier.Trim, name, at, turn),
                _ => Patch(parent, tier.Accent, name, at, new Vector3(2.2f, 0.02f, 1.4f), turn),
            };
        }

        if (tier == DungeonTiers.Forge)
        {
            // Kind 2 is a strip 3 long and 0.18 wide, so turn decides which way the crack runs.
            // Patch lifts it by half its 0.02 thickness to rest on the floor.
            return kind switch
            {
                0 => Anvil(parent, name, at, turn),
                1 => Brazier(parent, tier, name, at),
                2 => Patch(parent, tier.Accent, name, at, new Vector3(3f, 0.02f, 0.18f), turn),
                _ => Crate(parent, tier, name, at, turn),
            };
        }

        // Any tier not matched above ends up here, so a new tier gets these frost shapes in its
        // own materials until it has a branch of its own.
        return kind switch
        {
            0 => Spikes(parent, tier.Trim, name, at, 1.8f, turn),
            1 => Crystals(parent, tier, name, at, turn),
            2 => Mound(parent, tier.Accent, name, at),
            _ => Stump(parent, tier.Trim, name, at),
        };
    }

    /// <summary>A floor patch: moss, a puddle, a lava crack or snow; nothing to bump into.</summary>
    public static SceneObject Patch(SceneObject parent, Material material, string name, Vector3 at, Vector3 size, float turn) =>
        Part(parent, name, PrimitiveShape.Box, at + new Vector3(0f, size.Y / 2f, 0f), size, material, new Vector3(0f, turn, 0f));

    /// <summary>A pillar of the tier's trim: base, shaft and capital.</summary>
    public static SceneObject Pillar(SceneObject parent, Material stone, string name, Vector3 at, float height)
    {
        var pillar = CryptProps.Solid(parent, name, at, 0f, new Vector3(0.9f, height, 0.9f));
        Part(pillar, "Base", PrimitiveShape.Box, new Vector3(0f, 0.15f, 0f), new Vector3(1f, 0.3f, 1f), stone);
        // The cylinder's Y size is half its height, as in the other props: at height 3 the shaft
        // is centred at 1.5 with size 1.5 and spans 0 to 3. Base and capital are boxes with full
        // heights, covering the bottom and top 0.3.
        Part(pillar, "Shaft", PrimitiveShape.Cylinder, new Vector3(0f, height / 2f, 0f), new Vector3(0.7f, height / 2f, 0.7f), stone);
        Part(pillar, "Capital", PrimitiveShape.Box, new Vector3(0f, height - 0.15f, 0f), new Vector3(1f, 0.3f, 1f), stone);
        return pillar;
    }

    private static SceneObject Crystals(SceneObject parent, DungeonTier tier, string name, Vector3 at, float turn)
    {
        var cluster = CryptProps.Solid(parent, name, at, turn, new Vector3(1.1f, 1.4f, 1.1f));
        Part(cluster, "Crystal Tall", PrimitiveShape.Box, new Vector3(0f, 0.7f, 0f), new Vector3(0.3f, 1.4f, 0.3f), tier.Glow, new Vector3(8f, 0f, 6f));
        Part(cluster, "Crystal Left", PrimitiveShape.Box, new Vector3(-0.32f, 0.42f, 0.1f), new Vector3(0.22f, 0.85f, 0.22f), tier.Glow, new Vector3(0f, 20f, 24f));
        Part(cluster, "Crystal Right", PrimitiveShape.Box, new Vector3(0.3f, 0.35f, -0.15f), new Vector3(0.2f, 0.7f, 0.2f), tier.Glow, new Vector3(-18f, 40f, -20f));
        // The light has a child of its own so that it sits in front of the shards, at local z =
        // 0.4, instead of inside one; it turns with the cluster.
        var glow = cluster.CreateChild("Glow");
        glow.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.4f);
        glow.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range) = (new Vector3(tier.GlowColor.X, tier.GlowColor.Y, tier.GlowColor.Z), 0.9f, 5f));
        return cluster;
    }

    private static SceneObject Spikes(SceneObject parent, Material stone, string name, Vector3 at, float height, float turn)
    {
        var spikes = CryptProps.Solid(parent, name, at, turn, new Vector3(1f, height, 1f));
        // All heights are fractions of the height argument. For 2.2 the lower spike spans 0 to
        // 1.54, the upper 1.32 to 2.2 and the small one 0 to 0.88; the 0.22 overlap hides the
        // joint between the first two.
        Part(spikes, "Spike", PrimitiveShape.Cylinder, new Vector3(0f, height * 0.35f, 0f), new Vector3(0.7f, height * 0.35f, 0.7f), stone);
        Part(spikes, "Spike Upper", PrimitiveShape.Cylinder, new Vector3(0f, height * 0.8f, 0f), new Vector3(0.35f, height * 0.2f, 0.35f), stone);
        Part(spikes, "Spike Small", PrimitiveShape.Cylinder, new Vector3(0.5f, height * 0.2f, 0.25f), new Vector3(0.35f, height * 0.2f, 0.35f), stone);
        return spikes;
    }

    private static SceneObject Boulder(SceneObject parent, Material stone, string name, Vector3 at, float turn)
    {
        var boulder = CryptProps.Solid(parent, name, at, turn, new Vector3(1.5f, 1.1f, 1.3f));
        // The box would just touch the floor untilted; the tilt pushes its lowest corners below
        // it, so the rock looks embedded.
        Part(boulder, "Rock", PrimitiveShape.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 1f, 1.2f), stone, new Vector3(6f, 25f, 8f));
        Part(boulder, "Rock Small", PrimitiveShape.Box, new Vector3(0.8f, 0.25f, 0.5f), new Vector3(0.6f, 0.5f, 0.5f), stone, new Vector3(0f, 50f, 12f));
        return boulder;
    }

    private static SceneObject Anvil(SceneObject parent, string name, Vector3 at, float turn)
    {
        var anvil = CryptProps.Solid(parent, name, at, turn, new Vector3(1.2f, 0.9f, 0.6f));
        // The pieces stack upwards: block 0 to 0.5, foot 0.5 to 0.7, face 0.69 to 0.87. The face
        // is shifted by 0.1 so that one end juts out further, like a horn.
        Part(anvil, "Block", PrimitiveShape.Box, new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.5f, 0.5f), Wood);
        Part(anvil, "Anvil Foot", PrimitiveShape.Box, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 0.2f, 0.3f), Iron);
        Part(anvil, "Anvil Face", PrimitiveShape.Box, new Vector3(0.1f, 0.78f, 0f), new Vector3(1.1f, 0.18f, 0.36f), Iron);
        return anvil;
    }

    private static SceneObject Brazier(SceneObject parent, DungeonTier tier, string name, Vector3 at)
    {
        var brazier = CryptProps.Solid(parent, name, at, 0f, new Vector3(0.9f, 1.2f, 0.9f));
        Part(brazier, "Stand", PrimitiveShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.25f, 0.4f, 0.25f), Iron);
        Part(brazier, "Bowl", PrimitiveShape.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 0.12f, 0.9f), Iron);
        // The coals are centred just above the bowl's rim at 1.02, so only their upper part shows.
        // The light hangs on them and is weaker and shorter than a torch's.
        var coals = Part(brazier, "Coals", PrimitiveShape.Sphere, new Vector3(0f, 1.08f, 0f), new Vector3(0.7f, 0.3f, 0.7f), tier.Flame);
        coals.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (tier.TorchLight, 1.1f, 6f, 0.3f));
        return brazier;
    }

    private static SceneObject Crate(SceneObject parent, DungeonTier tier, string name, Vector3 at, float turn)
    {
        var crate = CryptProps.Solid(parent, name, at, turn, new Vector3(1f, 0.9f, 1f));
        Part(crate, "Crate", PrimitiveShape.Box, new Vector3(0f, 0.4f, 0f), new Vector3(1f, 0.8f, 1f), Wood);
        // The ore spans 0.79 to 0.91, starting slightly below the crate's top at 0.8 so that no
        // gap shows.
        Part(crate, "Ore", PrimitiveShape.Box, new Vector3(0f, 0.85f, 0f), new Vector3(0.8f, 0.12f, 0.8f), tier.Trim);
        return crate;
    }

    private static SceneObject Mound(SceneObject parent, Material snow, string name, Vector3 at)
    {
        // A plain child instead of CryptProps.Solid keeps the mound from blocking. Its sphere is
        // centred at 0.05 and 0.5 high, so only the top 0.3 rises above the floor.
        var mound = parent.CreateChild(name);
        mound.Transform.LocalPosition = at;
        Part(mound, "Snow", PrimitiveShape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(2f, 0.5f, 1.5f), snow);
        return mound;
    }

    private static SceneObject Stump(SceneObject parent, Material ice, string name, Vector3 at)
    {
        var stump = CryptProps.Solid(parent, name, at, 0f, new Vector3(0.9f, 1.2f, 0.9f));
        Part(stump, "Stump", PrimitiveShape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.6f, 0.8f), ice);
        // Centred at 1.3 and 0.5 long, the shard starts inside the stump, whose top is at 1.2, and
        // sticks out above the size given to Solid.
        Part(stump, "Shard", PrimitiveShape.Box, new Vector3(0.1f, 1.3f, 0f), new Vector3(0.25f, 0.5f, 0.25f), ice, new Vector3(0f, 30f, 18f));
        return stump;
    }
}
