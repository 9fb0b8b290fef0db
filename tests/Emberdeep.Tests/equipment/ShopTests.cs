/*
 * Checks buying in the shop from the press on an offer to the changed counters, the stored values,
 * the analytics and the window shown. Offers 0 to 2 of a kind are not all tried: the tests take
 * offer 0 as the one with a price and offer 3 as the one paid for by a video. Priced offers go
 * through a confirmation dialog, while video offers deliver after the simulated video is closed.
 * The last test opens the shop from the game menu inside a location, where the time scale matters
 * too.
 */
using Emberdeep.Content.Menus;
using Emberdeep.Equipment;
using Emberdeep.Progression;
using Emberdeep.Services;

namespace Emberdeep.Tests.Equipment;

[Collection(WorldCollection.Name)]
public sealed class ShopTests
{
    [Fact]
    public void The_50000_coin_bundle_shows_its_price_and_short_amount_and_on_OK_takes_10_crystals_for_50000_coins()
    {
        var f = new ShopFixture(coins: 100, crystals: 25);
        var offer = f.Offer<ItemShopVipCoins>(ShopOffers.Kind.Coins, 0);
        Assert.Equal((50_000, 10), (offer.countReceive, offer.cost));
        Assert.Equal("10", f.Label(offer, "Cost").Text);
        Assert.Equal("50,0 K", f.Label(offer, "Amount").Text);
        // An offer with a price keeps its video label switched off; the video offers below show
        // the reverse.
        Assert.False(f.Label(offer, "Video").Owner.ActiveSelf);

        f.Press(offer);
        Assert.True(f.Dialog.IsOpen);
        Assert.Equal(25, f.Crystals.GetCrystals()); // nothing taken before the answer
        f.Answer(ok: true);

        // 25 − 10 = 15 crystals and 100 + 50,000 = 50,100 coins; the store must already agree,
        // with no save step in between.
        Assert.Equal((15, 50_100L), (f.Crystals.GetCrystals(), f.Coins.GetCoins()));
        Assert.Equal("50100", f.Store.GetString(SavedKeys.CoinsGold));
        Assert.Equal(15, f.Store.GetInt(SavedKeys.Crystals));
        Assert.True(f.Congrats.IsOpen);
        Assert.Equal(["Coins_50000 10"], f.Reports(AnalyticsEvents.SpendCurrency));
    }

    /// <summary>
    /// Guards against a cancelled question leaving its purchase behind. If the first press were
    /// still pending, the one OK would charge twice: 4,000 − 3,000 = 1,000 coins and 6 potions
    /// instead of 2,500 and 3.
    /// </summary>
    [Fact]
    public void A_potion_bundle_cancelled_once_charges_once_on_the_next_confirmation()
    {
        var f = new ShopFixture(coins: 4_000);
        var offer = f.Offer<ItemShopVipPotions>(ShopOffers.Kind.Potions, 0);
        Assert.Equal(("1,5 K", "3"), (f.Label(offer, "Cost").Text, f.Label(offer, "Amount").Text));

        f.Press(offer);
        f.Answer(ok: false);
        Assert.Equal((4_000L, 0), (f.Coins.GetCoins(), f.Potions.GetPotions()));
        f.Press(offer);
        f.Answer(ok: true);
        f.Host.Step(2);

        Assert.Equal((2_500L, 3), (f.Coins.GetCoins(), f.Potions.GetPotions()));
        Assert.True(f.Congrats.IsOpen, "the potions came without their congratulation");
        Assert.Equal("3", f.Congrats.Owner.FindChild("Content/Received")!.GetComponent<Emberdeep.Platform.UI.UILabel>()!.Text);
        Assert.Equal(3, f.Store.GetInt(SavedKeys.Potions));
        Assert.Equal(["Potions_3 1500"], f.Reports(AnalyticsEvents.SpendCurrency));
    }

