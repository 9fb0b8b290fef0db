using System.Numerics;
using Emberdeep.Content.Heroine;
using Emberdeep.Content.Items;
using Emberdeep.Content.Location;
using Emberdeep.Content.Monsters;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content;

/// <summary>
/// A small crypt to try the location's spine in: the level object "1", a start room, the pet holder,
/// the UI manager with the coin counter, two rooms joined by a corridor whose spawn points (three
/// and four) keep monsters on them, walls and floors on their layers, and the heroine of every
/// location with her camera and the location overlay.
/// </summary>
public static class TestLocation
{
    public const string Name = "test";
    public const string LevelName = "1";

    public const float RoomSize = 12f;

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

        if (!world.Templates.Contains(HeroineTemplate.Path))
        {
            HeroineTemplate.Register(world);
        }

        if (!world.Templates.Contains(SwordModels.Folder + SwordModels.All[0].Name))
        {
            ItemModels.Register(world);
        }

        world.Scenes.Register(Name, build => build.Step(() => Build(build.World)));
    }

    public static void Build(World world)
    {
        var materials = new CryptMaterials(Skin("Crypt floor", Stone, Stone), Skin("Crypt wall", DarkStone, DarkStone), Skin("Crypt moss", Moss, Moss));

        var level = world.CreateObject(LevelName);
        level.Tag = LevelController.LevelTag;
        level.AddComponent<LevelController>();

        CryptRooms.Room(world, "Room 1", FirstRoom, RoomSize, FirstRoomPoints, FirstRoomMonsters, materials, openNorth: true);
        CryptRooms.Room(world, "Room 2", SecondRoom, RoomSize, SecondRoomPoints, SecondRoomMonsters, materials, openSouth: true);
        var half = new Vector3(0f, 0f, RoomSize / 2f);
        CryptRooms.Corridor(world, "Corridor", FirstRoom + half, SecondRoom - half, materials);

        var start = world.CreateObject("Start", StartPoint);
        start.Tag = "StartRoom";

        var (heroine, orbit) = LocationHeroine.Place(world, StartPoint, new Vector3(0f, 2.5f, -3.5f), _ => { });
        var pet = world.CreateObject("Pet Holder");
        pet.Tag = "Pet";
        LocationOverlay.Build(world, heroine, orbit);
    }
}
