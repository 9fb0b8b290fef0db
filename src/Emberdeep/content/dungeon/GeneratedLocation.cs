using System.Globalization;
using Emberdeep.Content.Location;
using Emberdeep.Content.Monsters;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Dungeon;

/// <summary>
/// The farm locations "2" to "40": scenes the dungeon generator builds from their tier's room pool,
/// entrance and exit hall, longer as the level rises. A scene shows only its tier's monster kinds
/// under "PackedMobs", so the generator's name list holds nothing else. Location "1" is the
/// hand-built crypt.
/// </summary>
public static class GeneratedLocation
{
    public const int FirstGenerated = 2;
    public const int LastLevel = 40;

    /// <summary>Monster names drawn for a dungeon's shared list.</summary>
    public const int NameListLength = 6;

    public const float CameraFar = 110f;

    /// <summary>The squares the rooms' scenery merges in across rooms: three or four rooms of the chain each.</summary>
    public const float SceneryCell = 64f;

    /// <summary>Rooms chained after the first: two at level 2, one more every four levels, eleven at 40.</summary>
    public static int RoomsAfterFirst(int level) => 2 + ((Math.Max(level, 2) - 2) / 4);

    public static string SceneName(int level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers the scenes with the templates they instantiate, those not registered yet.</summary>
    public static void Register(World world)
    {
        LocationTemplates.RegisterMissing(world);
        if (!world.Templates.Contains(DungeonPieces.PathOf(DungeonTiers.Crypt, DungeonPieces.Hall.Name)))
        {
            DungeonPieces.Register(world);
        }

        for (var level = FirstGenerated; level <= LastLevel; level++)
        {
            var n = level;
            world.Scenes.Register(SceneName(n), build =>
            {
                build.ShowOnly(MonsterTemplates.Folder, DungeonTiers.Of(n).Monsters);
                build.Step(() => Build(build.World, n));
            });
        }
    }

    public static void Build(World world, int level)
    {
        var tier = DungeonTiers.Of(level);
        BakedLightmaps.Fill(LightmapTable.Of(world));
        var dungeon = world.CreateObject("Dungeon");
        dungeon.AddComponent<LevelGenerator>(g =>
        {
            g.rooms = DungeonPieces.Pool(world, tier);
            g.startRoom = world.Templates.Load(DungeonPieces.PathOf(tier, DungeonPieces.StartPiece));
            g.exitRoom = world.Templates.Load(DungeonPieces.PathOf(tier, DungeonPieces.ExitPiece));
            g.size = RoomsAfterFirst(level);
            g.sizeNumMobs = NameListLength;
            g.levelName = SceneName(level);
        });

        // once the rooms have merged their own scenery, neighbouring rooms share their draws
        dungeon.AddComponent<SceneryCells>(c => c.CellSize = SceneryCell);

        // the level controller puts her on the entrance's start spot when it starts
        LocationCast.Build(world, System.Numerics.Vector3.Zero, tier.Background, CameraFar);
    }
}
