/*
 * Registers one dungeon scene and builds it from fixed coordinates. Register makes the needed
 * templates available and stores a build step; when that step runs, Build creates the level
 * object, then the rooms with their corridors and props, then the start marker, and lastly hands
 * the start point to LocationCast. Room centres and sizes drive the corridor ends, while props and
 * spawn points are given relative to their room, so moving a room's centre carries its contents
 * along.
 */
using System.Numerics;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Location;

/// <summary>
/// Location "1", the first crypt. From the entrance (the start room) a corridor leads north into the
/// hall of bones; the ossuary opens off its east side and the sealed vault lies north, with the exit
/// arch in its far wall. The three rooms keep monsters of the lighter kinds on their spawn points.
/// The heroine starts in the entrance with the camera behind her and the HUD over the view.
/// </summary>
public static class FirstLocation
{
    public const string Name = "1";

    /// <summary>Real seconds between two automatic saves.</summary>
    public const float SaveEverySeconds = 10f;

    /// <summary>
    /// Exceeds the whole layout: the rooms span 33 units in x (-7 to 26) and 47 in z (-5 to 42),
    /// about 57 corner to corner.
    /// </summary>
    public const float CameraFar = 110f;

    public const float EntranceSize = 10f;
    public const float RoomSize = 14f;

    public static readonly Vector3 Entrance = Vector3.Zero;
    /// <summary>
    /// Centres must leave room for the corridors between the walls. The hall covers z 9 to 23, so 4
    /// units separate it from the entrance's edge at z = 5; the ossuary and the vault each lie 5
    /// units from the hall.
    /// </summary>
    public static readonly Vector3 Hall = new(0f, 0f, 16f);
    public static readonly Vector3 Ossuary = new(19f, 0f, 16f);
    public static readonly Vector3 Vault = new(0f, 0f, 35f);
    public static readonly Vector3 StartPoint = new(0f, 0f, -2f);

    /// <summary>
    /// Offsets from the room's centre, not world positions. Keep them within half of RoomSize and
    /// clear of the solid props placed in Rooms.
    /// </summary>
    public static readonly Vector3[] HallPoints = [new(-4f, 0f, -1f), new(4f, 0f, -1f), new(0f, 0f, 4f)];
    public static readonly Vector3[] OssuaryPoints = [new(-2f, 0f, -4f), new(3f, 0f, -3f), new(-2f, 0f, 4f), new(4f, 0f, 3.5f)];
    public static readonly Vector3[] VaultPoints = [new(-4f, 0f, 0f), new(4f, 0f, 0f), new(0f, 0f, 3f)];

    /// <summary>The first crypt draws the lighter kinds; the vault adds a wraith now and then.</summary>
    public static readonly string[] LightKinds = ["Goblin", "Skeleton", "Spider"];

    /// <summary>
    /// Written out in full rather than built from LightKinds, so a kind added there does not appear
    /// here by itself.
    /// </summary>
    public static readonly string[] VaultKinds = ["Goblin", "Skeleton", "Spider", "Wraith"];

    public static readonly Vector4 Stone = new(0.44f, 0.45f, 0.49f, 1f);
    public static readonly Vector4 DarkStone = new(0.3f, 0.31f, 0.35f, 1f);
    public static readonly Vector4 Moss = new(0.28f, 0.46f, 0.24f, 1f);
    public static readonly Vector4 Shadow = new(0.05f, 0.06f, 0.08f, 1f);

    /// <summary>Registers the scene with the templates it instantiates, those not registered yet.</summary>
    public static void Register(World world)
    {
        LocationTemplates.RegisterMissing(world);
        // Only stores the step; nothing is built until the scene's build runs it, with the world
        // that build supplies.
        world.Scenes.Register(Name, build => build.Step(() => Build(build.World)));
    }

    public static void Build(World world)
    {
        // One set of materials serves all the rooms and corridors, so changing a colour here
        // changes the whole crypt.
        var materials = new CryptMaterials(
            new Material("Crypt floor") { Color = Stone },
            new Material("Crypt wall") { Color = DarkStone },
            new Material("Crypt moss") { Color = Moss });

        var level = world.CreateObject(Name);
        level.Tag = LevelController.LevelTag;
        level.AddComponent<LevelController>();

        Rooms(world, materials);

        // The marker and the cast below share StartPoint, which keeps them in the same place.
        var start = world.CreateObject("Start", StartPoint);
        start.Tag = "StartRoom";

        LocationCast.Build(world, StartPoint, Shadow, CameraFar);
    }

