/*
 * Checks when the autoplayer leaves a location and how many coins it holds back for the next one.
 * Think is called by hand after each kill, and Destination stays null until both the kill count
 * and the purse allow the exit.
 */
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Progression;
using Emberdeep.Tests.Content.Location;

namespace Emberdeep.Tests.Flow;

[Collection(WorldCollection.Name)]
public sealed class TravelAutoplayTests
{
    [Theory]
    [InlineData(799, false)]
    [InlineData(800, true)]
    public void After_a_few_kills_it_heads_for_the_exit_only_when_it_can_pay_the_next_location(long coins, bool heads)
    {
        var (host, _) = LocationStart.At();
        var travel = new TravelAutoplay();
        travel.Think(host.World, true, 1f / 60f);
        for (var i = 0; i < travel.killsBeforeExit; i++)
        {
            Assert.Null(travel.Destination);
            // Emptying the purse before each kill keeps money from deciding the result while the
            // kills are still being counted.
            CoinsGoldManager.Find(host.World)!._coins = 0;
            host.World.FindAll<EnemyContext>().First(m => !m.IsDead).Die();
            host.Step(1);
            travel.Think(host.World, true, 1f / 60f);
        }

        // what the purse holds after the kills
        CoinsGoldManager.Find(host.World)!._coins = coins;
        travel.Think(host.World, true, 1f / 60f);
        var exit = host.World.FindFirst<LocationComplete>()!.Owner.Transform.Position;
        // The price is 800, so 799 leaves no destination and 800 gives the exit's position.
        Assert.Equal(heads ? exit : null, travel.Destination);
    }

    [Fact]
    public void The_coins_kept_back_for_the_way_on_are_the_price_of_the_first_location_still_locked_as_stored()
    {
        var host = new HeadlessHost();
        Assert.Equal(800, TravelAutoplay.Reserve());
        // With the first location marked as bought, the next locked one sets the reserve, which
        // rises from 800 to 2700.
        host.World.Settings.SetInt("FarmZone_1_current_upgrade", 1);
        Assert.Equal(2700, TravelAutoplay.Reserve());
    }
}