    [Fact]
    public void A_price_no_longer_covered_when_OK_is_pressed_delivers_nothing_and_says_why()
    {
        var f = new ShopFixture(coins: 100, crystals: 12);
        var offer = f.Offer<ItemShopVipCoins>(ShopOffers.Kind.Coins, 0);
        f.Press(offer);
        // Leaves 12 − 5 = 7 crystals against a price of 10. The press found enough, so only a
        // second check at the moment of OK can stop the purchase.
        Assert.True(f.Crystals.TrySpendCrystals(5)); // spent elsewhere while the question is open
        f.Answer(ok: true);

        Assert.Equal((7, 100L), (f.Crystals.GetCrystals(), f.Coins.GetCoins()));
        Assert.Empty(f.Reports(AnalyticsEvents.SpendCurrency));
        Assert.False(f.Congrats.IsOpen);
        Assert.True(f.World.Find(CounterWindows.NotEnoughCrystalsName)!.GetComponent<Emberdeep.UI.UIWindow>()!.IsOpen);
    }

    [Fact]
    public void Without_the_price_the_not_enough_window_shows_and_no_question_is_asked()
    {
        var f = new ShopFixture(coins: 1_000);
        // 1,000 coins against a price of 1,500: the shortage is found on the press, before the
        // dialog would open.
        f.Press(f.Offer<ItemShopVipPotions>(ShopOffers.Kind.Potions, 0));

        Assert.False(f.Dialog.IsOpen);
        Assert.True(f.World.Find(CounterWindows.NotEnoughCoinsName)!.GetComponent<Emberdeep.UI.UIWindow>()!.IsOpen);
        Assert.Equal(1_000L, f.Coins.GetCoins());
    }

    /// <summary>
    /// Two rules meet here: the amount is read when the video pays, not when the offer is pressed,
    /// and a second click during the wait adds nothing. Starting from no coins, a double payment
    /// would give 3,600 and a reward fixed at the press 800.
    /// </summary>
    [Fact]
    public void The_coin_video_offer_shows_and_pays_the_video_reward_as_it_stands_once_however_often_pressed()
    {
        // level 1: the reward is 200 × 2², computed when the coin counter starts, after the offer was made
        var f = new ShopFixture(stored: s => s.SetInt(SavedKeys.Experience, 100));
        var offer = f.Offer<ItemShopVipCoins>(ShopOffers.Kind.Coins, 3);
        Assert.Equal(800L, f.Coins.coins_ads);
        Assert.Equal("800", f.Label(offer, "Amount").Text);
        Assert.True(f.Label(offer, "Video").Owner.ActiveSelf);
        Assert.False(f.Label(offer, "Cost").Owner.ActiveSelf);

        f.UntilVideoReady();
        f.Press(offer);
        offer.OnClickItem(); // again while the video plays
        f.Coins.coins_ads = 1_800; // the reward as it stands when it pays
        f.WatchAndClose();

        Assert.Equal(1_800L, f.Coins.GetCoins());
        // The label follows the changed reward, so the offer does not go on showing 800.
        Assert.Equal("1,8 K", f.Label(offer, "Amount").Text);
        Assert.Equal(["CoinsForAds 1"], f.Reports(AnalyticsEvents.EarnCurrency));
        Assert.True(f.Congrats.IsOpen);
    }

    [Fact]
    public void The_potion_video_offer_pays_its_potions_only_for_a_video_watched_to_its_end()
    {
        var f = new ShopFixture();
        var offer = f.Offer<ItemShopVipPotions>(ShopOffers.Kind.Potions, 3);
        f.UntilVideoReady();
        f.Press(offer);
        // One second of a five-second video, so the close that follows comes too early to earn the
        // reward.
        f.Host.StepSeconds(1f);
        f.Provider.Close(); // closed early
        f.Host.Step(3);
        Assert.Equal(0, f.Potions.GetPotions());
        // The early close must end the wait as well as withhold the potions, since the same offer
        // is pressed again below.
        Assert.False(offer.IsWaitingForVideo);

        f.UntilVideoReady();
        f.Press(offer);
        f.WatchAndClose();
        Assert.Equal(2, f.Potions.GetPotions());
        Assert.True(f.Congrats.IsOpen, "the potions came without their congratulation");
        Assert.Equal(["PotionsForAds 1"], f.Reports(AnalyticsEvents.EarnCurrency));
    }

