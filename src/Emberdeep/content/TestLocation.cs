using System.Numerics;
using Emberdeep.Content.Monsters;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;
using Emberdeep.Progression;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content;

/// <summary>
/// A small crypt to try the location's spine in: the level object "1", a start room, the pet holder,
/// the UI manager with the coin counter, two rooms joined by a corridor whose spawn points (three
/// and four) keep monsters on them, walls and floors on their layers, and a stand-in heroine.
/// </summary>
public static class TestLocation
{
    public const string Name = "test";
    public const string LevelName = "1";

    public const float RoomSize = 12f;
    public const float WallHeight = 3f;
    public const float WallThickness = 0.6f;
    public const float CorridorWidth = 4f;

    public static readonly Vector3 FirstRoom = Vector3.Zero;
    public static readonly Vector3 SecondRoom = new(0f, 0f, 18f);
    public static readonly Vector3 StartPoint = new(0f, 0f, -4f);

    public static readonly Vector3[] FirstRoomPoints = [new(-3.5f, 0f, 1f), new(3.5f, 0f, 1f), new(0f, 0f, 4f)];
    public static readonly Vector3[] SecondRoomPoints = [new(-4f, 0f, -3f), new(4f, 0f, -3f), new(-3f, 0f, 3.5f), new(3f, 0f, 3.5f)];

    public static readonly string[] FirstRoomMonsters = ["Goblin", "Skeleton", "Spider"];
    public static readonly string[] SecondRoomMonsters = ["Orc", "Golem", "Wraith", "Skeleton"];

    private static readonly Vector4 Stone = new(0.42f, 0.43f, 0.47f, 1f);
    private static readonly Vector4 DarkStone = new(0.3f, 0.31f, 0.35f, 1f);
    private static readonly Vector4 Moss = new(0.3f, 0.45f, 0.25f, 1f);
    private static readonly Vector4 Heroine = new(0.95f, 0.82f, 0.4f, 1f);

    /// <summary>Registers the scene, the monster templates and the location UI template.</summary>
    public static void Register(World world)
    {
        if (!world.Templates.Contains(MonsterTemplates.Folder + "/" + MonsterKinds.All[0].Name))
        {
            MonsterTemplates.Register(world);
        }

        if (!world.Templates.Contains(LevelController.UiTemplatePath))
        {
            LocationUiTemplate.Register(world);
        }

        world.Scenes.Register(Name, build => build.Step(() => Build(build.World)));
    }

    public static void Build(World world)
    {
        var floor = Skin("Crypt floor", Stone, Stone);
        var wall = Skin("Crypt wall", DarkStone, DarkStone);
        var moss = Skin("Crypt moss", Moss, Moss);

        var level = world.CreateObject(LevelName);
        level.Tag = LevelController.LevelTag;
        level.AddComponent<LevelController>();

        var ui = world.CreateObject("UI Root");
        ui.Tag = CoinsGoldManager.UiManagerTag;
        ui.AddComponent<CoinsGoldManager>();

        Room(world, "Room 1", FirstRoom, FirstRoomPoints, FirstRoomMonsters, floor, wall, moss, openNorth: true, openSouth: false);
        Room(world, "Room 2", SecondRoom, SecondRoomPoints, SecondRoomMonsters, floor, wall, moss, openNorth: false, openSouth: true);
        Corridor(world, floor, wall);

        var start = world.CreateObject("Start", StartPoint);
        start.Tag = "StartRoom";

        var heroine = world.CreateObject("Heroine", new Vector3(0f, 0f, -20f));
        heroine.Tag = PlayerController.PlayerTag;
        heroine.Layer = Layers.Player;
        heroine.AddComponent<CapsuleCollider>(c => (c.Radius, c.Height, c.Center) = (0.35f, 1.8f, new Vector3(0f, 0.9f, 0f)));
        heroine.AddComponent<RigidBody>(b => b.IsKinematic = true);
        heroine.AddComponent<PlayerController>();
        var body = Skin("Heroine", Heroine, Heroine);
        Part(heroine, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.9f, 0.6f), body);