    /// <summary>
    /// A doorway takes two matching flags, one in each room the corridor joins: the hall's openEast
    /// pairs with the ossuary's openWest. Change both together with the corridor.
    /// </summary>
    private static void Rooms(World world, CryptMaterials materials)
    {
        var wall = materials.Wall;
        // The empty lists leave this room without spawn points or monster kinds.
        var entrance = CryptRooms.Room(world, "Entrance", Entrance, EntranceSize, [], [], materials, openNorth: true);
        // Facing turns the torch's +Z into the room: 90 on a west wall points it to +X, -90 on an
        // east wall to -X. The flame then stands 0.32 inward from this position.
        CryptProps.Torch(entrance, "Torch West", new Vector3(-4.6f, 0f, 1f), 90f);
        CryptProps.Torch(entrance, "Torch East", new Vector3(4.6f, 0f, 1f), -90f);
        CryptProps.Candles(entrance, "Candles", new Vector3(-3.6f, 0f, -3.6f));
        CryptProps.Urn(entrance, "Urn", new Vector3(3.7f, 0f, -3.6f));
        CryptProps.Bones(entrance, "Bones", new Vector3(2.5f, 0f, 3.2f), 30f);

        // Steps from a room's centre to its edge. The first corridor thus runs from z = 0 + 5 to z
        // = 16 - 7, that is from 5 to 9.
        var half = new Vector3(0f, 0f, EntranceSize / 2f);
        var room = new Vector3(0f, 0f, RoomSize / 2f);
        var side = new Vector3(RoomSize / 2f, 0f, 0f);
        CryptRooms.Corridor(world, "Entrance Corridor", Entrance + half, Hall - room, materials);

        var hall = CryptRooms.Room(world, "Hall of Bones", Hall, RoomSize, HallPoints, LightKinds, materials, openNorth: true, openSouth: true, openEast: true);
        CryptProps.Torch(hall, "Torch South West", new Vector3(-6.6f, 0f, -4f), 90f);
        CryptProps.Torch(hall, "Torch North West", new Vector3(-6.6f, 0f, 4f), 90f);
        CryptProps.Torch(hall, "Torch North East", new Vector3(6.6f, 0f, 5f), -90f);
        CryptProps.Pillar(hall, "Pillar South West", new Vector3(-5.4f, 0f, -5.4f), 3f, wall);
        // At 1.4 this one falls under Pillar's 2.5 limit and is built broken, with rubble; the
        // others, at 3, get a capital.
        CryptProps.Pillar(hall, "Pillar South East", new Vector3(5.4f, 0f, -5.4f), 1.4f, wall);
        CryptProps.Pillar(hall, "Pillar North West", new Vector3(-5.4f, 0f, 5.4f), 3f, wall);
        CryptProps.Sarcophagus(hall, "Sarcophagus", new Vector3(-5.2f, 0f, 1.5f), 0f);
        CryptProps.Candles(hall, "Candles", new Vector3(-5.9f, 0f, -1.2f));
        CryptProps.Bones(hall, "Bones", new Vector3(2f, 0f, 2f), 120f);

        CryptRooms.Corridor(world, "East Corridor", Hall + side, Ossuary - side, materials);
        var ossuary = CryptRooms.Room(world, "Ossuary", Ossuary, RoomSize, OssuaryPoints, LightKinds, materials, openWest: true);
        CryptProps.Torch(ossuary, "Torch North", new Vector3(0f, 0f, 6.6f), 180f);
        CryptProps.Torch(ossuary, "Torch South", new Vector3(0f, 0f, -6.6f), 0f);
        // Turned by 90, its 2.1 length lies along x, covering about 3.75 to 5.85 and staying clear
        // of the spawn points.
        CryptProps.Sarcophagus(ossuary, "Sarcophagus North", new Vector3(4.8f, 0f, 0.2f), 90f);
        CryptProps.Urn(ossuary, "Urn", new Vector3(5.6f, 0f, -5.6f));
        CryptProps.Urn(ossuary, "Urn Cracked", new Vector3(5.8f, 0f, -4.8f));
        CryptProps.Bones(ossuary, "Bones West", new Vector3(0.5f, 0f, 0.5f), 200f);
        CryptProps.Bones(ossuary, "Bones East", new Vector3(3f, 0f, -1.2f), 60f);

        CryptRooms.Corridor(world, "North Corridor", Hall + room, Vault - room, materials);
        var vault = CryptRooms.Room(world, "Sealed Vault", Vault, RoomSize, VaultPoints, VaultKinds, materials, openSouth: true);
        CryptProps.Torch(vault, "Torch West", new Vector3(-6.6f, 0f, 3f), 90f);
        CryptProps.Torch(vault, "Torch East", new Vector3(6.6f, 0f, 3f), -90f);
        CryptProps.Pillar(vault, "Pillar West", new Vector3(-2.8f, 0f, 4.6f), 3f, wall);
        CryptProps.Pillar(vault, "Pillar East", new Vector3(2.8f, 0f, 4.6f), 3f, wall);
        CryptProps.Candles(vault, "Candles West", new Vector3(-1.8f, 0f, 5.8f));
        CryptProps.Candles(vault, "Candles East", new Vector3(1.8f, 0f, 5.8f));
        // The arch stands just inside the north wall, which has no opening. Its trigger reaches
        // 1.15 to either side and from z 5.7 to 6.9, so the candles at x = 1.8 stay outside it.
        CryptProps.ExitArch(vault, "Exit Zone", new Vector3(0f, 0f, 6.3f), wall);
    }
}
