/*
 * Checks how RoomController fills a room with monsters and keeps it filled. On its start it puts
 * one monster on each child of its points holder, drawn from a list of template names and scaled
 * to the location; after a death it waits in game time and spawns a replacement on the same point.
 * The Room helper builds such a room in the world of a MonsterFixture, and MonsterOn picks out the
 * living monster of a point. Tests step the host and count a point's children, since a dead
 * monster stays there for a while beside its successor.
 */
using System.Numerics;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;
using Emberdeep.Tests.Enemies;

namespace Emberdeep.Tests.Dungeon;

[Collection(WorldCollection.Name)]
public sealed class RoomControllerTests
{
    /// <summary>
    /// Builds a room with the given number of points, each monster's parent to be. Without names,
    /// the fixture's own template is used.
    /// </summary>
    private static (RoomController Room, List<SceneObject> Points) Room(MonsterFixture f, int points, bool work = true, params string[] names)
    {
        // The room is moved and turned by 90 degrees, so a spawn that mixed up local and world
        // positions would miss its point.
        var room = f.World.CreateObject("Room", new Vector3(20, 0, 5));
        room.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        var holder = room.CreateChild(RoomController.PointsChild);
        var list = new List<SceneObject>();
        for (var i = 0; i < points; i++)
        {
            var point = holder.CreateChild($"Point {i}");
            point.Transform.LocalPosition = new Vector3(i * 2.5f, 0, -i);
            list.Add(point);
        }

        // The values are set in the callback of AddComponent, so they are there when the
        // controller starts.
        var controller = room.AddComponent<RoomController>(r =>
        {
            r.work = work;
            r._numMobs = names.Length == 0 ? [MonsterFixture.TemplateName] : [.. names];
        });
        return (controller, list);
    }

    /// <summary>
    /// Single throws when no living monster or more than one stands on the point, so each call also
    /// checks that rule. Dead ones are skipped.
    /// </summary>
    private static EnemyContext MonsterOn(SceneObject point) =>
        point.Children.Select(c => c.GetComponent<EnemyContext>()).Single(c => c != null && !c.IsDead)!;

    [Fact]
    public void A_room_with_three_points_starts_with_one_monster_on_each_point_with_its_agent_on()
    {
        var f = new MonsterFixture();
        var (room, points) = Room(f, 3);

        f.Host.Step();

        foreach (var point in points)
        {
            var monster = Assert.Single(point.Children);
            Assert.Equal(point.Transform.Position, monster.Transform.Position);
            Assert.True(monster.GetComponent<NavAgent>()!.Enabled);
            var turn = monster.Transform.LocalEulerAngles;
            Assert.Equal(0f, turn.X, 3);
            Assert.Equal(0f, turn.Z, 3);
            // The turn about Y is a whole number of degrees, whichever one was drawn, and the
            // monster stands upright.
            Assert.Equal(MathF.Round(turn.Y), turn.Y, 2);
        }

        // enemyContex holds the monster spawned last, here the one on the third point.
        Assert.Same(MonsterOn(points[2]), room.enemyContex);
        Assert.Equal(3, f.World.FindAll<EnemyContext>().Count);
    }

    /// <summary>
    /// The rows fit a factor of 1 + level / 2 on top of 5 for attack and 1.3 for health: at level
    /// 1, 20 * 5 * 1.5 = 150 and 100 * 1.3 * 1.5 = 195; at level 40 the factor is 21.
    /// </summary>
    [Theory]
    [InlineData("1", 20, 100, 150, 195)]
    [InlineData("0", 20, 100, 100, 130)]
    [InlineData("40", 20, 100, 2100, 2730)]
    [InlineData("1", 3, 100, 22, 195)] // 22.5 goes to the even 22
    public void Spawned_monsters_are_scaled_to_the_location(string level, int attack, int health, int scaledAttack, int scaledHealth)
    {
        var f = new MonsterFixture(level, attack, health);
        var (_, points) = Room(f, 1);

        f.Host.Step();

        var monster = MonsterOn(points[0]);
        Assert.Equal(scaledAttack, monster.pAttack);
        Assert.Equal(scaledHealth, monster.maxHealth);
        Assert.Equal(scaledHealth, monster.health);
    }

    [Fact]
    public void A_slain_monster_is_replaced_at_its_point_after_5_seconds_of_game_time_and_removed_after_7()
    {
        var f = new MonsterFixture();
        var (room, points) = Room(f, 2);
        f.Host.Step();
        var dying = MonsterOn(points[1]);

        dying.Die();
        // The checks sit 0.1 seconds on either side of the 5 second mark, so a frame's length
        // cannot decide the result.
        f.Host.StepSeconds(4.9f);
        Assert.Single(points[1].Children);

        f.Host.StepSeconds(0.2f);
        Assert.Equal(2, points[1].Transform.ChildCount);
        var replacement = MonsterOn(points[1]);
        Assert.NotSame(dying, replacement);
        Assert.Same(replacement, room.enemyContex);
        Assert.Equal(points[1].Transform.Position, replacement.Transform.Position);
        // Scaling the dead monster's 150 once more would give 1125 instead.
        Assert.Equal(150, replacement.pAttack); // scaled from the template again, not from the dead one
        Assert.Equal(195, replacement.health);

        // This brings the time since death to 7.1 seconds: the dead one is gone and only the
        // replacement remains.
        f.Host.StepSeconds(2f);
        Assert.Same(replacement.Owner, Assert.Single(points[1].Children));
        Assert.Single(points[0].Children);
    }

    [Fact]
    public void No_replacement_comes_while_the_game_is_paused()
    {
        var f = new MonsterFixture();
        var (_, points) = Room(f, 1);
        f.Host.Step();

        MonsterOn(points[0]).Die();
        f.World.Time.TimeScale = 0f;
        f.Host.StepSeconds(12f);
        Assert.Single(points[0].Children);

        // The wait begins to run only now. After 5.1 seconds the dead monster and its replacement
        // share the point, so the 12 paused seconds counted for neither respawn nor removal.
        f.World.Time.TimeScale = 1f;
        f.Host.StepSeconds(5.1f);
        Assert.Equal(2, points[0].Transform.ChildCount);
    }

    [Fact]
    public void Replacements_are_drawn_afresh_from_the_name_list()
    {
        var f = new MonsterFixture();
        f.RegisterTemplate("Other", attack: 10, health: 50);
        var (_, points) = Room(f, 1, true, MonsterFixture.TemplateName, "Other");
        f.Host.Step();

        var kinds = new HashSet<string>();
        for (var i = 0; i < 12; i++)
        {
            var monster = MonsterOn(points[0]);
            kinds.Add(monster.Name);
            monster.Die();
            // 7.1 seconds outlast both respawn and removal, so each round starts with one fresh
            // monster.
            f.Host.StepSeconds(7.1f);
        }

        Assert.Equal([MonsterFixture.TemplateName, "Other"], kinds.Order());
    }

    [Fact]
    public void A_room_without_work_stays_empty()
    {
        var f = new MonsterFixture();
        var (room, points) = Room(f, 3, work: false);

        f.Host.Step(3);
        f.World.CreateObject("Late").AddComponent<RoomController>();
        // Switching work on after the start fills nothing, because the room has already made its
        // decision. The late room, without points or setup, must stay empty too.
        room.work = true;
        f.Host.Step(3);

        Assert.All(points, p => Assert.Empty(p.Children));
        Assert.Empty(f.World.FindAll<EnemyContext>());
    }
}
