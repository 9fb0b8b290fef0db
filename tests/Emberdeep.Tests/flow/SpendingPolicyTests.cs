/*
 * Tests how SpendingPolicy values equipment and picks the next purchase, upgrade or change of
 * gear. Strength multiplies damage, attack speed, health and defence for a given set of worn
 * pieces; Steps ranks the affordable offers by the strength gained per coin or crystal, and Choose
 * gives a single step or null. The items are made up with round figures, so the expected order can
 * be worked out by hand.
 */
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Player;
using Emberdeep.Tests.Equipment;
using static Emberdeep.Flow.SpendingPolicy;

namespace Emberdeep.Tests.Flow;

[Collection(WorldCollection.Name)]
public sealed class SpendingPolicyTests
{
    /// <summary>
    /// A level of -1 marks a piece she does not own, which can be bought; from 0 up it is owned and
    /// can be worn or upgraded. With coins false, its prices are in crystals.
    /// </summary>
    private static MyItemInfo Item(int id, ItemType type, int value, int step, int level, int cost, int upgrade, bool coins = true, int speed = 0) =>
        EquipmentScreenFixture.Item(id, type, "Item " + id, value, step, level, cost, upgrade, coins, speed);

    /// <summary>
    /// The host is not used afterwards, but it has to be made before Instance() is asked for.
    /// </summary>
    private static PlayerCharacteristics Fresh()
    {
        _ = new HeadlessHost();
        return PlayerCharacteristics.Instance();
    }

    [Fact]
    public void Strength_is_the_product_of_the_four_statistics_by_the_characteristics_formulas()
    {
        var pc = Fresh();
        // The same pieces go into the characteristics below, so both sides of the comparison start
        // from one outfit.
        var worn = new Worn(Item(0, ItemType.Sword, 15, 3, 2, 0, 600), Item(200, ItemType.Helmet, 8, 1, 0, 0, 0), Item(100, ItemType.Suit, 18, 1, 1, 0, 400), Item(300, ItemType.Pet, 5, 1, 0, 0, 0, speed: 20));
        (pc.swordInfo, pc.helmetInfo, pc.suitInfo, pc.petInfo) = (worn.Sword, worn.Helmet, worn.Suit, worn.Pet);

        var expected = (double)pc.GetDamage() * pc.GetAtkSpd() * pc.GetMaxHealth() * pc.GetPdef();

        Assert.Equal(expected, Strength(pc, pc.level, worn), 6);
        // Damage 41 is 20 of her own plus 15 and two upgrades of 3; defence 39 is 12 of her own
        // plus 18 + 1 for the suit and 8 for the helmet. 1.2f has to stay a float: as a double,
        // the product would be off by about 0.02, too much for six places.
        Assert.Equal(41d * 1.2f * 300 * 39, expected, 6);
    }

    [Fact]
    public void The_step_with_the_most_strength_per_coin_wins_and_what_she_cannot_pay_is_left_out()
    {
        var pc = Fresh();
        var rusty = Item(0, ItemType.Sword, 15, 3, 0, 0, 600);
        var tunic = Item(100, ItemType.Suit, 18, 1, 0, 0, 400);
        var worn = new Worn(rusty, null, tunic, null);
        var longsword = Item(1, ItemType.Sword, 90, 5, -1, 17000, 1800);
        var cap = Item(200, ItemType.Helmet, 8, 1, -1, 3000, 900);
        var saber = Item(3, ItemType.Sword, 300, 9, -1, 320000, 6000);
        MyItemInfo[] offers = [rusty, longsword, saber, tunic, cap];

        // per coin: the blade's upgrade adds 3 of 35 damage for 600, the longsword 75 for 17,000,
        // the cap 8 of 30 defence for 3,000, the tunic's upgrade 1 for 400
        var ranked = Steps(pc, 0, worn, offers, coins: 100_000, crystals: 0);
        // The relative gains per coin are about 143, 126, 89 and 83 millionths, in this order. The
        // saber at 320,000 is beyond the 100,000 coins and does not appear.
        Assert.Equal([rusty, longsword, cap, tunic], ranked.Select(s => s.Item));
        Assert.Equal((StepKind.Upgrade, 600L), (ranked[0].Kind, ranked[0].Price));
        Assert.Equal((StepKind.Buy, 17000L), (ranked[1].Kind, ranked[1].Price));

        // One coin short of the blade's upgrade, the weaker but payable step wins; at 399 even
        // that is out of reach and the answer is null.
        var cheap = Choose(pc, 0, worn, offers, coins: 599, crystals: 0)!;
        Assert.Equal((tunic, StepKind.Upgrade, 400L), (cheap.Item, cheap.Kind, cheap.Price));
        Assert.Null(Choose(pc, 0, worn, offers, coins: 399, crystals: 0));
    }

    [Fact]
    public void Crystal_pieces_are_ranked_per_crystal_and_wearing_an_owned_better_piece_comes_first()
    {
        var pc = Fresh();
        var rusty = Item(0, ItemType.Sword, 15, 3, 0, 0, 600);
        var tunic = Item(100, ItemType.Suit, 18, 1, 0, 0, 400);
        var wraithbane = Item(6, ItemType.Sword, 250, 10, -1, 300, 25, coins: false);
        var worn = new Worn(rusty, null, tunic, null);

        var crystal = Choose(pc, 0, worn, [rusty, tunic, wraithbane], coins: 0, crystals: 300)!;
        Assert.Equal((wraithbane, StepKind.Buy, 300L), (crystal.Item, crystal.Kind, crystal.Price));
        // One crystal short, and a million coins do not make up for it.
        Assert.Null(Choose(pc, 0, worn, [wraithbane], coins: 1_000_000, crystals: 299));

        // Level 0 makes the blade hers, so the step turns from Buy into Wear. It costs nothing and
        // comes before the upgrade that the 600 coins would pay for.
        wraithbane.current_upgrade = 0;
        var wear = Choose(pc, 0, worn, [rusty, tunic, wraithbane], coins: 600, crystals: 0)!;
        Assert.Equal((wraithbane, StepKind.Wear, 0L), (wear.Item, wear.Kind, wear.Price));
    }
}
