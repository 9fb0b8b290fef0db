using System.Numerics;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content;

/// <summary>
/// Square crypt rooms and the straight corridors between them: floors on the floor layer and walls
/// on the objects' layer, each with its box collider, so the walkable grid and the camera's pull-in
/// see them. An open side leaves a gap as wide as a corridor in the middle of its wall. A room with
/// spawn points keeps a monster on each of them. Rooms and corridors are static scenery: what is
/// built or dressed under them before the first frame is merged into one mesh per look.
/// </summary>
public static class CryptRooms
{
    public const float WallHeight = 3f;
    public const float WallThickness = 0.6f;
    public const float CorridorWidth = 4f;

    /// <summary>A room of <paramref name="size"/> × <paramref name="size"/> around <paramref name="centre"/>; points are relative to it.</summary>
    public static SceneObject Room(World world, string name, Vector3 centre, float size, Vector3[] points, IReadOnlyList<string> monsters,
        CryptMaterials materials, bool openNorth = false, bool openSouth = false, bool openEast = false, bool openWest = false)
    {
        var room = Scenery(world, name, centre);
        Slab(room, "Floor", new Vector3(0f, -0.25f, 0f), new Vector3(size, 0.5f, size), Layers.Floor, materials.Floor);
        Part(room, "Moss", PrimitiveShape.Box, new Vector3(-size / 4f, 0.01f, -size / 6f), new Vector3(size * 0.2f, 0.02f, size * 0.12f), materials.Moss);

        var half = size / 2f;
        Side(room, "North", new Vector3(0f, 0f, half), size, alongX: true, openNorth, materials.Wall);
        Side(room, "South", new Vector3(0f, 0f, -half), size, alongX: true, openSouth, materials.Wall);
        Side(room, "East", new Vector3(half, 0f, 0f), size, alongX: false, openEast, materials.Wall);
        Side(room, "West", new Vector3(-half, 0f, 0f), size, alongX: false, openWest, materials.Wall);

        if (points.Length > 0)
        {
            var holder = room.CreateChild(RoomController.PointsChild);
            for (var i = 0; i < points.Length; i++)
            {
                var point = holder.CreateChild($"Point {i + 1}");
                point.Transform.LocalPosition = points[i];
            }

            room.AddComponent<RoomController>(r =>
            {
                r.work = true;
                r._numMobs = [.. monsters];
            });
        }

        return room;
    }

    /// <summary>A corridor from one point to another along x or along z, walled on both sides.</summary>
    public static SceneObject Corridor(World world, string name, Vector3 from, Vector3 to, CryptMaterials materials)
    {
        var corridor = Scenery(world, name, (from + to) / 2f);
        var alongX = MathF.Abs(to.X - from.X) > MathF.Abs(to.Z - from.Z);
        var length = alongX ? MathF.Abs(to.X - from.X) : MathF.Abs(to.Z - from.Z);
        var floor = alongX ? new Vector3(length, 0.5f, CorridorWidth) : new Vector3(CorridorWidth, 0.5f, length);
        Slab(corridor, "Floor", new Vector3(0f, -0.25f, 0f), floor, Layers.Floor, materials.Floor);
        var side = (CorridorWidth / 2f) + (WallThickness / 2f);
        var wall = alongX ? new Vector3(length, WallHeight, WallThickness) : new Vector3(WallThickness, WallHeight, length);
        Wall(corridor, alongX ? "North" : "West", alongX ? new Vector3(0f, 0f, side) : new Vector3(-side, 0f, 0f), wall, materials.Wall);
        Wall(corridor, alongX ? "South" : "East", alongX ? new Vector3(0f, 0f, -side) : new Vector3(side, 0f, 0f), wall, materials.Wall);
        return corridor;
    }

    /// <summary>A root of scenery that never moves, merged once it is dressed.</summary>
    public static SceneObject Scenery(World world, string name, Vector3 at)
    {
        var root = world.CreateObject(name, at);
        root.IsStatic = true;
        root.AddComponent<StaticScenery>();
        return root;
    }

    /// <summary>A wall standing on <paramref name="foot"/>.</summary>
    public static SceneObject Wall(SceneObject parent, string name, Vector3 foot, Vector3 size, Material material) =>
        Slab(parent, name, foot + new Vector3(0f, size.Y / 2f, 0f), size, Layers.Objects, material);

    /// <summary>A box with its collider on a layer.</summary>
    public static SceneObject Slab(SceneObject parent, string name, Vector3 centre, Vector3 size, int layer, Material material)
    {
        var slab = Part(parent, name, PrimitiveShape.Box, centre, size, material);
        slab.Layer = layer;
        slab.AddComponent<BoxCollider>();
        return slab;
    }

    // one side of a room: a whole wall, or two pieces beside the corridor's gap
    private static void Side(SceneObject room, string name, Vector3 at, float size, bool alongX, bool open, Material wall)
    {
        Vector3 Size(float length) => alongX ? new Vector3(length, WallHeight, WallThickness) : new Vector3(WallThickness, WallHeight, length);
        Vector3 Along(float offset) => at + (alongX ? new Vector3(offset, 0f, 0f) : new Vector3(0f, 0f, offset));

        if (!open)
        {
            // the walls along x run over the corners, so the corners are closed
            Wall(room, name, at, Size(alongX ? size + WallThickness : size), wall);
            return;
        }

        var piece = (size - CorridorWidth) / 2f;
        var offset = (CorridorWidth / 2f) + (piece / 2f);
        Wall(room, name + " Left", Along(-offset), Size(piece), wall);
        Wall(room, name + " Right", Along(offset), Size(piece), wall);
    }
}
