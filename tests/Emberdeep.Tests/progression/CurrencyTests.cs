/*
 * Exercises the coin and crystal managers through an AdsFixture, which joins them to a settings
 * store, the not-enough window and the rewarded video. Balances are seeded in the store before the
 * fixture is built, and the checks then compare the managers, the stored values and the window
 * labels. Between them the tests cover spending, refusal, the pause that a refusal may lift, the
 * video reward and the upper limit of both balances.
 */
using Emberdeep.Platform;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.Tests.Dungeon;
using Emberdeep.Tests.Services;

namespace Emberdeep.Tests.Progression;

[Collection(WorldCollection.Name)]
public sealed class CurrencyTests
{
    /// <summary>
    /// With 500 of each currency, 501 is refused, 500 is accepted and leaves 0, and -1 is refused,
    /// since deducting a negative price would raise the balance.
    /// </summary>
    [Theory]
    [InlineData(501L, false, 500L)]
    [InlineData(500L, true, 0L)]
    [InlineData(-1L, false, 500L)]
    public void A_checked_spend_deducts_and_stores_only_when_the_balance_covers_it(long price, bool spent, long left)
    {
        var store = new MemorySettingsStore();
        // Gold is stored as text because its balance is a long, while crystals fit the store's
        // int.
        store.SetString(SavedKeys.CoinsGold, "500");
        store.SetInt(SavedKeys.Crystals, 500);
        var f = new AdsFixture(store: store);
        var changes = 0;
        f.Coins.OnCoinsGoldChanged += () => changes++;
        f.Crystals.OnCrystalsChanged += () => changes++;

        Assert.Equal(spent, f.Coins.TrySpendCoins(price));
        Assert.Equal(spent, f.Crystals.TrySpendCrystals((int)price));

        Assert.Equal((left, left), (f.Coins.GetCoins(), (long)f.Crystals.GetCrystals()));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString(SavedKeys.CoinsGold));
        Assert.Equal(left, store.GetInt(SavedKeys.Crystals));
        // Both managers feed one counter, so a successful pair of spends gives 2 and a refused
        // pair must stay silent.
        Assert.Equal(spent ? 2 : 0, changes);
    }

    [Fact]
    public void A_refused_price_shows_the_full_price_and_the_video_offer_first()
    {
        var store = new MemorySettingsStore();
        store.SetString(SavedKeys.CoinsGold, "499");
        var f = new AdsFixture(store: store);
        f.Coins.coins_ads = 5000;

        // A price equal to the balance counts as enough. The check only compares, so the balance
        // is still 499 at the end.
        Assert.True(f.Coins.EnoughCoins(499));
        Assert.False(f.NotEnough.IsOpen);
        Assert.False(f.Coins.EnoughCoins(1500));

        Assert.True(f.NotEnough.IsOpen);
        Assert.Equal("1,500", f.Price.Text);
        Assert.Equal("+5,0 K", f.Offer.Text);
        Assert.Equal(499, f.Coins.GetCoins());
    }

    [Fact]
    public void A_resume_action_lasts_for_its_own_refusal_only()
    {
        var f = new AdsFixture();
        f.World.Time.TimeScale = 0f;
        Assert.False(f.Coins.EnoughCoinsUnfreeze(100));
        // The second refusal comes before the window is closed, and one click must still restore
        // the time scale. The single close listener counted at the end shows that repeated
        // refusals do not pile up handlers.
        Assert.False(f.Coins.EnoughCoinsUnfreeze(100));
        f.CloseButton.Click();
        Assert.Equal(1f, f.World.Time.TimeScale);

        // paused for another reason, the window shown by a plain refusal resumes nothing
        f.World.Time.TimeScale = 0f;
        Assert.False(f.Coins.EnoughCoins(100));
        f.OfferButton.Click();
        f.CloseButton.Click();
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Single(f.CloseButton.ClickListeners);
    }

    [Fact]
    public void The_coin_video_pays_once_per_video_watched_to_its_end_and_logs_it()
    {
        var f = new AdsFixture();
        var analytics = new MemoryAnalytics();
        f.World.SetService<IAnalyticsService>(analytics);
        f.Coins.coins_ads = 200;
        f.UntilVideoReady();

        f.Coins.PlusCoinsAds();
        // Asking twice before the video has been watched must still pay 200 once and log one
        // event.
        f.Coins.PlusCoinsAds();
        f.WatchAndClose(5.1f);
        Assert.Equal(200, f.Coins.GetCoins());
        Assert.Equal("200", f.World.Settings.GetString(SavedKeys.CoinsGold));
        Assert.Equal("200", f.Received.Text);
        Assert.True(f.Congrats.IsOpen);
        Assert.Single(analytics.Events, e => e.Parameters.Any(p => p.Text == "CoinsForAds"));

        f.UntilVideoReady();
        f.Coins.PlusCoinsAds();
        // Two seconds is short of the video's end, so closing pays nothing and the balance keeps
        // the first 200.
        f.WatchAndClose(2f);
        Assert.Equal(200, f.Coins.GetCoins());
    }

    [Fact]
    public void Credits_stop_at_the_top_of_the_balance_instead_of_wrapping()
    {
        var store = new MemorySettingsStore();
        // Gold starts 10 below its maximum and crystals 1 below theirs, so unchecked addition of
        // the credits below would wrap to a negative balance.
        store.SetString(SavedKeys.CoinsGold, (long.MaxValue - 10).ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt(SavedKeys.Crystals, int.MaxValue - 1);
        var f = new AdsFixture(store: store);
        LevelObjects.Add(f.World, "40");
        f.Host.Step();

        f.Coins.PlusCoinsMobs(1000);
        Assert.Equal(long.MaxValue, f.Coins.GetCoins());
        f.Coins.PlusCoins(5);
        f.Crystals.PlusCrystals(5);

        Assert.Equal(long.MaxValue, f.Coins.GetCoins());
        Assert.Equal(int.MaxValue, f.Crystals.GetCrystals());
        Assert.Equal(long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString(SavedKeys.CoinsGold));
    }
}
