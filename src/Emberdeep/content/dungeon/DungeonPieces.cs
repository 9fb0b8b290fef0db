using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Dungeon;

/// <summary>
/// The templates a generated location is built from, per tier: three room plans (a hall, a
/// gallery whose exit lies east, a pillared crossing whose exit lies west), the entrance that the
/// heroine starts in and the exit hall with its arch. Rooms run north from their "Start" anchor
/// to their "Exit" anchor, so a chain never turns back on itself. Each carries its baked light maps.
/// </summary>
public static class DungeonPieces
{
    public const string Folder = "Rooms";
    public const string StartPiece = "Entrance";
    public const string ExitPiece = "Exit Hall";

    /// <summary>The arch in the exit hall, where the location's exit zone goes.</summary>
    public const string ExitZone = "Exit Zone";

    /// <summary>The child of the exit piece that undoes its half turn, so its hall runs on north.</summary>
    public const string ExitHallChild = "Hall";

    public const string StartRoomTag = "StartRoom";

    private const float Thickness = CryptRooms.WallThickness;
    private const float Gap = CryptRooms.CorridorWidth;

    public static readonly RoomLayout Hall = new(
        "Hall", 14f, 14f, 0f, 0f,
        Points: [new(-4f, 0f, 7f), new(4f, 0f, 7f), new(0f, 0f, 12f)],
        Torches: [(new(-6.6f, 0f, 5f), 90f), (new(6.6f, 0f, 5f), -90f), (new(-6.6f, 0f, 12f), 90f), (new(6.6f, 0f, 12f), -90f)],
        Decor: [(new(-5f, 0f, 14.2f), 0, 90f), (new(5.4f, 0f, 3.4f), 1, 0f), (new(-5.6f, 0f, 3.2f), 2, 0f), (new(2f, 0f, 9.5f), 3, 40f), (new(5.2f, 0f, 14.6f), 1, 0f)],
        Pillars: [new(-5.6f, 0f, 8.5f), new(5.6f, 0f, 8.5f)],
        Patches: [(new(-2.5f, 0f, 5f), new(2.6f, 0.02f, 1.6f), 10f), (new(3f, 0f, 13f), new(1.8f, 0.02f, 1.2f), -25f)]);

    public static readonly RoomLayout Gallery = new(
        "Gallery", 20f, 12f, 4f, 9f,
        Points: [new(-2f, 0f, 7f), new(5f, 0f, 5f), new(10f, 0f, 9f), new(3f, 0f, 11f)],
        Torches: [(new(-5.6f, 0f, 8f), 90f), (new(13.6f, 0f, 8f), -90f), (new(6f, 0f, 2.4f), 0f), (new(2f, 0f, 13.6f), 180f)],
        Decor: [(new(12.5f, 0f, 3.4f), 0, 0f), (new(-4.6f, 0f, 12.8f), 1, 0f), (new(8.6f, 0f, 3.2f), 2, 0f), (new(6.5f, 0f, 8.6f), 3, 120f), (new(-4.5f, 0f, 3.5f), 2, 0f)],
        Pillars: [new(1.5f, 0f, 8f), new(7.5f, 0f, 12.2f)],
        Patches: [(new(9f, 0f, 6f), new(3f, 0.02f, 1.4f), 30f), (new(-1f, 0f, 10f), new(2f, 0.02f, 1.3f), -15f)]);

    public static readonly RoomLayout Crossing = new(
        "Crossing", 16f, 16f, -3f, -7f,
        Points: [new(-3f, 0f, 10f), new(-9f, 0f, 5f), new(3f, 0f, 13f), new(-9.5f, 0f, 14.5f)],
        Torches: [(new(-10.6f, 0f, 10f), 90f), (new(4.6f, 0f, 6f), -90f), (new(4.6f, 0f, 14f), -90f), (new(1f, 0f, 17.6f), 180f)],
        Decor: [(new(3.4f, 0f, 3.6f), 0, 0f), (new(-9.4f, 0f, 3f), 1, 0f), (new(-3f, 0f, 16.9f), 2, 0f), (new(-4.5f, 0f, 7.5f), 3, 200f), (new(3.6f, 0f, 16.8f), 1, 0f)],
        Pillars: [new(-7f, 0f, 7f), new(1f, 0f, 7f), new(-7f, 0f, 13f), new(1f, 0f, 13f)],
        Patches: [(new(-3f, 0f, 4.5f), new(2.2f, 0.02f, 1.5f), 0f), (new(0f, 0f, 10f), new(1.6f, 0.02f, 2.4f), 35f)]);

    /// <summary>The three plans, in the order of the pool.</summary>
    public static IReadOnlyList<RoomLayout> Layouts { get; } = [Hall, Gallery, Crossing];

    public static string PathOf(DungeonTier tier, string piece) => $"{Folder}/{tier.Name}/{piece}";

