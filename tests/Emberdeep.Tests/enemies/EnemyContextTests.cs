/*
 * Checks a monster's life as EnemyContext runs it: idle until its detection sphere touches the
 * heroine, then running after her, attacking within reach, and finally dying and paying its
 * rewards. MonsterFixture supplies the world, the heroine and the spawned monsters. Some tests
 * step the world so that physics, navigation and states advance, while others call the animation
 * events DamageAnimation, EndDamage and DieAnimation directly to fix the exact moment of a blow.
 * Many of them guard the rule that a dead monster no longer strikes, changes state or pays again.
 */
using System.Numerics;
using Emberdeep.Enemies;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Enemies;

[Collection(WorldCollection.Name)]
public sealed class EnemyContextTests
{
    /// <summary>
    /// Puts the monster straight into its attack state without a chase. No step is run, so the
    /// positions are exactly those given when the test calls the strike events.
    /// </summary>
    private static EnemyContext Attacking(MonsterFixture f, Vector3 heroineAt)
    {
        var monster = f.Spawn(Vector3.Zero);
        f.Heroine.Transform.Position = heroineAt;
        monster.TransitionTo(monster.attack);
        return monster;
    }

    /// <summary>
    /// The reach is 1.5, measured in all three axes: (1, 0, 1) is about 1.41 away and is hit, while
    /// (0, 1.2, 1) is about 1.56 away and is missed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.5f, false)] // exactly at the stopping distance
    [InlineData(0f, 0f, 1.49f, true)]
    [InlineData(1f, 0f, 1f, true)]
    [InlineData(0f, 1.2f, 1f, false)] // close on the ground, but the height counts too
    public void A_strike_lands_only_strictly_inside_the_stopping_distance_and_its_end_sends_an_unreached_monster_running(
        float x, float y, float z, bool reached)
    {
        var f = new MonsterFixture();
        var monster = Attacking(f, new Vector3(x, y, z));

        monster.DamageAnimation();
        monster.EndDamage();

        // Integer division makes the blow 20 × 10 / 30 = 6, so a landed strike leaves her at 294.
        Assert.Equal(reached ? 300 - (20 * 10 / 30) : 300, f.Player.health); // through her default defence of 30
        // A strike that reached her keeps the monster attacking; one that did not sends it running
        // and lowers the attack flag.
        Assert.Same(reached ? monster.attack : monster.run, monster._state);
        Assert.Equal(reached, MonsterFixture.Animator(monster).GetBool("Attack"));
    }

    [Fact]
    public void About_one_landed_strike_in_four_ends_in_a_roar()
    {
        var f = new MonsterFixture();
        var monster = Attacking(f, new Vector3(0, 0, 1));

        var animator = MonsterFixture.Animator(monster);
        var roars = 0;
        for (var i = 0; i < 400; i++)
        {
            monster.DamageAnimation();
            // The trigger stays set until it is reset, so it is read and cleared after each
            // strike; otherwise one roar would be counted again for the strikes after it.
            roars += animator.IsTriggerSet("Roar") ? 1 : 0;
            animator.ResetTrigger("Roar");
        }

        // One in four of 400 strikes is 100 on average; the wide range leaves room for chance.
        Assert.InRange(roars, 70, 130);
        Assert.Equal(0, f.Player.health); // 6 a blow through her defence: the 50th fells her, the rest are ignored
        Assert.True(f.Player.isDeath);
    }

    [Fact]
    public void The_monster_starts_idle_and_notices_the_heroine_when_she_enters_its_detection_sphere()
    {
        var f = new MonsterFixture();
        var monster = f.Spawn(Vector3.Zero);
        var other = f.World.CreateObject("another monster", new Vector3(0, 0, 10));
        other.Layer = EnemyContext.EnemyLayer;
        other.AddComponent<SphereCollider>();
        Assert.Same(monster.idle, monster._state);
        Assert.Equal(0.6f, MonsterFixture.Animator(monster).Speed);

        // The other monster is now well inside the sphere, yet the state must stay idle because
        // only the heroine counts.
        other.Transform.Position = new Vector3(0, 0, 1);
        f.Heroine.Transform.Position = new Vector3(0, 0, 3.4f); // her capsule's edge is still outside the radius 3
        f.Host.Step(2);
        Assert.Same(monster.idle, monster._state);

        f.Heroine.Transform.Position = new Vector3(0, 0, 2.5f);
        f.Host.Step(2);
        Assert.Same(monster.run, monster._state);
    }