    [Fact]
    public void The_back_key_during_a_video_leaves_the_shop_beneath_it_open()
    {
        var f = new ShopFixture();
        var offer = f.Offer<ItemShopVipPotions>(ShopOffers.Kind.Potions, 3);
        f.UntilVideoReady();
        f.Press(offer);
        f.Host.StepSeconds(1f);
        Assert.True(f.World.FindFirst<AdvertisementOverlay>()!.IsUp);

        // The overlay is up at this point, so the key must neither close the shop nor cut the
        // video short; the two potions at the end show that the reward was still earned.
        f.Input.TapKey(Emberdeep.Platform.Input.Key.Escape);
        f.Host.Step(5);
        f.WatchAndClose();
        Assert.True(f.Shop.IsOpen, "the back key reached the shop under the advertisement");
        Assert.Equal(2, f.Potions.GetPotions());
    }

    /// <summary>
    /// Follows two windows stacked over a paused game. The time scale must stay 0 while the game
    /// menu is open, even after the shop above it has closed, and return to 1 only when the menu
    /// closes too.
    /// </summary>
    [Fact]
    public void In_a_location_the_game_menu_opens_the_shop_over_itself_and_the_game_stays_paused_until_both_close()
    {
        var store = new Emberdeep.Platform.MemorySettingsStore();
        // Written as text, the form in which coins are stored; 5,000 covers the 1,500 bundle
        // bought below.
        store.SetString(SavedKeys.CoinsGold, "5000");
        var f = new BuffLocation(store);
        var menu = f.World.Find(LocationMenus.GameMenuName)!.GetComponent<Emberdeep.UI.UIWindow>()!;
        var shop = f.World.Find(ShopScreen.WindowName)!.GetComponent<Emberdeep.UI.UIWindow>()!;
        menu.ShowAlternative();
        f.Host.Step(30);
        f.Input.Tap(Emberdeep.Platform.Input.Finger.Mouse, f.World.Find(ShopScreen.ButtonName)!.GetComponent<Emberdeep.Platform.UI.Widget>()!.ScreenRect.Center);
        f.Host.Step(30);

        Assert.True(shop.IsOpen && menu.IsOpen);
        Assert.Equal(0f, f.World.Time.TimeScale);
        // Picks the bundle by its price, as this fixture has no lookup by kind and index like the
        // one the start scene tests use.
        var bundle = f.World.FindAll<ItemShopVipPotions>().First(o => o.cost == 1_500);

        // a bundle bought: the back key takes the shop back to the game menu, its congratulation
        // with it, and the game stays paused under the menu
        bundle.OnClickItem();
        f.Host.Step(2);
        f.World.Find(SceneChangeUi.SelectDialogName)!.FindChild("Content/" + SceneChangeUi.OkButtonName)!.GetComponent<Emberdeep.Platform.UI.UIButton>()!.Click();
        f.Host.Step(2);
        var congrats = f.World.Find(CounterWindows.CongratsName)!.GetComponent<Emberdeep.UI.UIWindow>()!;
        Assert.True(congrats.IsOpen);
        // One key press must close both the congratulation and the shop but stop at the menu; it
        // takes a second press to close that and let time run.
        f.Input.TapKey(Emberdeep.Platform.Input.Key.Escape);
        f.Host.Step(30);
        Assert.Equal((false, false, true), (congrats.IsOpen, shop.IsOpen, menu.IsOpen));
        Assert.Equal(0f, f.World.Time.TimeScale);

        f.Input.TapKey(Emberdeep.Platform.Input.Key.Escape);
        f.Host.Step(30);
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }
}