    /// <summary>Every template path of a tier: its rooms, then the entrance and the exit hall.</summary>
    public static IEnumerable<string> Paths(DungeonTier tier) =>
        Layouts.Select(l => PathOf(tier, l.Name)).Append(PathOf(tier, StartPiece)).Append(PathOf(tier, ExitPiece));

    /// <summary>
    /// The room pool of a tier. The generator's draw never reaches the pool's last entry, so the pool
    /// ends with its first room once more and every plan is drawn alike.
    /// </summary>
    public static List<Template> Pool(World world, DungeonTier tier) =>
        [.. Layouts.Append(Layouts[0]).Select(l => world.Templates.Load(PathOf(tier, l.Name))!)];

    /// <summary>Registers the pieces of every tier.</summary>
    public static void Register(World world)
    {
        foreach (var tier in DungeonTiers.All)
        {
            foreach (var layout in Layouts)
            {
                var path = PathOf(tier, layout.Name);
                world.Templates.Register(path, root => Finish(Room(root, tier, layout), path));
            }

            var start = PathOf(tier, StartPiece);
            world.Templates.Register(start, root => Finish(Entrance(root, tier), start));
            var exit = PathOf(tier, ExitPiece);
            world.Templates.Register(exit, root => Finish(ExitHall(root, tier), exit));
        }
    }

    /// <summary>A room of the plan, in the tier's dress, with its anchors and spawn points.</summary>
    public static SceneObject Room(SceneObject root, DungeonTier tier, RoomLayout plan)
    {
        root.CreateChild(LevelGenerator.StartAnchor);
        var exit = root.CreateChild(LevelGenerator.ExitAnchor);
        exit.Transform.LocalPosition = plan.ExitAnchor;

        var west = plan.CentreX - (plan.Width / 2f);
        var east = plan.CentreX + (plan.Width / 2f);
        Corridor(root, tier, "Entry Corridor", 0f, 0f, plan.ChamberSouth);
        Corridor(root, tier, "Exit Corridor", plan.ExitX, plan.ChamberNorth, plan.ExitAnchor.Z);
        Chamber(root, tier, west, east, plan.ChamberSouth, plan.ChamberNorth, southGap: 0f, northGap: plan.ExitX);

        var points = root.CreateChild(RoomController.PointsChild);
        for (var i = 0; i < plan.Points.Length; i++)
        {
            points.CreateChild($"Point {i + 1}").Transform.LocalPosition = plan.Points[i];
        }

        Dress(root, tier, plan.Torches, plan.Decor, plan.Pillars, plan.Patches);
        return root;
    }

    /// <summary>The entrance: a small hall south of the first room with the object tagged "StartRoom" in its middle.</summary>
    public static SceneObject Entrance(SceneObject root, DungeonTier tier)
    {
        Chamber(root, tier, -5f, 5f, -8f, 0f, southGap: null, northGap: 0f);
        var spot = root.CreateChild("Start Spot");
        spot.Transform.LocalPosition = new Vector3(0f, 0f, -4.5f);
        spot.Tag = StartRoomTag;
        Dress(root, tier,
            [(new(-4.6f, 0f, -4f), 90f), (new(4.6f, 0f, -4f), -90f)],
            [(new(-3.8f, 0f, -7f), 2, 0f), (new(3.8f, 0f, -7f), 1, 0f), (new(3f, 0f, -1.5f), 3, 60f)],
            [],
            [(new(-1.5f, 0f, -6f), new(2f, 0.02f, 1.2f), 15f)]);
        return root;
    }

    /// <summary>
    /// The exit hall behind the last room. The generator sets it half turned and three units aside
    /// under the last exit anchor; its child <see cref="ExitHallChild"/> undoes exactly that, so the
    /// hall joins the last corridor and runs on north to the arch named <see cref="ExitZone"/>.
    /// </summary>
    public static SceneObject ExitHall(SceneObject root, DungeonTier tier)
    {
        var hall = root.CreateChild(ExitHallChild);
        hall.Transform.LocalPosition = LevelGenerator.ExitPiecePosition;
        hall.Transform.LocalEulerAngles = LevelGenerator.ExitPieceEuler;
        Corridor(hall, tier, "Corridor", 0f, 0f, RoomLayout.Corridor);
        Chamber(hall, tier, -5f, 5f, RoomLayout.Corridor, RoomLayout.Corridor + 8f, southGap: 0f, northGap: null);
        CryptProps.ExitArch(hall, ExitZone, new Vector3(0f, 0f, RoomLayout.Corridor + 7.4f), tier.Trim);
        Dress(hall, tier,
            [(new(-4.6f, 0f, 5f), 90f), (new(4.6f, 0f, 5f), -90f)],
            [(new(-3.8f, 0f, 8.8f), 0, 90f), (new(3.9f, 0f, 9.2f), 1, 0f)],
            [new(-3.2f, 0f, 3.6f), new(3.2f, 0f, 3.6f)],
            []);
        return root;
    }

