using Emberdeep.Equipment;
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
