/*
 * Checks which monsters a strike hurts, how the target panel follows the monster she faces, and
 * when the sword trigger reports contacts. Arena places the heroine with a strike sphere ahead of
 * her, Monster adds targets, and Facing extends the arena with a panel and a pair of eyes.
 * Contacts are refreshed only as the host steps, so tests step after placing or moving something
 * and then call Attack, which works on the list in sphere.enemies. Damage comes from the shared
 * PlayerCharacteristics, set anew by each arena.
 */
using System.Numerics;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Tests.Enemies;

namespace Emberdeep.Tests.Player;

[Collection(WorldCollection.Name)]
public sealed class StrikeTests
{
    private const int Damage = 30;

    /// <summary>The fixture's heroine at the origin facing +Z, with a strike sphere of radius 1 one unit ahead.</summary>
    private static (MonsterFixture F, DamageRoundSphere Sphere) Arena()
    {
        var f = new MonsterFixture();
        f.Heroine.Transform.Position = Vector3.Zero;
        // Without gravity she stays at the origin, and the sphere keeps covering z 0 to 2.
        f.Heroine.AddComponent<RigidBody>(b => b.UseGravity = false);
        var strike = f.Heroine.CreateChild("Strike");
        strike.Transform.LocalPosition = new Vector3(0, 0, 1);
        strike.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 1f;
            c.IsTrigger = true;
        });
        var sphere = strike.AddComponent<DamageRoundSphere>();
        PlayerCharacteristics.Instance().dmage = Damage;
        return (f, sphere);
    }

    /// <summary>
    /// Current and maximum health start equal. Each further collider makes the same monster enter
    /// the strike list once more, which the test of double listing relies on.
    /// </summary>
    private static EnemyContext Monster(MonsterFixture f, Vector3 at, int health, int colliders = 1)
    {
        var monster = f.Spawn(at);
        monster.health = monster.maxHealth = health;
        for (var i = 0; i < colliders; i++)
        {
            monster.Owner.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
        }

        return monster;
    }

    [Fact]
    public void Every_strike_event_of_a_swing_hits_every_monster_inside_and_none_outside()
    {
        var (f, sphere) = Arena();
        var near = Monster(f, new Vector3(0, 0, 1.2f), 100);
        // From the sphere's centre at z 1 this one is about 0.78 away, inside the radius of 1; the
        // one at z 5 is 4 away, far beyond both radii together.
        var beside = Monster(f, new Vector3(0.6f, 0, 1.5f), 100);
        var far = Monster(f, new Vector3(0, 0, 5f), 100);
        f.Host.Step(2);
        Assert.Equal([near, beside], sphere.enemies);

        // Two strike events with no step between them each count in full: 100 - 30 - 30 = 40.
        sphere.Attack();
        sphere.Attack();

        Assert.Equal((40, 40, 100), (near.health, beside.health, far.health));
    }

    [Fact]
    public void A_monster_that_leaves_before_the_strike_event_is_not_hit()
    {
        var (f, sphere) = Arena();
        var monster = Monster(f, new Vector3(0, 0, 1.2f), 100);
        f.Host.Step(2);

        monster.Transform.Position = new Vector3(0, 0, 6f);
        // Moving the monster does not change the list by itself; the steps let the sphere notice
        // that it has left.
        f.Host.Step(2);
        sphere.Attack();

        Assert.Empty(sphere.enemies);
        Assert.Equal(100, monster.health);
    }

    [Fact]
    public void A_monster_killed_by_the_first_hit_of_a_strike_leaves_the_list_and_a_monster_listed_twice_is_struck_once()
    {
        var (f, sphere) = Arena();
        var weak = Monster(f, new Vector3(0, 0, 1f), 10, colliders: 2);
        var strong = Monster(f, new Vector3(0.5f, 0, 1.3f), 100, colliders: 2);
        f.Host.Step(2);
        // The list holds one entry per collider, so two monsters with two colliders each make four
        // entries.
        Assert.Equal([weak, weak, strong, strong], sphere.enemies);
        var deaths = 0;
        weak.OnDied += _ => deaths++;
        var coinsBefore = f.Coins.GetCoins();

        sphere.Attack();

        Assert.Equal(1, deaths);
        // Both entries of the dead monster go while the strike is still working through the list,
        // and the survivor keeps its two.
        Assert.Equal([strong, strong], sphere.enemies);
        // Struck once despite two entries: 100 - 30 = 70, not 40.
        Assert.Equal(70, strong.health);
        Assert.Equal(-20, weak.health);
        var paidOnce = f.Coins.GetCoins() - coinsBefore;

        sphere.Attack();
        // Waiting past the removal of the body lets the last strike run when the dead monster's
        // object is already destroyed.
        f.Host.StepSeconds(EnemyContext.RemoveAfterDeath + 0.5f);
        sphere.Attack();

        Assert.True(weak.Owner.IsDestroyed);
        // The reward was measured after the first strike, so equality here shows that later
        // strikes pay nothing more for the same death.
        Assert.Equal(paidOnce, f.Coins.GetCoins() - coinsBefore);
        // Three strikes in all have reached the survivor: 100 - 3 × 30 = 10.
        Assert.Equal(10, strong.health);
    }

    [Theory]
    [InlineData(Layers.Default)]
    [InlineData(Layers.Player)]
    [InlineData(Layers.Objects)]
    [InlineData(Layers.Floor)]
    public void Colliders_on_other_layers_never_join_the_sphere(int layer)
    {
        var (f, sphere) = Arena();
        var monster = Monster(f, new Vector3(0, 0, 1.2f), 100);
        // The layer is changed before the first step, so no contact is ever made under the
        // monster's own layer.
        monster.Owner.Layer = layer;
        var chest = f.World.CreateObject("Chest", new Vector3(0.3f, 0, 0.8f));
        chest.Layer = layer;
        chest.AddComponent<BoxCollider>();
        f.Host.Step(2);

        sphere.Attack();

        Assert.Empty(sphere.enemies);
        Assert.Equal(100, monster.health);
    }

    private static (MonsterFixture F, RayCastForward Eyes, SceneObject Panel) Facing()
    {
        var (f, _) = Arena();
        // The panel gets its bar and picture before the eyes are added, and the eyes are handed
        // the panel as they are created; the test later reads both parts through them.
        var panel = f.World.CreateObject("Target");
        panel.CreateChild("Health").AddComponent<UIProgressBar>();
        panel.CreateChild("Portrait").AddComponent<UIPicture>();
        var eyes = f.Heroine.CreateChild("Eyes");
        // A little above the ground, yet still within the 0.4 radius of a monster standing at
        // height 0.
        eyes.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        return (f, eyes.AddComponent<RayCastForward>(r => r.targetUI = panel), panel);
    }

    [Theory]
    [InlineData("collider removed")]
    [InlineData("killed in sight")]
    [InlineData("killed out of sight")]
    public void The_target_panel_follows_the_faced_monster_until_it_dies_or_loses_its_collider(string end)
    {
        var (f, eyes, panel) = Facing();
        f.Host.Step();
        Assert.False(panel.ActiveSelf);

        var monster = Monster(f, new Vector3(0, 0, 2.5f), 100);
        monster.icon = new Texture("Icons/Goblin");
        monster.health = 40;
        f.Host.Step(2);
        Assert.True(panel.ActiveSelf);
        Assert.Same(monster, eyes.target);
        // The bar shows health as a share of the maximum: 40 of 100 is 0.4.
        Assert.Equal(0.4f, eyes.targetSlider!.Value, 5);
        Assert.Equal("Icons/Goblin", eyes.targetIcon!.texture!.Name);

        // Turning away must not end the display: the last monster faced stays the target until one
        // of the two endings below.
        if (end != "killed in sight")
        {
            f.Heroine.Transform.Rotation = Rotation.Euler(new Vector3(0, 180, 0));
            f.Host.Step(2);
            Assert.True(panel.ActiveSelf);
            Assert.Same(monster, eyes.target);
        }

        if (end == "collider removed")
        {
            f.World.Destroy(monster.Owner.GetComponent<SphereCollider>());
        }
        else
        {
            // With 10 left, one blow of the arena's 30 is sure to kill.
            monster.health = 10;
            monster.ApplayDamage();
        }

        f.Host.Step(2);
        Assert.False(panel.ActiveSelf);
        Assert.Null(eyes.target);
    }

    [Fact]
    public void The_sword_trigger_starts_off_and_reports_contacts_only_while_switched_on()
    {
        var f = new MonsterFixture();
        f.Heroine.Transform.Position = Vector3.Zero;
        f.Heroine.AddComponent<RigidBody>(b => b.UseGravity = false);
        var blade = f.Heroine.CreateChild("Blade");
        blade.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.5f;
            c.IsTrigger = true;
        });
        var sword = blade.AddComponent<HitCollider>();
        var contacts = new List<string>();
        sword.OnSwordContact += c => contacts.Add(c.Owner.Name);
        var dummy = f.World.CreateObject("Dummy", new Vector3(0, 0, 0.6f));
        dummy.AddComponent<BoxCollider>();

        f.Host.Step(2);
        // The collider was added in its normal state, so finding it disabled shows that
        // HitCollider switched it off itself.
        Assert.False(sword._collider!.Enabled);
        Assert.Empty(contacts);

        sword.EnableTrigger();
        f.Host.Step(2);
        // Two steps of overlap give one entry, so a contact is reported when it begins and not on
        // each step.
        Assert.Equal(["Dummy"], contacts);

        sword.DisableTrigger();
        // These steps with the trigger off end the contact; switching it on again then counts as a
        // new one although the dummy never moved.
        f.Host.Step(2);
        sword.EnableTrigger();
        f.Host.Step(2);
        Assert.Equal(["Dummy", "Dummy"], contacts);
    }
}
