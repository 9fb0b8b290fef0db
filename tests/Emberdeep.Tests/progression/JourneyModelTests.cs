using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Tests.Equipment;

namespace Emberdeep.Tests.Progression;

[Collection(WorldCollection.Name)]
public sealed class JourneyModelTests
{
    [Fact]
    public void Two_locations_chain_as_worked_by_hand()
    {
        _ = new HeadlessHost();
        var pc = PlayerCharacteristics.Instance();
        // ready for location 2 takes seven swings on its skeleton (260 health): the blade's 35
        // damage needs its first upgrade (600 coins, 38 damage)
        var policy = new JourneyPolicy(pc) { maxSwings = 7, minStrikes = 1 };
        var model = new JourneyModel(policy, pc);
        var holdings = new JourneyHoldings([EquipmentScreenFixture.Item(0, ItemType.Sword, "Blade", 15, 3, 0, 0, 600)]) { Coins = 100 };
        // 100 coins, 2 kills and a fall a minute, no experience (her level stays 0)
        var sample = new LocationSample(10, Kills: 20, Deaths: 10, Potions: 5, Buffs: 1, Coins: 1000, Experience: 0);

        var first = model.Stay(holdings, 1, nextPrice: 800, sample);
        var second = model.Stay(holdings, 2, nextPrice: null, sample);

        // 500 coins more for the upgrade (5 minutes), then 800 for location 2 (8 minutes)
        Assert.Equal(13.0, first.MinutesToNext, 6);
        Assert.Equal((26.0, 13.0, 6.5, 1.3, 1300.0), (Math.Round(first.Kills, 6), Math.Round(first.Deaths, 6), Math.Round(first.Potions, 6), Math.Round(first.Buffs, 6), Math.Round(first.CoinsEarned, 6)));
        Assert.Equal((1400L, 0, 35, 12), (first.CoinsSpent, first.Level, first.Damage, first.Defence));
        Assert.Equal(1, holdings.Items[0].current_upgrade);
        Assert.Equal(0, holdings.Coins);

        // the last location is the arrival: no minutes, her figures as she comes
        Assert.Equal((0.0, 0L, 38), (second.MinutesToNext, second.CoinsSpent, second.Damage));
    }

    [Fact]
    public void Mine_raids_come_each_cooldown_of_play_and_their_minutes_count_as_play()
    {
        _ = new HeadlessHost();
        var pc = PlayerCharacteristics.Instance();
        var policy = new JourneyPolicy(pc) { maxSwings = 7, minStrikes = 1 };
        var model = new JourneyModel(policy, pc) { raidCooldownMinutes = 5 };
        var holdings = new JourneyHoldings([EquipmentScreenFixture.Item(0, ItemType.Sword, "Blade", 15, 3, 0, 0, 600)]) { Coins = 100 };
        // farming: 100 coins and 2 kills a minute; a raid: 2 minutes, 300 coins, 4 kills
        var farm = new LocationSample(10, Kills: 20, Deaths: 0, Potions: 0, Buffs: 0, Coins: 1000, Experience: 0);
        var raid = new LocationSample(2, Kills: 4, Deaths: 0, Potions: 0, Buffs: 0, Coins: 300, Experience: 0);
        var raidsAsked = 0;

        var stay = model.Stay(holdings, 1, nextPrice: 800, _ => farm, _ => { raidsAsked++; return raid; });

        // minute 5: 600 coins, the mine opens: a raid to minute 7 (900), the upgrade (300 left);
        // minute 10: 600, the mine opens again 5 minutes after the first raid began: to minute 12
        // (900), the unlock (100 left)
        Assert.Equal(12.0, stay.MinutesToNext, 6);
        Assert.Equal((2, 600L, 1400L, 100L), (stay.Raids, stay.RaidCoins, stay.CoinsSpent, holdings.Coins));
        Assert.Equal((24.0, 1400.0), (Math.Round(stay.Kills, 6), Math.Round(stay.CoinsEarned, 6)));
        // one raid sample serves the stay while her figures hold
        Assert.Equal(1, raidsAsked);
    }

    [Fact]
    public void Raids_longer_than_the_cooldown_follow_each_other_with_her_choices_between()
    {
        _ = new HeadlessHost();
        var pc = PlayerCharacteristics.Instance();
        var model = new JourneyModel(new JourneyPolicy(pc) { maxSwings = 7, minStrikes = 1 }, pc) { raidCooldownMinutes = 1 };
        var holdings = new JourneyHoldings([EquipmentScreenFixture.Item(0, ItemType.Sword, "Blade", 15, 3, 0, 0, 600)]) { Coins = 100 };
        var farm = new LocationSample(10, 20, 0, 0, 0, Coins: 1000, Experience: 0);
        var raid = new LocationSample(2, 4, 0, 0, 0, Coins: 300, Experience: 0);

        var stay = model.Stay(holdings, 1, nextPrice: 800, _ => farm, _ => raid);

        // a minute's farming (200), then raids only: 500, 800 (the upgrade, 200 left), 500, 800 (the unlock)
        Assert.Equal((9.0, 4, 0L), (Math.Round(stay.MinutesToNext, 6), stay.Raids, holdings.Coins));
        Assert.Equal(1, holdings.Items[0].current_upgrade);
    }

    [Fact]
    public void A_purchase_that_makes_her_much_stronger_is_followed_by_a_new_sample()
    {
        _ = new HeadlessHost();
        var pc = PlayerCharacteristics.Instance();
        // ready for location 2 only with the longsword (95 damage, 3 swings on 260 health)
        var policy = new JourneyPolicy(pc) { maxSwings = 3, minStrikes = 1 };
        var model = new JourneyModel(policy, pc);
        var holdings = new JourneyHoldings(
        [
            EquipmentScreenFixture.Item(0, ItemType.Sword, "Blade", 15, 3, 0, 0, 100_000),
            EquipmentScreenFixture.Item(1, ItemType.Sword, "Longsword", 75, 5, -1, 1000, 100_000),
        ]);
        var weak = new LocationSample(1, 1, 0, 0, 0, Coins: 100, Experience: 0);
        var strong = new LocationSample(1, 4, 0, 0, 0, Coins: 400, Experience: 0);
        var asked = new List<int>();

        var stay = model.Stay(holdings, 1, nextPrice: 800, at =>
        {
            var damage = SpendingPolicy.FiguresOf(pc, at.Level, at.Worn).Damage;
            asked.Add(damage);
            return damage > 50 ? strong : weak;
        }, null);

        // 10 minutes for the longsword at 100 a minute, then 2 for the unlock at 400
        Assert.Equal([35, 95], asked);
        Assert.Equal((12.0, 2), (Math.Round(stay.MinutesToNext, 6), stay.Samples));
        Assert.Equal(18.0, stay.Kills, 6);
    }

    [Fact]
    public void A_location_that_pays_nothing_is_a_dead_end()
    {
        _ = new HeadlessHost();
        var pc = PlayerCharacteristics.Instance();
        var model = new JourneyModel(new JourneyPolicy(pc), pc);
        var holdings = new JourneyHoldings([EquipmentScreenFixture.Item(0, ItemType.Sword, "Blade", 15, 3, 0, 0, 600)]);

        var stay = model.Stay(holdings, 1, nextPrice: 800, new LocationSample(4, 0, 9, 0, 0, 0, 0));

        Assert.True(double.IsPositiveInfinity(stay.MinutesToNext));
    }
}
