/*
 * Loads the test location in a headless world and checks it twice: as it stands after one step,
 * with its level, heroine, pet and filled rooms, and as it plays, when a monster notices the
 * heroine, runs to her and strikes. The scene must be registered before it is loaded, and a step
 * has to pass before the spawned monsters are looked up.
 */
using System.Numerics;
using Emberdeep.Content;
using Emberdeep.Content.Monsters;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Content;

[Collection(WorldCollection.Name)]
public sealed class TestLocationTests
{
    [Fact]
    public void The_test_location_starts_with_its_rooms_filled_and_the_heroine_at_the_start()
    {
        var host = new HeadlessHost();
        TestLocation.Register(host.World);
        var world = host.World;

        Assert.True(world.Scenes.Load(TestLocation.Name));
        host.Step();

        var level = world.FindWithTag(LevelController.LevelTag)!.GetComponent<LevelController>()!;
        Assert.Equal((1, 1.5f), (level.level, level.rate));
        Assert.NotNull(CoinsGoldManager.Find(world));
        Assert.Equal(new Vector3(0, -999, 0), world.Find("PrefabObject")!.Transform.Position);

        var start = world.FindWithTag("StartRoom")!.Transform.Position;
        var heroine = world.FindWithTag("Player")!;
        Assert.Equal(Layers.Player, heroine.Layer);
        Assert.Equal(start, heroine.Transform.Position);
        Assert.Equal(start + Vector3.UnitZ, world.FindWithTag("Pet")!.Transform.Position);

        var rooms = world.FindAll<RoomController>();
        // The order of the rooms counts here: three spawn points in the first and four in the
        // second.
        Assert.Equal([3, 4], rooms.Select(r => r.Owner.FindChild(RoomController.PointsChild)!.Transform.ChildCount));
        foreach (var room in rooms)
        {
            Assert.True(room.work);
            foreach (var point in room.Owner.FindChild(RoomController.PointsChild)!.Children)
            {
                // Single demands one monster at each point, neither none nor two.
                var monster = Assert.Single(point.Children).GetComponent<EnemyContext>()!;
                var kind = MonsterKinds.Find(monster.Name)!;
                Assert.Contains(kind.Name, room._numMobs);
                // The 1.5 is the level's rate checked above, so the expected attack and health are
                // scaled from the kind's own by the same helper.
                Assert.Equal(EvenRounding.Scale(1.5f, kind.Attack, 5f), monster.pAttack);
                Assert.Equal(EvenRounding.Scale(1.5f, kind.Health, 1.3f), monster.health);
            }
        }

        Assert.All(world.FindAll<BoxCollider>().Where(c => c.Owner.Name == "Floor"), c => Assert.Equal(Layers.Floor, c.Layer));
        Assert.Contains(world.FindAll<BoxCollider>(), c => c.Layer == Layers.Objects);
    }

    [Fact]
    public void A_monster_of_the_test_location_notices_the_heroine_walking_in_chases_her_over_the_floor_and_strikes()
    {
        var host = new HeadlessHost();
        TestLocation.Register(host.World);
        host.World.Scenes.Load(TestLocation.Name);
        host.Step();
        var heroine = host.World.FindWithTag("Player")!;
        var player = heroine.GetComponent<Emberdeep.Player.PlayerController>()!;
        var before = player.health;

        // the third spawn point of the first room stands at (0, 0, 4); she stops two units short of it
        heroine.Transform.Position = new Vector3(0f, 0f, 1.5f);

        // At 60 steps a second this allows 15 seconds for noticing, chasing and striking.
        Assert.True(host.StepUntil(() => player.health < before, 60 * 15));
        var striker = host.World.FindAll<EnemyContext>().First(m => m._state == m.attack);
        // The striker must have come within its agent's stopping distance, so damage dealt from
        // afar would fail.
        Assert.True(Vector3.Distance(striker.Transform.Position, heroine.Transform.Position) < striker.Agent!.StoppingDistance);
    }
}
