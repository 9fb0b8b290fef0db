/*
 * Checks how level and equipment become the five statistics: health, defence, damage, attack speed
 * and healing. AtLevel sets the experience, lets ExperienceManager derive the level from it, and
 * hands back the shared PlayerCharacteristics. Init and Change recompute the stored values,
 * whereas the getters work them out without buffs. The stored level and statistics follow a
 * level-up only at the next recomputation.
 */
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Player;

[Collection(WorldCollection.Name)]
public class PlayerCharacteristicsTests
{
    /// <summary>
    /// Speed matters for pets: value_start gives the healing percentage and value_start_attk_spd
    /// the attack speed percentage.
    /// </summary>
    private static MyItemInfo Piece(ItemType type, int value, int speed = 0) =>
        new() { itemType = type, value_start = value, value_start_attk_spd = speed };

    private static PlayerCharacteristics AtLevel(int level)
    {
        _ = new HeadlessHost();
        var experience = ExperienceManager.GetInstance();
        // Level n begins at 10 × n⁴ experience, so level 5 needs 6250. Calculate must run before
        // the statistics are read, as it turns experience into the level.
        experience.experience = 10 * level * level * level * level;
        experience.Calculate();
        return PlayerCharacteristics.Instance();
    }

    /// <summary>
    /// Health is 300 + 30 a level and damage is 20 + 2 a level + the sword: at level 5 that is 450
    /// and 20 + 10 + 15 = 45. Suit and helmet add to defence, and a pet of 5 and 20 gives 5 / 100
    /// healing and 1 + 20 / 100 speed.
    /// </summary>
    [Theory]
    // level, sword, suit, helmet (-1: none), pet value and speed (-1: none) → health, defence, damage, speed, healing
    [InlineData(5, 15, 10, -1, 5, 20, 450, 28, 45, 1.2f, 0.05f)]
    [InlineData(0, 0, 0, -1, -1, 0, 300, 12, 20, 1.0f, 0f)]
    [InlineData(9, 0, 0, -1, -1, 0, 570, 22, 38, 1.0f, 0f)]
    [InlineData(9, 40, 30, 14, 8, 30, 570, 66, 78, 1.3f, 0.08f)]
    public void Statistics_follow_from_the_level_and_the_equipment(
        int level, int sword, int suit, int helmet, int pet, int petSpeed, int health, int defence, int damage, float attackSpeed, float healing)
    {
        var stats = AtLevel(level);
        stats.swordInfo = Piece(ItemType.Sword, sword);
        stats.suitInfo = Piece(ItemType.Suit, suit);
        stats.helmetInfo = helmet < 0 ? null : Piece(ItemType.Helmet, helmet);
        stats.petInfo = pet < 0 ? null : Piece(ItemType.Pet, pet, petSpeed);

        stats.Init();

        Assert.Equal((level, health, defence, damage), (stats.level, stats.maxHealth, stats.pdef, stats.dmage));
        Assert.Equal(attackSpeed, stats.atk_spd, 5);
        Assert.Equal(healing, stats.healing, 5);
        Assert.Equal((health, defence, damage), (stats.GetMaxHealth(), stats.GetPdef(), stats.GetDamage()));
    }

    [Fact]
    public void Change_fills_the_slot_and_raises_one_change_after_all_five_values()
    {
        var stats = AtLevel(5);
        stats.Change(Piece(ItemType.Suit, 10));
        stats.Change(Piece(ItemType.Pet, 5, 20));
        var seen = new List<(int, int, int, float, float)>();
        // The handler copies the values at the moment of the event, so a change raised before the
        // last value was ready would show up as a wrong or an additional entry.
        stats.OnChange += () => seen.Add((stats.maxHealth, stats.pdef, stats.dmage, stats.atk_spd, stats.healing));

        using var log = Log.Capture();
        var sword = Piece(ItemType.Sword, 5);
        // Upgrades count per step: 5 + 2 × 5 = 15, the same damage as a plain sword of 15.
        sword.value_upgrade = 5;
        sword.current_upgrade = 2;
        stats.Change(sword);

        Assert.Same(sword, stats.swordInfo);
        Assert.Equal([(450, 28, 45, 1.2f, 0.05f)], seen);
        Assert.Contains(log.Lines, l => l.EndsWith("INFO Dmage: 45    Pdef: 28    MaxHP: 450    AtkSpd: 1.2    Healing: 0.05", StringComparison.Ordinal));
    }

    [Fact]
    public void An_item_without_a_slot_and_empty_slots_only_recompute()
    {
        var stats = AtLevel(0);
        var changes = 0;
        stats.OnChange += () => changes++;

        stats.Change(Piece(ItemType.None, 99));

        Assert.Equal(1, changes);
        // The chain is null only if all four slots are empty, so the unplaced item of 99 went
        // nowhere.
        Assert.Null(stats.swordInfo ?? stats.helmetInfo ?? stats.suitInfo ?? stats.petInfo);
        Assert.Equal((300, 12, 20), (stats.maxHealth, stats.pdef, stats.dmage));
    }

    [Fact]
    public void A_level_up_in_play_keeps_the_values_and_leaves_the_level_one_behind()
    {
        var stats = AtLevel(2);
        stats.Init();
        var experience = ExperienceManager.GetInstance();

        // 10 × 4⁴ is 2560 experience, which is level 4. The stored health stays at 300 + 2 × 30 =
        // 360 until Init takes the new level and makes it 420.
        experience.experience = 10 * 4 * 4 * 4 * 4;
        experience.Calculate();

        Assert.Equal(4, experience.level);
        Assert.Equal(2, stats.level);
        Assert.Equal(360, stats.maxHealth);

        stats.Init();
        Assert.Equal((4, 420), (stats.level, stats.maxHealth));
    }

    [Fact]
    public void Buffed_values_are_set_in_place_and_the_getters_stay_unbuffed()
    {
        var stats = AtLevel(0);
        stats.Init();
        stats.SetMaxHealth(600);
        stats.SetPdef(24);
        stats.SetAtkSpd(1.5f);
        stats.SetDamage(1);
        stats.SetHealing(0.5f);

        Assert.Equal((600, 24, 1, 1.5f, 0.5f), (stats.maxHealth, stats.pdef, stats.dmage, stats.atk_spd, stats.healing));
        // The getters start from level and equipment rather than from the stored values, which is
        // what lets the end of a buff find its way back.
        Assert.Equal((300, 12, 20, 1.0f, 0f), (stats.GetMaxHealth(), stats.GetPdef(), stats.GetDamage(), stats.GetAtkSpd(), stats.GetHealing()));
    }
}
