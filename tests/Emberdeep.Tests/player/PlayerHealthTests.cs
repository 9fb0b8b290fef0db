/*
 * Checks how the heroine's health is lost, healed, stored and read back. Most tests use
 * HeroFixture, which has already run past the delayed read of the stored health and then set its
 * change counter to zero; the tests of that read build a bare host to control the frames before
 * it. Blows, potions, healing ticks and respawning all change player.health and raise
 * OnHealthChanged, which the fixture counts. Saving goes through the world's settings under
 * SavedKeys.Health.
 */
using Emberdeep.Platform;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Player;

[Collection(WorldCollection.Name)]
public sealed class PlayerHealthTests
{
    /// <summary>
    /// The loss is 10 × attack / defence with the fraction dropped: 70 / 3 gives 23. A defence of 0
    /// costs nothing instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 10)]
    [InlineData(30, 60, 5)]
    [InlineData(30, 0, 0)] // no defence at all: the blow is not counted
    [InlineData(1, 30, 0)] // 10 ÷ 30 truncates to nothing
    [InlineData(7, 3, 23)]
    public void A_blow_costs_ten_times_its_attack_divided_by_the_defence(int attack, int pdef, int loss)
    {
        var f = new HeroFixture(pdef: pdef);

        f.Player.ApplayDamage(attack);

        Assert.Equal(300 - loss, f.Player.health);
        // The change is raised even when the blow costs nothing.
        Assert.Equal(1, f.HealthChanges);
    }

    [Fact]
    public void The_blow_that_takes_her_to_0_or_below_raises_the_death_once_and_later_blows_change_nothing()
    {
        var f = new HeroFixture(pdef: 10);
        f.Player.health = 25;
        // It starts as true so that the false below proves the handler ran, and ran before isDeath
        // was set.
        var deadWhenRaised = true;
        f.Player.OnDeath += () => deadWhenRaised = f.Player.isDeath;

        f.Player.ApplayDamage(30);
        Assert.Equal((-5, 1, true), (f.Player.health, f.Deaths, f.Player.isDeath)); // not clamped at 0
        Assert.False(deadWhenRaised); // the flag follows the event

        f.HealthChanges = 0;
        f.Player.ApplayDamage(30);
        Assert.Equal((-5, 1, 0), (f.Player.health, f.Deaths, f.HealthChanges));
    }

    [Fact]
    public void Respawn_brings_her_back_at_full_health_stores_it_and_reports_one_usage_event()
    {
        var f = new HeroFixture(level: 1, pdef: 10);
        // 400 × 10 / 10 takes 400 from 330, so she is dead at -70 before the respawn.
        f.Player.ApplayDamage(400);
        f.HealthChanges = 0;

        f.Player.Respawn();

        Assert.Equal((false, 330, 1), (f.Player.isDeath, f.Player.health, f.HealthChanges));
        Assert.Equal(330, f.World.Settings.GetInt(SavedKeys.Health));
        Assert.Equal(["RESPAWN"], f.UsageEvents);
        // A dead heroine ignores blows, so losing 10 here shows that she can be hurt again.
        f.Player.ApplayDamage(10);
        Assert.Equal(320, f.Player.health);
    }

    /// <summary>
    /// Health after a potion is the smaller of health + 60 and the maximum: 280 stops at 300, and
    /// -20 rises to 40.
    /// </summary>
    [Theory]
    [InlineData(300, 300)] // at full health: still told, still at the maximum
    [InlineData(280, 300)]
    [InlineData(100, 160)]
    [InlineData(-20, 40)]
    public void A_potion_gives_60_up_to_the_maximum_and_always_tells_the_health_bar(int before, int after)
    {
        var f = new HeroFixture(potions: 2);
        f.Player.health = before;

        // The potion is spent through the manager, so this also covers the way from the stock to
        // the heroine.
        f.Potions.MinusOnePotion();

        Assert.Equal(after, f.Player.health);
        Assert.Equal(1, f.HealthChanges);
    }

    [Fact]
    public void Healing_ticks_give_the_pet_share_of_the_unbuffed_maximum_every_interval_and_tell_the_pet()
    {
        // level 5: 450 health, a 5 % pet gives trunc(22.5) = 22 a tick
        var f = new HeroFixture(level: 5, healing: 0.05f, healingTimer: 1f);
        f.Player.health = 300;
        f.Stats.maxHealth = 540; // a running health buff raises the ceiling, not the tick

        // Two whole intervals fit into 2.5 seconds: 300 + 2 × 22 = 344. A tick taken from the
        // buffed 540 would give 27.
        f.Host.StepSeconds(2.5f);
        Assert.Equal((344, 2, 2), (f.Player.health, f.Healings, f.HealthChanges));
        Assert.Equal(2, f.Fx("Healing").PlayCount);

        f.Player.health = 530;
        // The third tick would reach 552 and is held at the buffed 540, not at the unbuffed 450.
        f.Host.StepSeconds(1f);
        Assert.Equal(540, f.Player.health);
    }

