/*
 * Checks two helpers of the unattended player: one that buys potions in the shop and one that
 * drinks potions and starts buffs in a fight. Both work by thinking once per call and leaving a
 * screen point in Tap, which the test compares with a widget's centre or feeds to the scripted
 * input. The shop tests run on the start scene through ShopFixture, the fight tests in a
 * BuffLocation whose store is filled first.
 */
using System.Numerics;
using Emberdeep.Content.Menus;
using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.Tests.Equipment;
using Emberdeep.UI;

namespace Emberdeep.Tests.Flow;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because
/// PlayerCharacteristics.Instance() is reached without naming a world.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class AidAndShopAutoplayTests
{
    private static ItemShopVipPotions Bundle(int count, int cost) => new() { countReceive = count, cost = cost };

    /// <summary>
    /// Savings come off first and the rest must cover the price: 25,000 − 800 = 24,200 pays for the
    /// 20,000 bundle, 2,000 − 800 = 1,200 does not reach 1,500, and exactly 1,500 is enough. The
    /// bundle with price 0 is never picked, even when nothing else can be paid for.
    /// </summary>
    [Theory]
    [InlineData(5_000L, 800L, 3)]
    [InlineData(25_000L, 800L, 10)]
    [InlineData(2_000L, 800L, 0)] // saving for the next location comes first
    [InlineData(1_500L, 0L, 3)]
    [InlineData(1_499L, 0L, 0)]
    public void It_takes_the_largest_potion_bundle_the_coins_pay_for_after_the_savings(long coins, long savings, int bought)
    {
        var offers = new[] { Bundle(3, 1_500), Bundle(10, 20_000), Bundle(30, 150_000), Bundle(2, 0) };
        Assert.Equal(bought, ShopAutoplay.Choose(offers, coins, savings)?.countReceive ?? 0);
    }

    [Fact]
    public void The_savings_are_the_price_of_the_first_locked_farm_location()
    {
        var catalogue = new MyLocationDatabase(MyLocationDatabase.StandardFarms()) { settings = new MemorySettingsStore() };
        Assert.Equal(800L, ShopAutoplay.Savings(catalogue));
        // Unlocking location 1 moves the goal on to the next locked one, so the savings rise from
        // 800 to 2,700.
        catalogue.settings.SetInt(MyLocationDatabase.UnlockKey(catalogue.Get(1)), 1);
        Assert.Equal(2_700L, ShopAutoplay.Savings(catalogue));
    }

    [Fact]
    public void With_no_potion_it_buys_a_bundle_through_the_main_menu_and_closes_the_shop()
    {
        var f = new ShopFixture(coins: 5_000, open: false);
        f.World.Find(MenuScene.StartMenuName)!.GetComponent<UIWindow>()!.HideAlternative();
        f.World.Find(MenuScene.MainMenuName)!.GetComponent<UIWindow>()!.ShowAlternative();
        f.Host.Step(30);
        var shop = new ShopAutoplay();

        // Each round thinks, passes on any tap and then steps the host, so the next thought sees
        // what the tap did. The limit of 600 rounds keeps a stuck purchase from hanging the test.
        for (var i = 0; i < 600 && !shop.Done; i++)
        {
            shop.Think(f.World, f.Host.FrameTime);
            if (shop.Tap is { } point)
            {
                f.Input.Tap(Finger.Mouse, point);
            }

            f.Host.Step();
        }

        Assert.True(shop.Done);
        f.Host.Step(3);
        // One bundle at 1,500 out of 5,000 coins; the single report below confirms that it was
        // bought only once.
        Assert.Equal((3_500L, 3), (f.Coins.GetCoins(), f.Potions.GetPotions()));
        Assert.Equal(["Potions_3 1500"], f.Reports(AnalyticsEvents.SpendCurrency));
        Assert.False(f.Shop.IsOpen);
        Assert.False(f.Congrats.IsOpen);

        shop.Think(f.World, 1f);
        Assert.False(shop.Busy); // holding potions now, the menus go on
    }

    [Fact]
    public void In_a_fight_it_drinks_below_40_percent_and_otherwise_starts_a_buff_whose_badge_shows()
    {
        var f = new BuffLocation(store: Store(potions: 5));
        f.UntilVideoReady();
        var aids = new FightAidAutoplay { buffSeconds = 0f };
        var potion = f.World.Find(HUD.ObjectName)!.FindChild("Potion Button")!.GetComponent<Widget>()!;

        f.Player.health = 300;
        aids.Think(f.World, 1f);
        // The limit is 0.4 × 300 = 120, so 119 must lead to the potion and 121, further down, to
        // the first buff slot instead.
        f.Player.health = 119; // under 40 % of 300
        aids.Think(f.World, 1f);
        Assert.Equal(potion.ScreenRect.Center, aids.Tap);

        f.Player.health = 121;
        aids.Think(f.World, 1f);
        Assert.Equal(f.Slot(1).Owner.GetComponent<Widget>()!.ScreenRect.Center, aids.Tap);

        f.World.Find(LocationMenus.GameMenuName)!.GetComponent<UIWindow>()!.ShowAlternative();
        f.Host.Step();
        aids.Think(f.World, 1f);
        // The tap of the previous thought must be cleared too, or it would land on the open menu.
        Assert.Null(aids.Tap); // nothing while a window is open
    }

    /// <summary>
    /// Guards against drinking on a health value that is not hers yet. At first the field holds 300
    /// of 1,500, which is below the limit of 600 and looks like danger, though 1,400 is stored.
    /// </summary>
    [Fact]
    public void No_potion_goes_before_her_stored_health_is_read()
    {
        // far along (1,500 at most) and stored well; the field holds 300 until the stored health is read
        var store = Store(potions: 5);
        store.SetInt(SavedKeys.Experience, 25_600_000);
        store.SetInt(SavedKeys.Health, 1400);
        var f = new BuffLocation(store: store, frameTime: 1f / 600f);
        var aids = new FightAidAutoplay { buffSeconds = 100f };
        var potion = f.World.Find(HUD.ObjectName)!.FindChild("Potion Button")!.GetComponent<Widget>()!.ScreenRect.Center;
        // Confirms the misleading state first; without it the check that no potion is tapped would
        // prove nothing.
        Assert.True(f.Player.health < 0.4f * PlayerCharacteristics.Instance().maxHealth);

        aids.Think(f.World, 1f / 600f);
        Assert.NotEqual(potion, aids.Tap);
        f.Host.Step(10);
        Assert.Equal(1400, f.Player.health);
        aids.Think(f.World, 1f / 600f);
        Assert.NotEqual(potion, aids.Tap);
    }

    [Fact]
    public void The_guarding_buffs_wait_until_she_has_been_in_danger_in_the_location()
    {
        var f = new BuffLocation(store: Store(potions: 0));
        f.UntilVideoReady();
        // With no potions and both waits at zero, every thought is free to choose a buff, so the
        // choice depends on her health history alone.
        var aids = new FightAidAutoplay { pauseSeconds = 0f, buffSeconds = 0f };
        Vector2? Centre(int id) => f.Slot(id).Owner.GetComponent<Widget>()!.ScreenRect.Center;

        // low but unhurt (as before her stored health is read), the first slot worth a video is the swing speed one
        f.Player.health = 100;
        aids.Think(f.World, 1f);
        f.Player.health = 300;
        aids.Think(f.World, 1f);
        Assert.Equal(Centre(3), aids.Tap);

        // once a blow has left her low, the health buff comes first again, and stays worth it when she is well
        f.Player.health = 170;
        aids.Think(f.World, 1f);
        f.Player.health = 300;
        aids.Think(f.World, 1f);
        Assert.Equal(Centre(1), aids.Tap);
    }

    [Fact]
    public void A_buff_whose_video_does_not_start_leaves_the_buffs_alone_for_a_while_as_no_video_does()
    {
        var f = new BuffLocation(store: Store(potions: 0), fill: AdFill.FailToShow);
        f.UntilVideoReady();
        var aids = new FightAidAutoplay { pauseSeconds = 0f, buffSeconds = 0.5f };
        var taps = 0;
        // Four seconds of frames with only half a second between buffs would leave room for
        // several taps, so a single one shows that the failed video brought on a longer pause.
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            aids.Think(f.World, 1f / 60f);
            if (aids.Tap is { } tap)
            {
                taps++;
                f.Input.Tap(Finger.Mouse, tap);
            }

            f.Host.Step();
        }

        Assert.Equal(1, taps);
        // A video that never played must not use up a buff, so none of the four slots may be
        // cooling down.
        Assert.All(Enumerable.Range(1, 4), id => Assert.False(f.Slot(id).cooldownHandle!.IsOnCooldown));
    }

    private static MemorySettingsStore Store(int potions)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.Potions, potions);
        return store;
    }
}
