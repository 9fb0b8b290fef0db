/*
 * Builds generated dungeon locations and the pieces they are made of, and checks the chain of
 * rooms, the monsters and the baked light. The first test loads whole scenes by level, while the
 * other two instantiate single pieces from the templates that DungeonPieces registers. For those
 * two the light map table of the world is filled before a piece is created, and a step then lets
 * the piece take up its maps.
 */
using System.Numerics;
using Emberdeep.Content.Dungeon;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Content.Dungeon;

[Collection(WorldCollection.Name)]
public sealed class GeneratedLocationTests
{
    /// <summary>
    /// Each row pairs a level with the number of rooms its location must have.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(11, 5)]
    [InlineData(25, 8)]
    [InlineData(40, 12)]
    public void A_farm_location_is_a_chain_of_its_tiers_rooms_ending_in_the_exit_hall_with_only_its_tiers_monsters(int level, int rooms)
    {
        var host = new HeadlessHost();
        GeneratedLocation.Register(host.World);
        var world = host.World;
        var tier = DungeonTiers.Of(level);

        Assert.True(world.Scenes.Load(GeneratedLocation.SceneName(level)));
        host.Step(3);

        var levelObject = world.FindWithTag(LevelController.LevelTag)!;
        Assert.Equal(level, levelObject.GetComponent<LevelController>()!.level);
        var controllers = world.FindAll<RoomController>();
        Assert.Equal(rooms, controllers.Count);
        var plans = DungeonPieces.Layouts.Select(l => l.Name).ToList();
        // A room controller on the level object itself counts towards the total but need not bear
        // the name of a layout.
        Assert.All(controllers.Where(r => r.Owner != levelObject), r => Assert.Contains(r.Owner.Name, plans));

        var monsters = world.FindAll<EnemyContext>();
        // One monster for each spawn point of the location, summed over its rooms.
        Assert.Equal(controllers.Sum(r => r.Owner.FindChild(RoomController.PointsChild)!.Transform.ChildCount), monsters.Count);
        Assert.All(monsters, m => Assert.Contains(m.Name, tier.Monsters));

        var exit = world.Find(DungeonPieces.ExitZone)!;
        var last = world.FindAll<LevelGenerator>().Single()._roomTmp!;
        // The chain runs along Z, so the exit must lie further on than the room the generator
        // placed last.
        Assert.True(exit.Transform.Position.Z > last.Transform.Position.Z);
        Assert.Equal(world.FindWithTag("StartRoom")!.Transform.Position, world.FindWithTag("Player")!.Transform.Position);
    }

    [Fact]
    public void Every_dungeon_piece_carries_the_light_maps_baked_for_its_geometry_so_rebake_when_this_fails()
    {
        var host = new HeadlessHost();
        using var log = Log.Capture();
        DungeonPieces.Register(host.World);
        var table = LightmapTable.Of(host.World);
        BakedLightmaps.Fill(table);

        foreach (var path in DungeonTiers.All.SelectMany(DungeonPieces.Paths))
        {
            var piece = host.World.Instantiate(host.World.Templates.Load(path)!);
            host.Step();
            var walk = LightmapsPiece.Walk(piece);
            Assert.True(piece.GetComponent<LightmapsPiece>() != null, $"{path}: {string.Join(" | ", log.Lines)}");
            // At least one renderer must have a map, or the check on the next line would pass with
            // nothing to look at.
            Assert.Contains(walk, r => r.LightmapIndex >= 0);
            Assert.All(walk.Where(r => r.LightmapIndex >= 0), r => Assert.NotNull(table.For(r)));
            // The piece is removed before the next one is made, so they do not pile up in one
            // place.
            host.World.Destroy(piece);
        }

        Assert.DoesNotContain(log.Lines, l => l.Contains("WARN", StringComparison.Ordinal) || l.Contains("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void The_baked_floor_is_bright_below_each_torch_and_not_where_a_mirrored_reading_would_put_it()
    {
        var host = new HeadlessHost();
        DungeonPieces.Register(host.World);
        var table = LightmapTable.Of(host.World);
        BakedLightmaps.Fill(table);
        var room = host.World.Instantiate(host.World.Templates.Load(DungeonPieces.PathOf(DungeonTiers.Crypt, DungeonPieces.Gallery.Name))!);
        host.Step();
        var floor = room.FindChild("Chamber/Floor")!.GetComponent<Renderer>()!;
        var map = table.For(floor)!;

        // the torch light stored at a floor point, read the way the desktop reads it
        float TorchAt(float x, float z)
        {
            Matrix4x4.Invert(floor.Transform.LocalToWorld, out var toLocal);
            var local = Vector3.Transform(new Vector3(x, 0f, z), toLocal);
            // The up normal selects the top face of the floor's box, the one seen from inside the
            // room.
            var (face, u, v) = LightmapUnwrap.FaceOf(PrimitiveShape.Box, local, Vector3.UnitY);
            var uv = LightmapUnwrap.Coordinates(PrimitiveShape.Box, face, u, v);
            var so = floor.LightmapScaleOffset;
            // X and Y of the scale-offset scale the coordinates, Z and W shift them to the
            // renderer's own patch of the map: 0.5 with a scale of 0.25 and an offset of 0.5 reads
            // at 0.625. Only the first channel is returned.
            return map.Painter!((uv.X * so.X) + so.Z, (uv.Y * so.Y) + so.W).X;
        }

        foreach (var (at, facing) in DungeonPieces.Gallery.Torches)
        {
            var into = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, facing, 0f));
            // The point lies 1.2 units out from the torch in the direction it faces, so on the
            // floor of the room and not under the wall.
            var below = at + (into * 1.2f);
            Assert.True(TorchAt(below.X, below.Z) > 0.12f, $"floor below the torch at {at} is dark");
        }

        // a map read mirrored or upside down would put the south torch's light elsewhere
        var south = new Vector3(6f, 0f, 3.6f);
        // The middle of the chamber is the axis for both mirrored readings below.
        var centre = new Vector3(DungeonPieces.Gallery.CentreX, 0f, DungeonPieces.Gallery.ChamberSouth + (DungeonPieces.Gallery.Depth / 2f));
        // Reflecting is twice the centre minus the value: with a centre of 10, an X of 6 goes to
        // 14. The true spot must be over three times as bright as its reflection, first across X,
        // then across Z.
        Assert.True(TorchAt(south.X, south.Z) > 3f * TorchAt((2f * centre.X) - south.X, south.Z));
        Assert.True(TorchAt(south.X, south.Z) > 3f * TorchAt(south.X, (2f * centre.Z) - south.Z));
    }
}