    [Fact]
    public void Without_a_healing_pet_no_tick_ever_runs()
    {
        var f = new HeroFixture(healing: 0f, healingTimer: 0.1f);
        f.Player.health = 100;

        f.Host.StepSeconds(5f);

        Assert.Equal((100, 0, 0), (f.Player.health, f.Healings, f.HealthChanges));
    }

    [Theory]
    [InlineData(null, 330)] // nothing stored: the current maximum
    [InlineData(0, 0)] // a stored 0 stays 0
    [InlineData(125, 125)]
    public void The_stored_health_is_read_a_hundredth_of_a_second_after_the_start(int? stored, int expected)
    {
        // Frames of 4 ms put the 10 ms delay between two checks: 8 ms have passed after two steps
        // and 16 ms after four. The health of -1 shows whether the read has happened.
        var host = new HeadlessHost(frameTime: 0.004f);
        if (stored != null)
        {
            host.World.Settings.SetInt(SavedKeys.Health, stored.Value);
        }

        PlayerCharacteristics.Instance().maxHealth = 330;
        var player = host.World.CreateObject("Heroine").AddComponent<PlayerController>(p => p.health = -1);
        var changes = 0;
        player.OnHealthChanged += () => changes++;

        host.Step(2);
        Assert.Equal((-1, 0), (player.health, changes));
        host.Step(2);
        Assert.Equal((expected, 1), (player.health, changes));
        Assert.Same(player, PlayerController.Instance());
    }

    [Fact]
    public void A_save_while_the_game_stands_still_before_her_health_is_read_keeps_the_stored_health()
    {
        // an advertisement at the location's start stops game time before the read
        var host = new HeadlessHost();
        host.World.Settings.SetInt(SavedKeys.Health, 125);
        PlayerCharacteristics.Instance().maxHealth = 330;
        var player = host.World.CreateObject("Heroine").AddComponent<PlayerController>();
        host.Step();
        host.World.Time.TimeScale = 0f;
        host.Step(30);

        // Until the read, player.health does not hold the stored value, so a save must leave the
        // 125 alone or the progress would be overwritten.
        player.Save(false);
        Assert.Equal(125, host.World.Settings.GetInt(SavedKeys.Health));

        host.World.Time.TimeScale = 1f;
        host.Step(2);
        Assert.Equal(125, player.health);
        player.Save(false);
        Assert.Equal(125, host.World.Settings.GetInt(SavedKeys.Health));
    }

    /// <summary>
    /// The health buff adds a fifth: 300 becomes 360 at level 0 and 450 becomes 540 at level 5. The
    /// maximum has to be buffed before the stored health is limited to it, or 360 would be cut to
    /// 300.
    /// </summary>
    [Theory]
    [InlineData(0, 360, 360)] // saved at full health under the health buff, which resumes
    [InlineData(5, 540, 540)]
    [InlineData(5, 9999, 540)] // a damaged value is still held within the buffed maximum
    public void Health_saved_under_a_running_health_buff_is_kept_when_she_enters_the_next_location(int level, int stored, int expected)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.Experience, 10 * level * level * level * level);
        store.SetInt(SavedKeys.Health, stored);
        // This stored moment, two minutes past the location's noon, is what makes buff 1 still run
        // on entry.
        store.SetString(SavedKeys.Baff(1), SavedText.Moment(Emberdeep.Tests.Equipment.BuffLocation.Noon.AddSeconds(120)));

        var f = new Emberdeep.Tests.Equipment.BuffLocation(store);
        f.Host.Step(10);

        Assert.Equal((expected, expected), (f.Player.health, f.Stats.maxHealth));
    }

    /// <summary>
    /// 30 percent of 300, 330 and 450 gives 90, 99 and 135. An ordinary save writes her health as
    /// it is; the restart save replaces it first.
    /// </summary>
    [Theory]
    [InlineData(0, 90)]
    [InlineData(1, 99)]
    [InlineData(5, 135)]
    public void The_restart_save_stores_30_percent_of_the_unbuffed_maximum_and_makes_it_her_health(int level, int restart)
    {
        var f = new HeroFixture(level: level);
        f.Player.health = 17;
        f.Player.Save(false);
        Assert.Equal(17, f.World.Settings.GetInt(SavedKeys.Health));

        f.Stats.maxHealth = 9999; // a buff does not count
        f.Player.Save(true);

        Assert.Equal(restart, f.Player.health);
        Assert.Equal(restart, f.World.Settings.GetInt(SavedKeys.Health));
    }

    [Fact]
    public void A_level_up_plays_her_level_up_effect_until_she_is_gone()
    {
        var f = new HeroFixture();
        var experience = ExperienceManager.GetInstance();
        // This first calculation at zero experience sets the starting level and plays no effect,
        // as the count of 1 below shows.
        experience.Calculate();

        // 10 × 2⁴ jumps from level 0 to 2 at once, and the effect still plays a single time.
        experience.experience = 10 * 16;
        experience.Calculate();
        Assert.Equal(1, f.Fx("LevelUp").PlayCount);

        f.World.Destroy(f.Heroine);
        experience.experience = 10 * 81;
        // Level 3 is reached after she is destroyed; an exception from a handler still bound to
        // her would fail the test here.
        experience.Calculate();
        Assert.Null(PlayerController.Instance());
    }
}
