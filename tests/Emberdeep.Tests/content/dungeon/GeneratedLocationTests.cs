using Emberdeep.Content.Dungeon;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Content.Dungeon;

[Collection(WorldCollection.Name)]
public sealed class GeneratedLocationTests
{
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
        Assert.All(controllers.Where(r => r.Owner != levelObject), r => Assert.Contains(r.Owner.Name, plans));

        var monsters = world.FindAll<EnemyContext>();
        Assert.Equal(controllers.Sum(r => r.Owner.FindChild(RoomController.PointsChild)!.Transform.ChildCount), monsters.Count);
        Assert.All(monsters, m => Assert.Contains(m.Name, tier.Monsters));

        var exit = world.Find(DungeonPieces.ExitZone)!;
        var last = world.FindAll<LevelGenerator>().Single()._roomTmp!;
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
            Assert.Contains(walk, r => r.LightmapIndex >= 0);
            Assert.All(walk.Where(r => r.LightmapIndex >= 0), r => Assert.NotNull(table.For(r)));
            host.World.Destroy(piece);
        }

        Assert.DoesNotContain(log.Lines, l => l.Contains("WARN", StringComparison.Ordinal) || l.Contains("ERROR", StringComparison.Ordinal));
    }
}
