using System.Numerics;
using Emberdeep.Platform;

namespace Emberdeep.Dungeon;

/// <summary>
/// Builds a generated location when its scene starts: a chain of rooms drawn from the pool, each
/// nested under the "Exit" anchor of the one before, the start piece at the first room's "Start"
/// anchor and the exit piece behind the last room. Every room gets a room controller sharing one
/// monster name list drawn from the templates under "PackedMobs"; the first room becomes the
/// location's level object.
/// </summary>
public sealed class LevelGenerator : Component
{
    public const string StartAnchor = "Start";
    public const string ExitAnchor = "Exit";

    /// <summary>Where the exit piece stands under the last room's exit anchor, turned half round.</summary>
    public static readonly Vector3 ExitPiecePosition = new(-3f, 0f, 0f);

    public static readonly Vector3 ExitPieceEuler = new(0f, 180f, 0f);

    /// <summary>The room pool; every template has the anchors "Start" and "Exit" as direct children.</summary>
    public List<Template> rooms = [];

    public Template? startRoom;
    public Template? exitRoom;

    /// <summary>Rooms chained after the first one.</summary>
    public int size;

    /// <summary>Length of the monster name list.</summary>
    public int sizeNumMobs;

    /// <summary>
    /// The name the first room takes before its level controller is added, so the controller reads
    /// the location's level number from it; empty keeps the template's name.
    /// </summary>
    public string levelName = "";

    /// <summary>Whether the rooms built here spawn monsters (their controllers' work flag, set before they start).</summary>
    public bool populateRooms = true;

    public List<Template> mobs = [];
    public List<string> _numMobs = [];
    public SceneObject? _rootRoom;
    public SceneObject? _roomTmp;

    protected override void OnStart() => Generate();

    /// <summary>Builds the whole dungeon; the scene's start runs it once.</summary>
    public void Generate()
    {
        mobs = World.Templates.LoadAll(RoomController.MonsterFolder);
        _numMobs = new List<string>(Math.Max(sizeNumMobs, 0));
        for (var i = 0; i < sizeNumMobs; i++)
        {
            if (mobs.Count == 0)
            {
                Log.Error($"level generator '{Name}': no monster templates under \"{RoomController.MonsterFolder}\"");
                break;
            }

            _numMobs.Add(mobs[World.Random.Range(0, mobs.Count)].Name);
        }

        if (rooms.Count == 0)
        {
            Log.Error($"level generator '{Name}': the room pool is empty; nothing is built");
            return;
        }

        _rootRoom = World.Instantiate(PickRoom());
        if (levelName.Length > 0)
        {
            _rootRoom.Name = levelName;
        }

        AddRoomController(_rootRoom);
        _rootRoom.AddComponent<LevelController>();

        Attach(startRoom, _rootRoom, StartAnchor);

        _roomTmp = _rootRoom;
        for (var i = 0; i < size; i++)
        {
            var room = Attach(PickRoom(), _roomTmp, ExitAnchor);
            if (room == null)
            {
                break;
            }

            AddRoomController(room);
            _roomTmp = room;
        }

        var exit = Attach(exitRoom, _roomTmp, ExitAnchor);
        if (exit != null)
        {
            exit.Transform.LocalPosition = ExitPiecePosition;
            exit.Transform.LocalRotation = Rotation.Euler(ExitPieceEuler.X, ExitPieceEuler.Y, ExitPieceEuler.Z);
        }

        _rootRoom.Tag = LevelController.LevelTag;
    }

    // the draw covers all but the last template of the pool; a pool of one always gives that one
    private Template PickRoom() => rooms[World.Random.Range(0, rooms.Count - 1)];

    private void AddRoomController(SceneObject room) =>
        room.AddComponent<RoomController>(r =>
        {
            r._numMobs = _numMobs;
            r.work = populateRooms;
        });

    private SceneObject? Attach(Template? template, SceneObject room, string anchorName)
    {
        var anchor = room.FindChild(anchorName);
        if (template == null || anchor == null)
        {
            Log.Error($"level generator '{Name}': room '{room.Name}' has no \"{anchorName}\" anchor or there is no piece for it");
            return null;
        }

        return World.Instantiate(template, anchor);
    }
}