        var pet = world.CreateObject("Pet Holder");
        pet.Tag = "Pet";

        var camera = world.CreateObject("Main Camera", new Vector3(0f, 16f, -14f));
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LookAt(new Vector3(0f, 0f, 6f));
        camera.AddComponent<Camera>();
    }

    private static void Room(World world, string name, Vector3 centre, Vector3[] points, string[] monsters,
        Material floor, Material wall, Material moss, bool openNorth, bool openSouth)
    {
        var room = world.CreateObject(name, centre);
        var holder = room.CreateChild(RoomController.PointsChild);
        for (var i = 0; i < points.Length; i++)
        {
            var point = holder.CreateChild($"Point {i + 1}");
            point.Transform.LocalPosition = points[i];
        }

        Slab(room, "Floor", new Vector3(0f, -0.25f, 0f), new Vector3(RoomSize, 0.5f, RoomSize), Layers.Floor, floor);
        Part(room, "Moss", PrimitiveShape.Box, new Vector3(-3f, 0.01f, -2f), new Vector3(2.5f, 0.02f, 1.5f), moss);

        var half = RoomSize / 2f;
        Wall(room, "West", new Vector3(-half, 0f, 0f), new Vector3(WallThickness, WallHeight, RoomSize), wall);
        Wall(room, "East", new Vector3(half, 0f, 0f), new Vector3(WallThickness, WallHeight, RoomSize), wall);
        Side(room, "North", half, openNorth, wall);
        Side(room, "South", -half, openSouth, wall);

        room.AddComponent<RoomController>(r =>
        {
            r.work = true;
            r._numMobs = [.. monsters];
        });
    }

    // a wall along x, with a gap for the corridor when the side is open
    private static void Side(SceneObject room, string name, float z, bool open, Material wall)
    {
        if (!open)
        {
            Wall(room, name, new Vector3(0f, 0f, z), new Vector3(RoomSize, WallHeight, WallThickness), wall);
            return;
        }

        var piece = (RoomSize - CorridorWidth) / 2f;
        var offset = (CorridorWidth / 2f) + (piece / 2f);
        Wall(room, name + " Left", new Vector3(-offset, 0f, z), new Vector3(piece, WallHeight, WallThickness), wall);
        Wall(room, name + " Right", new Vector3(offset, 0f, z), new Vector3(piece, WallHeight, WallThickness), wall);
    }

    private static void Corridor(World world, Material floor, Material wall)
    {
        var from = FirstRoom.Z + (RoomSize / 2f);
        var to = SecondRoom.Z - (RoomSize / 2f);
        var corridor = world.CreateObject("Corridor", new Vector3(0f, 0f, (from + to) / 2f));
        var length = to - from;
        Slab(corridor, "Floor", new Vector3(0f, -0.25f, 0f), new Vector3(CorridorWidth, 0.5f, length), Layers.Floor, floor);
        var x = (CorridorWidth / 2f) + (WallThickness / 2f);
        Wall(corridor, "West", new Vector3(-x, 0f, 0f), new Vector3(WallThickness, WallHeight, length), wall);
        Wall(corridor, "East", new Vector3(x, 0f, 0f), new Vector3(WallThickness, WallHeight, length), wall);
    }

    private static void Wall(SceneObject parent, string name, Vector3 foot, Vector3 size, Material material) =>
        Slab(parent, name, foot + new Vector3(0f, size.Y / 2f, 0f), size, Layers.Objects, material);

    private static void Slab(SceneObject parent, string name, Vector3 centre, Vector3 size, int layer, Material material)
    {
        var slab = Part(parent, name, PrimitiveShape.Box, centre, size, material);
        slab.Layer = layer;
        slab.AddComponent<BoxCollider>();
    }
}