    [Fact]
    public void The_detection_sphere_keeps_contacts_with_the_heroine_alone_among_other_monsters_and_scenery()
    {
        var f = new MonsterFixture();
        var monster = f.Spawn(Vector3.Zero);
        // The neighbour and the pillar both stand 1 unit from the monster, inside the sphere, and
        // the heroine is the only one of the three that may be kept as a contact.
        var neighbour = f.World.CreateObject("another monster", new Vector3(0, 0, 1));
        neighbour.Layer = EnemyContext.EnemyLayer;
        neighbour.AddComponent<SphereCollider>();
        f.World.CreateObject("pillar", new Vector3(1, 0, 0)).AddComponent<BoxCollider>();
        f.Heroine.Transform.Position = new Vector3(0, 0, 2.5f);

        f.Host.Step(2);

        var sphere = monster.Owner.FindChild(EnemyContext.DetectorName)!.GetComponent<SphereCollider>()!;
        Assert.Equal([f.Heroine.GetComponent<Collider>()!], sphere.Touching);
        Assert.Same(monster.run, monster._state);
    }

    [Fact]
    public void Noticing_the_heroine_again_during_an_attack_sends_the_monster_running_with_its_attack_flag_still_up()
    {
        var f = new MonsterFixture();
        var monster = Attacking(f, new Vector3(0, 0, 1));
        var detector = monster.Owner.FindChild(EnemyContext.DetectorName)!.GetComponent<EnemyPlayerDetect>()!;

        // Calling the handler directly stands for her leaving the sphere and entering it again,
        // without moving her out of reach.
        detector.OnTriggerEntered(f.Heroine.GetComponent<Collider>()!);

        Assert.Same(monster.run, monster._state);
        Assert.True(MonsterFixture.Animator(monster).GetBool("Attack")); // the next unreached end of a strike clears it
    }

    [Fact]
    public void A_running_monster_chases_the_heroine_at_its_run_speed_and_attacks_once_its_agent_stops_within_reach()
    {
        var f = new MonsterFixture();
        var monster = f.Spawn(Vector3.Zero);
        var agent = MonsterFixture.Agent(monster);
        var animator = MonsterFixture.Animator(monster);
        f.Heroine.Transform.Position = new Vector3(0, 0, 8);

        monster.TransitionTo(monster.run);
        f.Host.StepSeconds(1f);

        // The agent's speed of 3.5 is scaled by 0.6, giving 2.1, which also bounds how far the
        // monster can get in the one second run here.
        Assert.Equal(3.5f * 0.6f, agent.Speed, 5);
        Assert.Equal(1000f, agent.AngularSpeed);
        Assert.Equal(new Vector3(0, 0, 8), agent.Destination);
        Assert.InRange(animator.GetFloat("Speed"), 0.5f, 2.1f + 1e-3f);
        Assert.InRange(monster.Transform.Position.Z, 0.5f, 2.1f);
        Assert.Same(monster.run, monster._state);

        // She moves during the chase, so the destination must follow her rather than keep the
        // place where she was first seen.
        f.Heroine.Transform.Position = new Vector3(2, 0, 6);
        Assert.True(f.Host.StepUntil(() => monster._state == monster.attack, 600));

        Assert.Equal(new Vector3(2, 0, 6), agent.Destination);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The agent halts near its stopping distance of 1.5; the upper bound leaves a little room
        // for where the last step ends.
        Assert.InRange(Vector3.Distance(monster.Transform.Position, f.Heroine.Transform.Position), 1f, 1.55f);
        Assert.True(animator.GetBool("Attack"));
        Assert.Equal(0.7f, animator.Speed);
    }

    [Fact]
    public void Attacking_turns_the_monster_level_toward_the_heroine_without_moving_it()
    {
        var f = new MonsterFixture();
        // She is placed 5 units up as well as 10 to the side, so a turn that did not ignore height
        // would tilt the monster and give forward a Y part.
        var monster = Attacking(f, new Vector3(10, 5, 0));

        f.Host.StepSeconds(2f);

        var forward = monster.Transform.Forward;
        Assert.Equal(1f, forward.X, 3);
        Assert.Equal(0f, forward.Y, 3);
        Assert.Equal(Vector3.Zero, monster.Transform.Position);
    }

