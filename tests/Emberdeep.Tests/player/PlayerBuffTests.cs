/*
 * Checks the four buffs that StartBaff and EndBaff switch by id: 1 maximum health, 2 defence, 3
 * attack speed, 4 double experience. HeroFixture supplies a heroine with known statistics, and the
 * tests read the shared PlayerCharacteristics and ExperienceManager after each call. A start
 * multiplies the current value, so repeated starts compound, while an end goes back to the
 * unbuffed value however many starts came before. The second argument of StartBaff decides whether
 * the effect plays and the usage is reported.
 */
using Emberdeep.Platform;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Player;

[Collection(WorldCollection.Name)]
public sealed class PlayerBuffTests
{
    [Fact]
    public void The_health_buff_at_330_adds_66_compounds_when_started_twice_and_its_end_restores_330_and_cuts_health()
    {
        var f = new HeroFixture(level: 1);
        Assert.Equal(330, f.Stats.maxHealth);
        using var log = Log.Capture();

        f.Player.StartBaff(1, true);
        Assert.Equal((396, 1), (f.Stats.maxHealth, f.HealthChanges));
        f.Player.StartBaff(1, false);
        // The second start takes its fifth from the buffed 396, not from 330: 79.2 rounds to 79,
        // and 396 + 79 is 475.
        Assert.Equal((475, 2), (f.Stats.maxHealth, f.HealthChanges)); // 396 + 79.2 rounded

        // 450 fits under the buffed 475 but not under 330, so the end has to cut health along with
        // the maximum.
        f.Player.health = 450;
        f.Player.EndBaff(1);

        Assert.Equal((330, 330, 3), (f.Stats.maxHealth, f.Player.health, f.HealthChanges));
        Assert.True(log.Contains("health : 330 MaxHealth: 396"));
        Assert.True(log.Contains("health : 330 MaxHealth: 330"));
    }

    [Fact]
    public void The_defence_buff_adds_15_percent_and_its_end_recomputes_the_unbuffed_defence()
    {
        var f = new HeroFixture(level: 5, pdef: 30);
        using var log = Log.Capture();

        f.Player.StartBaff(2, true);
        Assert.Equal(35, f.Stats.pdef); // 4.5000002 is past the half
        f.Player.StartBaff(2, true);
        Assert.Equal(40, f.Stats.pdef); // 35 × 0.15 = 5.25

        f.Player.EndBaff(2);
        // The 30 given to the fixture was set by hand and does not come back: the end computes
        // defence afresh from level and equipment.
        Assert.Equal(f.Stats.GetPdef(), f.Stats.pdef);
        Assert.Equal(18, f.Stats.pdef); // 12 + 6 for the level, no suit or helmet here
        Assert.True(log.Contains("pdef : 35"));
        Assert.True(log.Contains("pdef : 18"));
    }

    /// <summary>
    /// The float 0.15 is slightly more than 0.15, so 30 × 0.15 lands just above 4.5 and rounds to
    /// 5. An exact 4.5 would go to the even 4, so the widening to double decides the result.
    /// </summary>
    [Theory]
    [InlineData(330, 0.2f, 66)]
    [InlineData(30, 0.15f, 5)]
    [InlineData(10, 0.15f, 2)] // 1.5000000596: above the half
    [InlineData(5, 0.2f, 1)]
    [InlineData(0, 0.2f, 0)]
    public void Buff_gains_round_the_double_product_to_the_nearest_even(int value, float factor, int gain) =>
        Assert.Equal(gain, PlayerController.Rounded(value, factor));

    [Fact]
    public void The_attack_speed_buff_multiplies_by_1_15_and_its_end_goes_back_to_the_base()
    {
        var f = new HeroFixture();
        using var log = Log.Capture();

        f.Player.StartBaff(3, true);
        f.Player.StartBaff(3, true);
        // 1.15 × 1.15 = 1.3225, yet one end leads straight back to 1.
        Assert.Equal(1.3225f, f.Stats.atk_spd, 4);

        f.Player.EndBaff(3);
        Assert.Equal(1f, f.Stats.atk_spd);
        Assert.True(log.Contains("_animator.speed : 1.15"));
        Assert.True(log.Contains("_animator.speed : 1"));
    }

    [Fact]
    public void The_experience_buff_switches_the_double_experience()
    {
        var f = new HeroFixture();
        var experience = ExperienceManager.GetInstance();

        f.Player.StartBaff(4, true);
        Assert.True(experience.isBaffExpUsed);
        f.Player.EndBaff(4);
        Assert.False(experience.isBaffExpUsed);
    }

    [Fact]
    public void Only_a_start_from_the_button_plays_the_effect_and_reports_usage_and_other_ids_do_nothing()
    {
        var f = new HeroFixture();

        // The range runs one past the valid ids on both sides, so 0 and 5 are tried here as well.
        for (var id = 0; id <= 5; id++)
        {
            f.Player.StartBaff(id, false);
        }

        Assert.Empty(f.UsageEvents);
        Assert.All(new[] { "Baff1", "Baff2", "Baff3", "Baff4" }, n => Assert.Equal(0, f.Fx(n).PlayCount));

        // The snapshot is taken after the loop because those silent starts did change the
        // statistics; only the unknown ids below must leave them alone.
        var before = (f.Stats.maxHealth, f.Stats.pdef, f.Stats.atk_spd);
        f.Player.StartBaff(0, true);
        f.Player.StartBaff(5, true);
        f.Player.EndBaff(7);
        Assert.Equal(before, (f.Stats.maxHealth, f.Stats.pdef, f.Stats.atk_spd));

        for (var id = 1; id <= 4; id++)
        {
            f.Player.StartBaff(id, true);
        }

        Assert.Equal(["Baff_1 MaxHp", "Baff_2 Pdef", "Baff_3 AtkSpd", "Baff_4 Exp"], f.UsageEvents);
        Assert.All(new[] { "Baff1", "Baff2", "Baff3", "Baff4" }, n => Assert.Equal(1, f.Fx(n).PlayCount));
    }
}
