using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Tests.Equipment;
using static Emberdeep.Progression.JourneyPolicy;

namespace Emberdeep.Tests.Progression;

[Collection(WorldCollection.Name)]
public sealed class JourneyPolicyTests
{
    // location 2 (crypt, rate 2): the skeleton has 260 health and strikes for 200; the blade deals
    // 35 at level 0 (8 swings) and 38 at level 1 (7 swings)
    private static (JourneyPolicy Policy, JourneyHoldings Holdings) Situation(int bladeLevel, long coins, bool spareSword = false, int helmetPrice = 0, int petPrice = 0)
    {
        _ = new HeadlessHost();
        List<MyItemInfo> items = [EquipmentScreenFixture.Item(0, ItemType.Sword, "Blade", 15, 3, bladeLevel, 0, 600)];
        if (spareSword)
        {
            items.Add(EquipmentScreenFixture.Item(1, ItemType.Sword, "Longsword", 90, 5, 0, 17000, 1800));
        }

        if (helmetPrice > 0)
        {
            items.Add(EquipmentScreenFixture.Item(200, ItemType.Helmet, "Cap", 8, 1, -1, helmetPrice, 900));
        }

        if (petPrice > 0)
        {
            items.Add(EquipmentScreenFixture.Item(300, ItemType.Pet, "Whelp", 8, 1, -1, petPrice, 6000, speed: 5));
        }

        var policy = new JourneyPolicy(PlayerCharacteristics.Instance()) { maxSwings = 7, minStrikes = 1 };
        return (policy, new JourneyHoldings(items) { Coins = coins });
    }

    [Theory]
    [InlineData(0, 0, ActionKind.Farm)] // not ready and nothing affordable
    [InlineData(0, 600, ActionKind.Spend)] // not ready: the coins go to the blade, though the unlock is not paid yet
    [InlineData(0, 5000, ActionKind.Spend)] // not ready: affording the unlock does not take her on
    [InlineData(1, 799, ActionKind.Farm)] // ready: she saves for the unlock instead of upgrading
    [InlineData(1, 800, ActionKind.Unlock)]
    [InlineData(1, 5000, ActionKind.Unlock)] // ready and paid: she goes before spending the rest
    public void She_moves_on_once_ready_and_paid_and_spends_everything_while_not_ready(int bladeLevel, long coins, ActionKind expected)
    {
        var (policy, holdings) = Situation(bladeLevel, coins);

        var action = policy.Decide(holdings, location: 1, nextPrice: 800);

        Assert.Equal(expected, action.Kind);
        if (expected == ActionKind.Spend)
        {
            Assert.Equal((0, SpendingPolicy.StepKind.Upgrade, 600L), (action.Step!.Item.id, action.Step.Kind, action.Step.Price));
        }
    }

    [Theory]
    [InlineData(0, true, 0, 1500, ActionKind.BuyPotions)] // falls often, no potions: the three for 1,500 first
    [InlineData(0, false, 0, 1500, ActionKind.Spend)] // rarely falls: no potions
    [InlineData(0, true, 3, 1500, ActionKind.Spend)] // she keeps three already
    [InlineData(0, true, 0, 1499, ActionKind.Spend)] // the bundle not paid yet: the upgrade
    [InlineData(1, true, 0, 1000, ActionKind.Unlock)] // ready and paid, the bundle not: she goes
    [InlineData(1, true, 0, 2300, ActionKind.BuyPotions)] // both paid: the potions before leaving
    public void Where_she_falls_often_she_keeps_a_few_potions(int bladeLevel, bool fallsOften, int potions, long coins, ActionKind expected)
    {
        var (policy, holdings) = Situation(bladeLevel, coins);
        holdings.Potions = potions;

        var action = policy.Decide(holdings, location: 1, nextPrice: 800, fallsOften);

        Assert.Equal(expected, action.Kind);
        if (expected == ActionKind.BuyPotions)
        {
            Assert.Equal((3, 1500), (action.Potions!.Count, action.Potions.Cost));
        }
    }

    // the skeleton of location 2 strikes for 100: 83 a strike on her defence of 12 (3 strikes of her
    // 300 health), 50 with the cap (6 strikes)
    [Theory]
    [InlineData(0, 1, 500, 0, 600, ActionKind.Spend, 0)] // too many swings: the blade, though the cap ranks higher
    [InlineData(0, 1, 500, 0, 599, ActionKind.Farm, -1)] // the cap is paid but adds no damage
    [InlineData(1, 5, 5000, 0, 1200, ActionKind.Farm, -1)] // too few strikes: the blade's upgrade is paid but adds no defence
    [InlineData(1, 5, 500, 0, 1200, ActionKind.Spend, 200)]
    [InlineData(0, 1, 500, 400, 599, ActionKind.Spend, 300)] // a pet heals and quickens her: wanted either way
    public void While_not_ready_the_coins_go_to_what_she_lacks(int bladeLevel, int strikes, int helmetPrice, int petPrice, long coins, ActionKind expected, int item)
    {
        var (policy, holdings) = Situation(bladeLevel, coins, helmetPrice: helmetPrice, petPrice: petPrice);
        policy.minStrikes = strikes;

        var action = policy.Decide(holdings, location: 1, nextPrice: 800);

        Assert.Equal(expected, action.Kind);
        Assert.Equal(item, action.Step?.Item.id ?? -1);
    }

    [Fact]
    public void An_owned_better_piece_is_worn_first_and_at_the_last_location_everything_is_spendable()
    {
        var (policy, holdings) = Situation(1, 800, spareSword: true);

        var wear = policy.Decide(holdings, location: 1, nextPrice: 800);
        Assert.Equal((ActionKind.Spend, SpendingPolicy.StepKind.Wear, 1), (wear.Kind, wear.Step!.Kind, wear.Step.Item.id));

        holdings.Take(wear.Step);
        Assert.Equal(1, holdings.Worn.Sword!.id);
        Assert.Equal(800, holdings.Coins);

        // with no location after this one nothing is kept back: the blade's 1,200 upgrade is bought
        var (_, last) = Situation(1, 1200);
        var spend = policy.Decide(last, location: 40, nextPrice: null);
        Assert.Equal((ActionKind.Spend, 1200L), (spend.Kind, spend.Step!.Price));
    }

    [Theory]
    [InlineData(1, 7, 1, true)]
    [InlineData(0, 7, 1, false)] // eight swings
    [InlineData(1, 7, 5, false)] // 300 health, 200 × 10 / 12 = 166 a strike: one strike
    public void Ready_weighs_swings_on_the_toughest_kind_and_strikes_of_the_hardest_hitter(int bladeLevel, int swings, int strikes, bool ready)
    {
        var (policy, holdings) = Situation(bladeLevel, 0);
        policy.maxSwings = swings;
        policy.minStrikes = strikes;

        Assert.Equal(ready, policy.Ready(holdings, 2));
    }
}