    [Fact]
    public void A_hit_for_less_than_the_health_flashes_plays_the_hit_particles_and_keeps_the_state()
    {
        var f = new MonsterFixture();
        var monster = f.Spawn(Vector3.Zero);

        // The hit takes 50 of the 100 health, leaving exactly half, so the monster lives and stays
        // enabled.
        monster.ApplayDamage();

        Assert.Equal(50, monster.health);
        Assert.Equal(0.5f, monster.GetPercentHP());
        Assert.True(monster._effectController!.doDamageHighLight);
        Assert.Equal(1, monster.Owner.FindChild("Hit")!.GetComponent<ParticleEffect>()!.PlayCount);
        Assert.Same(monster.idle, monster._state);
        Assert.True(monster.Enabled);
    }

    [Fact]
    public void Death_announces_itself_before_paying_and_a_kill_at_rate_2_5_worth_1_gold_pays_4_coins()
    {
        var f = new MonsterFixture(level: "3", health: 40, bodies: true);
        var monster = f.Spawn(Vector3.Zero);
        monster.gold = 1;
        var order = new List<string>();
        // The listener writes down the balances at the moment of the call; zeros there prove that
        // nothing has been paid yet.
        monster.OnDied += dying => order.Add($"died {ReferenceEquals(dying, monster)} coins {f.Coins.GetCoins()} exp {f.Experience.experience}");
        f.Coins.OnCoinsGoldChanged += () => order.Add("coins");
        f.Experience.OnExperienceChanged += () => order.Add("experience");

        monster.ApplayDamage();

        Assert.Equal(["died True coins 0 exp 0", "coins", "experience"], order);
        Assert.Equal(4, f.Coins.GetCoins());
        // The default 100 experience at rate 2.5 gives 250.
        Assert.Equal(250, f.Experience.experience);
        // 40 - 50 = -10: health is not held at zero on a killing blow.
        Assert.Equal(-10, monster.health);
        Assert.True(MonsterFixture.Animator(monster).IsTriggerSet("Die"));
        Assert.True(monster._effectController!.doDisolve);
        // As a trigger the body no longer blocks anything while the corpse dissolves.
        Assert.True(monster.Owner.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.False(monster.Enabled);
    }

    [Fact]
    public void A_dead_monster_ignores_hits_and_dies_once_even_when_a_listener_strikes_during_its_death()
    {
        var f = new MonsterFixture(health: 40);
        var monster = f.Spawn(Vector3.Zero);
        var deaths = 0;
        // The listener strikes again from inside the death itself, so the monster must count as
        // dead before it raises OnDied, or this would repeat without end.
        monster.OnDied += dying =>
        {
            deaths++;
            dying.ApplayDamage();
        };

        monster.ApplayDamage();
        monster.ApplayDamage();
        // Die is also called directly, since it can be reached without a hit and has to ignore a
        // monster that is already dead.
        monster.Die();

        Assert.Equal(1, deaths);
        Assert.Equal(-10, monster.health);
        // These are the rewards of a single death; a second payment would double both.
        Assert.Equal(450, f.Coins.GetCoins());
        Assert.Equal(150, f.Experience.experience);
    }

    [Fact]
    public void A_monster_killed_mid_attack_strikes_no_more_changes_no_state_and_still_groans()
    {
        var f = new MonsterFixture(health: 40);
        var monster = Attacking(f, new Vector3(0, 0, 1));
        var animator = MonsterFixture.Animator(monster);
        var detector = monster.Owner.FindChild(EnemyContext.DetectorName)!.GetComponent<EnemyPlayerDetect>()!;
        var output = RecordingAudioOutput.On(f.World);
        monster.audioAttack = new AudioClip("swing", 0.2f);
        monster.audioDie = new AudioClip("groan", 1f);

        monster.ApplayDamage();
        monster.DamageAnimation(); // the blow's moment comes in the frame of the killing one
        // 2.5 units is beyond the reach of 1.5 but inside the detection radius of 3, so both calls
        // that follow would set a living monster running.
        f.Heroine.Transform.Position = new Vector3(0, 0, 2.5f);
        monster.EndDamage(); // out of reach: a live monster would run
        detector.OnTriggerEntered(f.Heroine.GetComponent<Collider>()!);
        monster.DieAnimation();

        Assert.Equal(300, f.Player.health);
        // The state and its attack flag stay as they were at the moment of death; dying does not
        // move the monster to another state.
        Assert.Same(monster.attack, monster._state);
        Assert.True(animator.GetBool("Attack"));
        Assert.Equal(monster.aSpeed, animator.Speed); // the death clip plays at the speed it died with
        // The swing is missing even though DamageAnimation was called after the death; only the
        // groan may be heard.
        Assert.Equal(["groan"], output.Cues.Where(c => c.OneShot).Select(c => c.Clip.Name));
    }

    [Fact]
    public void A_dead_monster_stops_its_state_machine_and_is_removed_7_seconds_after_its_death()
    {
        var f = new MonsterFixture(health: 40);
        var monster = f.Spawn(Vector3.Zero);
        var agent = MonsterFixture.Agent(monster);
        monster.TransitionTo(monster.run);
        // She moves after the switch to running but before any step, so a destination other than
        // zero could only come from a chase that went on after the death.
        f.Heroine.Transform.Position = new Vector3(3, 0, 3);

        monster.ApplayDamage();
        // 6.9 s and then 0.2 s more straddle the seven-second mark.
        f.Host.StepSeconds(6.9f);

        Assert.False(monster.Owner.IsDestroyed);
        Assert.Equal(Vector3.Zero, agent.Destination); // the chase stopped with the death

        f.Host.StepSeconds(0.2f);
        Assert.True(monster.Owner.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_monster_drops_its_listeners()
    {
        var f = new MonsterFixture();
        var monster = Attacking(f, new Vector3(0, 0, 1));
        var died = 0;
        monster.OnDied += _ => died++;

        f.World.Destroy(monster.Owner);
        // The event is called on the destroyed monster with the heroine still 1 unit away, within
        // reach, and must leave her health alone.
        monster.DamageAnimation();

        Assert.Equal(300, f.Player.health);
        Assert.Equal(0, died);
    }

    [Fact]
    public void Creation_sets_the_rewards_the_detector_and_the_shared_heroine_references()
    {
        var f = new MonsterFixture();
        // The template asks for 5 gold and a detection radius of 5: the radius is taken over,
        // while the gold is replaced by 200 on creation.
        f.RegisterTemplate("Rich", attack: 20, health: 100, detect: 5, templateGold: 5);

        var monster = f.Spawn(Vector3.Zero, "Rich");

        Assert.Equal(200, monster.gold); // a template cannot change the reward
        Assert.Equal(100, monster.exp);
        var detector = monster.Owner.FindChild(EnemyContext.DetectorName)!;
        // The detector sits on layer 0 rather than on the enemy layer of its monster.
        Assert.Equal(0, detector.Layer);
        Assert.Equal(Vector3.Zero, detector.Transform.LocalPosition);
        Assert.Equal(5, detector.GetComponent<EnemyPlayerDetect>()!.radius);
        Assert.Same(monster, detector.GetComponent<EnemyPlayerDetect>()!._context);
        // The heroine and her controller are static fields shared by the monsters, so they are
        // read from the type and not from this monster.
        Assert.Same(f.Heroine, EnemyContext.player);
        Assert.Same(f.Player, EnemyContext.playerController);
        Assert.Same(f.Coins, monster.coinsManager);
        Assert.True(monster._effectController!.doSpawn);
    }

    [Fact]
    public void The_animation_events_play_their_sounds()
    {
        var f = new MonsterFixture();
        var monster = f.Spawn(Vector3.Zero);
        var output = RecordingAudioOutput.On(f.World);
        monster.audioAttack = new AudioClip("swing", 0.2f);
        monster.audioRoar = new AudioClip("roar", 0.8f);
        monster.audioDie = new AudioClip("groan", 1f);

        // The events are called without entering the attack state first, so the swing depends on
        // the event and not on the state.
        monster.DamageAnimation();
        monster.RoarAnimation();
        monster.DieAnimation();

        Assert.Equal(["swing", "roar", "groan"], output.Cues.Where(c => c.OneShot).Select(c => c.Clip.Name));
    }
}
