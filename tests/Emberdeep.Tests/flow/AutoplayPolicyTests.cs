/*
 * Checks how the unattended player steers the heroine in a fight: which monster she picks, when
 * she holds attack, and how she gets round walls, waits for respawns and backs out of a crowd.
 * Each test places the heroine, the monsters and a main camera, calls Think with a time step, and
 * reads Target, Stick and Attack. Think only decides, so the heroine moves only when a test sets
 * her position. Sticks are relative to the camera, so tests that read a direction need one in the
 * world. The last test covers the kill counter.
 */
using System.Numerics;
using Emberdeep.Enemies;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Tests.Enemies;

namespace Emberdeep.Tests.Flow;

[Collection(WorldCollection.Name)]
public sealed class AutoplayPolicyTests
{
    private static void AddCamera(World world, float pitch, float yaw)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalRotation = Rotation.Euler(pitch, yaw, 0f);
        camera.AddComponent<Camera>();
    }

    /// <summary>
    /// With a yaw of 90 the camera looks along world X, so walking along X means stick up and
    /// walking along Z means stick left; with 180, walking along Z means stick down.
    /// </summary>
    [Theory]
    // camera pitch and yaw, world direction → stick
    [InlineData(40f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(40f, 0f, 0f, 1f, 0f, 1f)]
    [InlineData(40f, 90f, 1f, 0f, 0f, 1f)]
    [InlineData(40f, 90f, 0f, 1f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 1f, 0f, -1f)]
    public void The_stick_points_the_way_the_heroine_must_walk_as_seen_through_the_camera(
        float pitch, float yaw, float dx, float dz, float sx, float sy)
    {
        var world = new HeadlessHost().World;
        AddCamera(world, pitch, yaw);

        var stick = AutoplayPolicy.ToStick(world, new Vector3(dx, 0f, dz));

        Assert.Equal(sx, stick.X, 3);
        Assert.Equal(sy, stick.Y, 3);
    }

    /// <summary>
    /// At a pitch of 50° the forward part of the stick shrinks on the ground to cos 50° ≈ 0.64. An
    /// even diagonal stick would thus walk too far sideways, with a dot product of about 0.977, so
    /// the forward part has to be made larger to reach 1.
    /// </summary>
    [Fact]
    public void The_stick_undoes_the_cameras_pitch_so_a_diagonal_stays_diagonal_on_the_ground()
    {
        var world = new HeadlessHost().World;
        AddCamera(world, 50f, 0f);
        var wanted = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        var stick = AutoplayPolicy.ToStick(world, wanted);

        // the heroine turns the stick by the camera's look rotation and walks along its ground part
        var look = Rotation.LookRotation(world.FindWithTag(Camera.MainCameraTag)!.Transform.Forward);
        var walked = Vector3.Transform(new Vector3(stick.X, 0f, stick.Y), look);
        var ground = Vector3.Normalize(new Vector3(walked.X, 0f, walked.Z));
        Assert.Equal(1f, Vector3.Dot(ground, wanted), 3);
    }

    [Fact]
    public void The_player_walks_to_the_nearest_living_monster_and_holds_attack_only_within_reach()
    {
        var f = new MonsterFixture();
        AddCamera(f.World, 40f, 0f);
        f.Heroine.Transform.Position = Vector3.Zero;
        var far = f.Spawn(new Vector3(-8f, 0f, 0f));
        var near = f.Spawn(new Vector3(5f, 0f, 0f));
        var policy = new AutoplayPolicy();

        policy.Think(f.World, 1f / 60f);
        // The monsters stand 5 and 8 away: the nearer one is chosen, but it is still out of reach,
        // so attack stays up.
        Assert.Equal((near, false), (policy.Target, policy.Attack));
        Assert.Equal(1f, policy.Stick.X, 3);

        near.Die();
        policy.Think(f.World, 1f / 60f);
        Assert.Equal((far, false), (policy.Target, policy.Attack));
        Assert.Equal(-1f, policy.Stick.X, 3);

        // within reach but facing away, she lets go of attack and turns to it with a small push of the stick
        f.Heroine.Transform.Position = new Vector3(-6.5f, 0f, 0f);
        f.Heroine.Transform.LocalRotation = Rotation.LookRotation(Vector3.UnitZ);
        policy.Think(f.World, 1f / 60f);
        Assert.False(policy.Attack);
        Assert.InRange(policy.Stick.Length(), 0.11f, 0.5f);
        Assert.True(policy.Stick.X < 0f, $"stick {policy.Stick}");

        // About 17° off the line to the monster, which is near enough to strike; the stick still
        // gives a small push to keep her turned.
        f.Heroine.Transform.LocalRotation = Rotation.LookRotation(new Vector3(-1f, 0f, 0.3f));
        policy.Think(f.World, 1f / 60f);
        Assert.True(policy.Attack);
        Assert.InRange(policy.Stick.Length(), 0.11f, 0.5f);
    }

    [Fact]
    public void She_strikes_her_target_until_it_falls_and_passes_over_a_monster_she_cannot_walk_to()
    {
        var f = new MonsterFixture();
        AddCamera(f.World, 40f, 0f);
        // The floor is half a unit thick with its centre at −0.25, so its top lies at height 0,
        // where the heroine and monsters stand.
        Slab(f.World, "Floor", new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 20f), Layers.Floor);
        // a closed pen north of her: the monster inside is the nearest, and out of reach on foot
        Slab(f.World, "Pen South", new Vector3(0f, 1.5f, 2f), new Vector3(4f, 3f, 0.6f), Layers.Objects);
        Slab(f.World, "Pen North", new Vector3(0f, 1.5f, 6f), new Vector3(4f, 3f, 0.6f), Layers.Objects);
        // 4.6 long, from z = 1.7 to 6.3, so the side walls overlap the ends of the other two and
        // leave no gap at the corners.
        Slab(f.World, "Pen West", new Vector3(-2f, 1.5f, 4f), new Vector3(0.6f, 3f, 4.6f), Layers.Objects);
        Slab(f.World, "Pen East", new Vector3(2f, 1.5f, 4f), new Vector3(0.6f, 3f, 4.6f), Layers.Objects);
        // Called for its effect, with the result dropped, and only once every slab is in place.
        NavigationWorld.Of(f.World);
        f.Heroine.Transform.Position = Vector3.Zero;
        f.Heroine.Transform.LocalRotation = Rotation.LookRotation(Vector3.UnitX);
        f.Spawn(new Vector3(0f, 0f, 4f));
        // About 6.1 away, against 4 for the penned monster, so it is chosen only because she can
        // walk to it.
        var reachable = f.Spawn(new Vector3(6f, 0f, -1f));
        var policy = new AutoplayPolicy();

        policy.Think(f.World, 1f / 60f);
        Assert.Equal(reachable, policy.Target);

        // once she strikes it, a monster that turns up nearer does not draw her off
        f.Heroine.Transform.Position = new Vector3(4.6f, 0f, -1f);
        // About 1.3 away, against 1.4 for her target: nearer, but not by enough to matter once she
        // is striking. After the target dies it is the natural next choice.
        var nearer = f.Spawn(new Vector3(3.4f, 0f, -1.5f));
        for (var i = 0; i < 60; i++)
        {
            policy.Think(f.World, 1f / 60f);
        }

        Assert.Equal((reachable, true), (policy.Target, policy.Attack));

        reachable.Die();
        policy.Think(f.World, 1f / 60f);
        Assert.Equal(nearer, policy.Target);
    }

    [Fact]
    public void With_a_walkable_grid_the_player_heads_round_a_wall_instead_of_into_it()
    {
        var f = new MonsterFixture();
        AddCamera(f.World, 40f, 0f);
        Slab(f.World, "Floor", new Vector3(0f, -0.25f, 5f), new Vector3(20f, 0.5f, 20f), Layers.Floor);
        // The wall runs from x = −8 to x = 4 and the monster stands straight behind it. The right
        // end is the closer way round, so the stick must lean right and not just away from
        // straight ahead.
        Slab(f.World, "Wall", new Vector3(-2f, 1.5f, 5f), new Vector3(12f, 3f, 0.6f), Layers.Objects);
        NavigationWorld.Of(f.World);
        f.Heroine.Transform.Position = Vector3.Zero;
        f.Spawn(new Vector3(0f, 0f, 10f));
        var policy = new AutoplayPolicy();

        policy.Think(f.World, 1f / 60f);

        // the wall's open end is at x = 4: the way starts off to the right
        Assert.True(policy.Stick.X > 0.3f, $"stick {policy.Stick}");
        Assert.False(policy.Attack);
    }

    private static void Slab(World world, string name, Vector3 centre, Vector3 size, int layer)
    {
        var slab = world.CreateObject(name, centre);
        slab.Layer = layer;
        slab.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>
    /// Nothing moves the heroine here, so she stays at the origin however the stick is held, which
    /// to the policy looks like being stuck. Over two seconds of thoughts the first must head
    /// straight for the monster and a later one must swerve clearly to the side.
    /// </summary>
    [Fact]
    public void A_heroine_that_stops_moving_while_walking_takes_a_detour()
    {
        var f = new MonsterFixture();
        AddCamera(f.World, 40f, 0f);
        f.Heroine.Transform.Position = Vector3.Zero;
        f.Spawn(new Vector3(0f, 0f, 10f));
        var policy = new AutoplayPolicy();
        var seen = new List<Vector2>();

        for (var i = 0; i < 120; i++)
        {
            policy.Think(f.World, 1f / 60f);
            seen.Add(policy.Stick);
        }

        Assert.Equal(new Vector2(0f, 1f), seen[0]);
        Assert.Contains(seen, s => MathF.Abs(s.X) > 0.5f);
    }

    [Fact]
    public void She_waits_at_a_spawn_point_whose_monster_is_back_sooner_than_she_could_reach_another()
    {
        var f = new MonsterFixture();
        AddCamera(f.World, 40f, 0f);
        f.Heroine.Transform.Position = Vector3.Zero;
        // The monster is created under a point inside a room's points child, so that the policy
        // can tie its death to a place where it will come back.
        var point = f.World.CreateObject("Room").CreateChild(Emberdeep.Dungeon.RoomController.PointsChild).CreateChild("Point 1");
        point.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var fallen = f.World.Instantiate(f.World.Templates.Load("PackedMobs/" + MonsterFixture.TemplateName)!, point).GetComponent<EnemyContext>()!;
        var far = f.Spawn(new Vector3(-12f, 0f, 0f));
        var policy = new AutoplayPolicy();

        // just fallen, its point stays empty for seconds: the far one is nearer in time
        fallen.Die();
        policy.Think(f.World, 1f / 60f);
        Assert.Equal(far, policy.Target);

        // near the end of the wait, she walks to the point instead, and stands there
        f.Host.StepSeconds(Emberdeep.Dungeon.RoomController.delayRespawn - 0.5f);
        policy.Think(f.World, 1f);
        Assert.Null(policy.Target);
        Assert.True(policy.Stick.X > 0.9f, $"stick {policy.Stick}");
        // 0.8 short of the point counts as having arrived, so she stands still instead of pushing
        // on to the exact spot.
        f.Heroine.Transform.Position = new Vector3(2.2f, 0f, 0f);
        policy.Think(f.World, 1f / 60f);
        Assert.Equal(Vector2.Zero, policy.Stick);
    }

    /// <summary>
    /// The retreat is limited by time and not by recovery: her health stays at a quarter to the
    /// end, yet once retreatSeconds have passed she strikes again instead of backing off for good.
    /// </summary>
    [Fact]
    public void Hurt_among_a_crowd_she_steps_out_of_it_and_then_fights_again()
    {
        var f = new MonsterFixture();
        AddCamera(f.World, 40f, 0f);
        f.Heroine.Transform.Position = Vector3.Zero;
        f.Heroine.Transform.LocalRotation = Rotation.LookRotation(Vector3.UnitZ);
        f.Spawn(new Vector3(0f, 0f, 1.4f));
        f.Spawn(new Vector3(1.5f, 0f, 1f));
        f.Spawn(new Vector3(-1.5f, 0f, 1f));
        var policy = new AutoplayPolicy();
        var max = Emberdeep.Player.PlayerCharacteristics.Instance().maxHealth;

        // at full health she stands and strikes
        f.Player.health = max;
        policy.Think(f.World, 1f / 60f);
        Assert.True(policy.Attack);

        // hurt, she backs away from them (down the screen), for a moment only
        f.Player.health = max / 4;
        policy.Think(f.World, 1f / 60f);
        Assert.False(policy.Attack);
        Assert.True(policy.Stick.Y < -0.9f, $"stick {policy.Stick}");
        // One long step uses up the whole retreat; the short thought after it shows what she does
        // next.
        policy.Think(f.World, policy.retreatSeconds);
        policy.Think(f.World, 1f / 60f);
        Assert.True(policy.Attack);
    }

    [Fact]
    public void Every_death_is_counted_once_for_monsters_that_appear_later_too()
    {
        var f = new MonsterFixture();
        var tally = new KillTally();
        var first = f.Spawn(new Vector3(3f, 0f, 0f));
        tally.Watch(f.World);
        // Watching the same world twice must not count a death twice, because Watch has to be
        // called again to take in monsters that appear later.
        tally.Watch(f.World);

        first.Die();
        var second = f.Spawn(new Vector3(-3f, 0f, 0f));
        tally.Watch(f.World);
        second.Die();
        // A second Die on a monster already dead adds nothing, so the total is one for each of the
        // two.
        second.Die();

        Assert.Equal(2, tally.Kills);
    }
}
