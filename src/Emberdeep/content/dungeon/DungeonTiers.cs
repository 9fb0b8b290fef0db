/*
 * Holds the fixed look, monster kinds and level range of each tier, as shared instances whose
 * materials are made on first use. Piece registration walks All to build templates for each tier,
 * while scene building asks Of for the tier of one level. Each Name becomes part of the template
 * paths, under which baked light maps are also looked up.
 */
using System.Numerics;

namespace Emberdeep.Content.Dungeon;

/// <summary>The four tiers of the farm locations, ten levels each, lightest monsters first.</summary>
public static class DungeonTiers
{
    /// <summary>
    /// Also the answer for levels below 1, and the tier whose hall path shows whether the pieces
    /// are registered.
    /// </summary>
    public static readonly DungeonTier Crypt = new()
    {
        Name = "Crypt", FirstLevel = 1, LastLevel = 10,
        FloorColor = Rgb(0.44f, 0.45f, 0.49f), WallColor = Rgb(0.3f, 0.31f, 0.35f), AccentColor = Rgb(0.28f, 0.46f, 0.24f),
        TrimColor = Rgb(0.36f, 0.37f, 0.41f), GlowColor = Rgb(0.35f, 0.95f, 0.6f),
        FlameColor = Rgb(1f, 0.62f, 0.2f), TorchLight = new Vector3(1f, 0.58f, 0.24f), Background = Rgb(0.05f, 0.06f, 0.08f),
        Monsters = ["Goblin", "Skeleton", "Spider"],
    };

    /// <summary>
    /// Bounds are inclusive, so level 10 is still Crypt and 11 is Caves; a gap between tiers would
    /// fall through to Frost.
    /// </summary>
    public static readonly DungeonTier Caves = new()
    {
        Name = "Caves", FirstLevel = 11, LastLevel = 20,
        FloorColor = Rgb(0.4f, 0.3f, 0.22f), WallColor = Rgb(0.32f, 0.23f, 0.16f), AccentColor = Rgb(0.16f, 0.2f, 0.26f),
        TrimColor = Rgb(0.46f, 0.35f, 0.25f), GlowColor = Rgb(0.3f, 0.65f, 1f),
        FlameColor = Rgb(1f, 0.68f, 0.28f), TorchLight = new Vector3(1f, 0.66f, 0.35f), Background = Rgb(0.07f, 0.05f, 0.04f),
        Monsters = ["Spider", "Orc", "Wraith"],
    };

    /// <summary>
    /// AccentGlows makes the accent material emissive and narrows each floor patch to 0.16 deep.
    /// </summary>
    public static readonly DungeonTier Forge = new()
    {
        Name = "Forge", FirstLevel = 21, LastLevel = 30,
        FloorColor = Rgb(0.16f, 0.15f, 0.16f), WallColor = Rgb(0.11f, 0.1f, 0.11f), AccentColor = Rgb(0.85f, 0.28f, 0.04f),
        TrimColor = Rgb(0.24f, 0.22f, 0.22f), GlowColor = Rgb(1f, 0.5f, 0.12f), AccentGlows = true,
        FlameColor = Rgb(1f, 0.45f, 0.1f), TorchLight = new Vector3(1f, 0.45f, 0.15f), Background = Rgb(0.08f, 0.03f, 0.02f),
        Monsters = ["Orc", "Golem", "Skeleton"],
    };

    public static readonly DungeonTier Frost = new()
    {
        Name = "Frost", FirstLevel = 31, LastLevel = 40,
        FloorColor = Rgb(0.78f, 0.84f, 0.9f), WallColor = Rgb(0.58f, 0.68f, 0.8f), AccentColor = Rgb(0.93f, 0.95f, 1f),
        TrimColor = Rgb(0.66f, 0.76f, 0.88f), GlowColor = Rgb(0.7f, 0.45f, 1f),
        FlameColor = Rgb(0.75f, 0.5f, 1f), TorchLight = new Vector3(0.62f, 0.45f, 1f), Background = Rgb(0.06f, 0.05f, 0.12f),
        Monsters = ["Wraith", "Golem", "Orc"],
    };

    /// <summary>
    /// Must stay below the four fields: static initialisers run in textual order, so placed earlier
    /// it would hold nulls.
    /// </summary>
    public static IReadOnlyList<DungeonTier> All { get; } = [Crypt, Caves, Forge, Frost];

    /// <summary>The tier of a farm level; levels past the last tier stay in it.</summary>
    public static DungeonTier Of(int level) => All.FirstOrDefault(t => t.Holds(level)) ?? (level < 1 ? Crypt : Frost);

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