    // the scenery never moves: it takes its baked light maps, then merges into one mesh per look
    // and light map when the piece starts; the anchors and spawn points stay out of it, so the
    // rooms chained on and the monsters spawned there are never merged into this piece
    private static void Finish(SceneObject root, string path)
    {
        foreach (var child in root.Children)
        {
            child.IsStatic = child.Name is not (LevelGenerator.StartAnchor or LevelGenerator.ExitAnchor or RoomController.PointsChild);
        }

        BakedLightmaps.Attach(root, path);
        root.AddComponent<StaticScenery>();
    }

    private static void Dress(SceneObject root, DungeonTier tier, (Vector3 At, float Facing)[] torches, (Vector3 At, int Kind, float Turn)[] decor,
        Vector3[] pillars, (Vector3 At, Vector3 Size, float Turn)[] patches)
    {
        for (var i = 0; i < torches.Length; i++)
        {
            TierProps.Torch(root, tier, $"Torch {i + 1}", torches[i].At, torches[i].Facing);
        }

        for (var i = 0; i < decor.Length; i++)
        {
            TierProps.Decor(root, tier, $"Decor {i + 1}", decor[i].At, decor[i].Kind, decor[i].Turn);
        }

        for (var i = 0; i < pillars.Length; i++)
        {
            TierProps.Pillar(root, tier.Trim, $"Pillar {i + 1}", pillars[i], CryptRooms.WallHeight);
        }

        for (var i = 0; i < patches.Length; i++)
        {
            // glowing patches are lava: narrow cracks, not pools
            var size = tier.AccentGlows ? patches[i].Size with { Z = 0.16f } : patches[i].Size;
            TierProps.Patch(root, tier.Accent, $"Patch {i + 1}", patches[i].At, size, patches[i].Turn);
        }
    }

    // a corridor running north at x from z0 to z1, walled on both sides
    private static void Corridor(SceneObject parent, DungeonTier tier, string name, float x, float z0, float z1)
    {
        var corridor = parent.CreateChild(name);
        corridor.Transform.LocalPosition = new Vector3(x, 0f, (z0 + z1) / 2f);
        var length = z1 - z0;
        CryptRooms.Slab(corridor, "Floor", new Vector3(0f, -0.25f, 0f), new Vector3(Gap, 0.5f, length), Layers.Floor, tier.Floor);
        var side = (Gap / 2f) + (Thickness / 2f);
        var wall = new Vector3(Thickness, CryptRooms.WallHeight, length);
        CryptRooms.Wall(corridor, "West", new Vector3(-side, 0f, 0f), wall, tier.Wall);
        CryptRooms.Wall(corridor, "East", new Vector3(side, 0f, 0f), wall, tier.Wall);
    }

    // a walled chamber; the south and north walls have a corridor's gap at the given x, or none
    private static void Chamber(SceneObject parent, DungeonTier tier, float west, float east, float south, float north, float? southGap, float? northGap)
    {
        var chamber = parent.CreateChild("Chamber");
        var width = east - west;
        var depth = north - south;
        var centre = new Vector3((west + east) / 2f, 0f, (south + north) / 2f);
        CryptRooms.Slab(chamber, "Floor", centre + new Vector3(0f, -0.25f, 0f), new Vector3(width, 0.5f, depth), Layers.Floor, tier.Floor);
        CryptRooms.Wall(chamber, "West Wall", new Vector3(west - (Thickness / 2f), 0f, centre.Z), new Vector3(Thickness, CryptRooms.WallHeight, depth), tier.Wall);
        CryptRooms.Wall(chamber, "East Wall", new Vector3(east + (Thickness / 2f), 0f, centre.Z), new Vector3(Thickness, CryptRooms.WallHeight, depth), tier.Wall);
        WallAlongX(chamber, tier, "South Wall", south - (Thickness / 2f), west - Thickness, east + Thickness, southGap);
        WallAlongX(chamber, tier, "North Wall", north + (Thickness / 2f), west - Thickness, east + Thickness, northGap);
    }

    private static void WallAlongX(SceneObject parent, DungeonTier tier, string name, float z, float x0, float x1, float? gap)
    {
        void Piece(string part, float from, float to)
        {
            if (to - from > 0.05f)
            {
                CryptRooms.Wall(parent, part, new Vector3((from + to) / 2f, 0f, z), new Vector3(to - from, CryptRooms.WallHeight, Thickness), tier.Wall);
            }
        }

        if (gap is not { } g)
        {
            Piece(name, x0, x1);
            return;
        }

        // the corridor's own walls close the wall's thickness beside the gap, so the two never overlap
        Piece(name + " West", x0, g - (Gap / 2f) - Thickness);
        Piece(name + " East", g + (Gap / 2f) + Thickness, x1);
    }
}
