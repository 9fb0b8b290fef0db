/*
 * Plays the exit of the first location from the player's arrival in the arch to the answer she
 * gives. LocationInScene picks one of several windows: go on when the next location is open, buy
 * it when it is locked, ask for coins when they fall short, or congratulate when there is no next
 * one. Each test builds a Run, which seeds the settings, loads the scene and steps the host, then
 * moves the player and answers through the windows. Most checks concern three things that must
 * stay in step: the time scale, the coins and the stored unlock.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Content.Menus;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Tests.Dungeon;

/// <summary>
/// The world is also reached through statics such as PlayerController.Instance(), so these tests
/// share a collection and do not run beside others of it.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LocationWayOnTests
{
    /// <summary>
    /// The unlock key of the record with id 1, which is level 2, scene "2" and costs 800. Storing 1
    /// here before the scene loads makes the next location open.
    /// </summary>
    private const string NextKey = "FarmZone_1_current_upgrade";

    /// <summary>
    /// One loaded first location with its host. The properties search the world anew on each read,
    /// and include inactive objects so that closed windows are found too.
    /// </summary>
    private sealed class Run
    {
        /// <summary>
        /// The order matters: services, ads and stored values go in before the load, so that the
        /// scene's components find them when they start.
        /// </summary>
        public Run(Action<ISettingsStore>? stored = null, MyLocationDatabase? catalogue = null, SimulatedAdProvider? ads = null)
        {
            Host = new HeadlessHost();
            World.SetService<IAnalyticsService>(Analytics);
            if (ads != null)
            {
                AdvertisementOverlay.Install(World, ads);
            }

            stored?.Invoke(World.Settings);
            FirstLocation.Register(World);
            // The next location is a stub with a single object, enough to see that the scene
            // changed without building a real level.
            World.Scenes.Register("2", build => build.Step(() => World.CreateObject("Location 2")));
            World.Scenes.SceneChanged += name => Changes.Add(name);
            Assert.True(World.Scenes.Load(FirstLocation.Name));
            if (catalogue != null)
            {
                // Set after the load has created the component but before the first steps, in
                // which it looks up its next location. With a one-record catalogue that look-up
                // leaves locationInfo null.
                Way.dataBase = catalogue;
            }

            Host.Step(5);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public MemoryAnalytics Analytics { get; } = new();

        public List<string> Changes { get; } = [];

        public LocationInScene Way => World.FindFirst<LocationInScene>(includeInactive: true)!;

        public WindowBuyLocation Buy => World.FindFirst<WindowBuyLocation>(includeInactive: true)!;

        public WindowSelectLocation Select => World.FindFirst<WindowSelectLocation>(includeInactive: true)!;

        public CoinsGoldManager Coins => CoinsGoldManager.Find(World)!;

        /// <summary>She is put inside the exit arch, as if she had walked there.</summary>
        public void WalkIntoExit()
        {
            // The position is set directly, so frames must follow for the physics step to notice
            // the overlap and bring up the offer.
            var arch = World.FindFirst<LocationComplete>()!.Owner;
            World.FindWithTag(PlayerController.PlayerTag)!.Transform.Position = arch.Transform.Position + new Vector3(0f, 0f, -0.2f);
            Host.Step(3);
        }

        /// <summary>
        /// Moves her away from the arch, so that the next WalkIntoExit is a fresh entry and not a
        /// continued stay.
        /// </summary>
        public void StepOut()
        {
            World.FindWithTag(PlayerController.PlayerTag)!.Transform.Position = FirstLocation.Vault;
            Host.Step(3);
        }

        public void Press(string name) => World.Find(name)!.GetComponent<UIButton>()!.Click();

        /// <summary>
        /// Allows up to 600 steps, because the load takes several frames; false means that scene
        /// "2" never became active in that time.
        /// </summary>
        public bool Arrives() => Host.StepUntil(() => World.Scenes.ActiveName == "2", 600);
    }

    [Fact]
    public void At_the_exit_with_the_next_location_open_she_is_asked_to_go_and_OK_saves_and_loads_it()
    {
        var run = new Run(s => s.SetInt(NextKey, 1));
        Assert.Equal("2", run.Way.locationInfo!.scene);
        run.Coins.PlusCoinsMobs(200); // 300 paid, and still only in memory until a save point stores it
        // The stored amount is overwritten by hand, so a match with GetCoins() further down can
        // come only from the save that OnClickOk makes before leaving.
        run.World.Settings.SetString(SavedKeys.CoinsGold, "0");

        run.WalkIntoExit();
        Assert.True(run.Select.Window!.IsOpen);
        Assert.False(run.Buy.Window!.IsOpen);
        Assert.Equal(0f, run.Host.Time.TimeScale);

        run.Select.OnClickOk();
        Assert.Equal(SavedText.Long(run.Coins.GetCoins()), run.World.Settings.GetString(SavedKeys.CoinsGold));
        Assert.True(run.Arrives());
    }

    [Fact]
    public void Buying_at_the_exit_with_exactly_the_price_leaves_nothing_stores_the_unlock_logs_the_level_and_goes_on()
    {
        // The price is exactly 800, the boundary case: the purchase must go through with an equal
        // amount and leave 0.
        var run = new Run(s => s.SetString(SavedKeys.CoinsGold, "800"));
        run.WalkIntoExit();
        Assert.True(run.Buy.Window!.IsOpen);
        Assert.Equal("800", run.Buy.price!.Text);

        run.Buy.OnClickOk();
        Assert.Equal(0, run.Coins.GetCoins());
        // The unlock must reach both the settings and the record in memory; the settings alone
        // would keep it for a later run but leave this catalogue locked.
        Assert.Equal(1, run.World.Settings.GetInt(NextKey));
        Assert.Equal(1, run.Way.locationInfo!.current_upgrade);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.True(run.Arrives());
        // The logged number is the level just opened, 2, not the one she is leaving.
        Assert.Contains(run.Analytics.Events, e => e.Kind == AnalyticsEvents.LevelUp && e.Parameters.Any(p => p.Number == 2));
    }

    [Fact]
    public void Coins_spent_while_the_buy_question_stands_unlock_nothing_and_the_game_runs_on()
    {
        var run = new Run(s => s.SetString(SavedKeys.CoinsGold, "800"));
        run.WalkIntoExit();
        // The window opened while 800 was enough, and now 700 remains. OnClickOk must therefore
        // test the balance again and not rely on the check made when the question came up.
        Assert.True(run.Coins.TrySpendCoins(100));

        run.Buy.OnClickOk();
        run.Host.Step(30);
        Assert.Equal(700, run.Coins.GetCoins());
        Assert.False(run.World.Settings.HasKey(NextKey));
        Assert.False(run.Way.locationInfo!.IsUnlocked);
        // A refused purchase leaves no trace: the coins stay at 700, no key is written, no load is
        // under way and no level is logged. Only the window about missing coins opens.
        Assert.Null(run.World.Scenes.Loading);
        Assert.True(run.World.Find(CounterWindows.NotEnoughCoinsName)!.GetComponent<UIWindow>()!.IsOpen);
        Assert.DoesNotContain(run.Analytics.Events, e => e.Kind == AnalyticsEvents.LevelUp);
    }

    [Fact]
    public void A_cancel_straight_after_the_offer_resumes_the_game_and_a_second_visit_while_asking_asks_nothing_more()
    {
        var run = new Run(s => s.SetInt(NextKey, 1));
        run.WalkIntoExit();
        var asked = 0;
        // ClickNo serves as a probe: replacing the open question would answer it with No and raise
        // the count to 1.
        run.Select.ClickNo += () => asked++;
        run.Way.OnClickItem(); // she touches the zone again while the question stands
        Assert.Equal(0, asked); // no second question pushed the first one out

        run.Select.Cancel();
        run.Host.Step(30);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        // IsAsking has to fall back with the answer, or the visit below would be taken for a
        // repeat and ask nothing.
        Assert.False(run.Way.IsAsking);

        // out and in again: asked once more, and a No there resumes again
        run.StepOut();
        run.WalkIntoExit();
        Assert.True(run.Way.IsAsking);
        run.Select.Cancel();
        run.Host.Step(2);
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    [Fact]
    public void An_answer_resumes_only_a_pause_the_offer_made()
    {
        var run = new Run(s => s.SetInt(NextKey, 1));
        // With the time scale already 0, the offer has not made the pause itself, so Cancel must
        // leave the 0 to whoever set it.
        run.Host.Time.TimeScale = 0f; // stopped by something else (a window) before the offer
        run.Way.OnClickItem();
        run.Select.Cancel();
        Assert.Equal(0f, run.Host.Time.TimeScale);
    }

    // the veil of the window takes the mouse, so nothing may fight on behind it
    [Fact]
    public void The_coins_of_the_exit_offer_s_video_are_congratulated_with_the_game_stopped_until_OK()
    {
        var video = new SimulatedAdProvider(AdSettings.Quick());
        var run = new Run(ads: video);
        var congrats = run.World.Find(CounterWindows.CongratsName)!.GetComponent<UIWindow>()!;
        // The rewarded video loads over several frames; pressing the offer button before it is
        // ready would test a different path.
        Assert.True(run.Host.StepUntil(() => Ads.Find(run.World)!.IsRewardedLoad(false), 600));
        // No coins were stored for this run, so the price of 800 is out of reach and the exit
        // leads to the missing-coins window.
        run.WalkIntoExit();
        Assert.True(run.World.Find(CounterWindows.NotEnoughCoinsName)!.GetComponent<UIWindow>()!.IsOpen);

        run.Press(CounterWindows.OfferButtonName);
        // The video plays for 5.5 seconds before it is closed, and the coins checked below show
        // that this counts as watched.
        run.Host.StepSeconds(5.5f);
        video.Close();
        run.Host.Step(3);
        Assert.True(congrats.IsOpen);
        Assert.Equal(run.Coins.coins_ads, run.Coins.GetCoins());
        // Game time is noted while stopped; two more seconds of frames must not move it, which
        // also rules out a time scale that is 0 only at the moment of the check.
        var stopped = run.Host.Time.GameSeconds;
        run.Host.StepSeconds(2f);
        Assert.Equal((0f, stopped), (run.Host.Time.TimeScale, run.Host.Time.GameSeconds));

        // The button is looked up under this window, because the shared name alone could lead to
        // the OK button of another one.
        congrats.Owner.FindChild("Content/" + CounterWindows.OkButtonName)!.GetComponent<UIButton>()!.Click();
        run.Host.StepSeconds(1f);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        // One second was stepped after OK; the bound of 0.9 leaves room for the frame in which
        // time starts again.
        Assert.True(run.Host.Time.GameSeconds > stopped + 0.9);

        // over the game menu's pause the window leaves that pause to the menu
        var menu = run.World.FindFirst<Emberdeep.Flow.GameMenu>()!;
        menu.Open();
        // Brings the congratulation up while the menu holds the pause. Its OK must then leave the
        // scale at 0, and only Resume sets it back to 1.
        run.Coins.PlusCoins(5);
        congrats.Owner.FindChild("Content/" + CounterWindows.OkButtonName)!.GetComponent<UIButton>()!.Click();
        run.Host.Step(2);
        Assert.Equal(0f, run.Host.Time.TimeScale);
        menu.Resume();
        run.Host.Step(2);
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    // the offer comes up in the physics step, and a monster's blow of the same frame fells her: the
    // death window alone is left, her rising lets the game run with no question over it, and the
    // exit asks again when she walks in once more
    [Theory]
    [InlineData("open")]
    [InlineData("locked")]
    [InlineData("last")]
    public void Falling_with_the_exit_offer_up_withdraws_it_so_rising_never_runs_the_game_under_it(string next)
    {
        var video = new SimulatedAdProvider(AdSettings.Quick());
        var last = new MyLocationInfo { id = 0, lvl_num = 1, current_upgrade = 1, locationType = LocationType.FarmZone, scene = "1" };
        var run = new Run(
            s => s.SetString(SavedKeys.CoinsGold, "800"),
            next == "last" ? new MyLocationDatabase([last]) : null,
            video);
        // The three cases differ only here and in the catalogue: "open" unlocks the next record,
        // "locked" leaves it for sale at the 800 coins she has, and "last" has no next record.
        if (next == "open")
        {
            Emberdeep.Dungeon.MyLocationDatabase.Unlock(run.Way.locationInfo!, run.World.Settings);
        }

        var offer = next switch
        {
            "open" => run.Select.Window!,
            "locked" => run.Buy.Window!,
            _ => run.World.Find(LocationInScene.LastLocationWindowName)!.GetComponent<UIWindow>()!,
        };
        var death = run.World.Find(DeathWindow.ObjectName)!.GetComponent<UIWindow>()!;
        // Rising is paid for with a rewarded video, so one must be loaded before she falls.
        Assert.True(run.Host.StepUntil(() => Ads.Find(run.World)!.IsRewardedLoad(false), 600));
        run.WalkIntoExit();
        Assert.True(offer.IsOpen);

        // Far more than her health, so a single blow fells her while the offer is still up.
        PlayerController.Instance()!.ApplayDamage(1_000_000);
        run.Host.Step(3);
        Assert.True(death.IsOpen);
        Assert.False(offer.IsOpen, "the offer stayed up under the death window");
        Assert.False(run.Way.IsAsking);
        // Withdrawing the offer must not resume the game: the pause passes to the death window
        // without a gap.
        Assert.Equal(0f, run.Host.Time.TimeScale);

        run.Press(Respawn.RespawnButtonName);
        run.Host.StepSeconds(5.5f);
        video.Close();
        run.Host.Step(5);
        Assert.False(PlayerController.Instance()!.isDeath);
        Assert.False(death.IsOpen || offer.IsOpen);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        // She still has 800 coins and no scene is loading, so the withdrawn offer was not taken as
        // a yes.
        Assert.Equal(800, run.Coins.GetCoins());
        Assert.Null(run.World.Scenes.Loading);

        // She has to leave the arch and enter again. The offer opens once more, which shows that
        // its withdrawal did not use up the exit.
        run.StepOut();
        run.WalkIntoExit();
        Assert.True(offer.IsOpen);
        Assert.Equal(0f, run.Host.Time.TimeScale);
    }

    /// <summary>
    /// The counter runs 0, 1, 2 and back to 0: a stored 2 makes this the third start, which resets
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void Every_third_start_of_a_location_with_a_way_on_asks_for_an_interstitial(int stored, int after)
    {
        var run = new Run(s => s.SetInt(SavedKeys.ScenesLoadedWithoutAds, stored));
        Assert.Equal(after, run.World.Settings.GetInt(SavedKeys.ScenesLoadedWithoutAds));
    }

    [Fact]
    public void The_exit_of_the_last_location_congratulates_without_counting_toward_an_interstitial()
    {
        var last = new MyLocationInfo { id = 0, lvl_num = 1, current_upgrade = 1, locationType = LocationType.FarmZone, scene = "1" };
        var run = new Run(s => s.SetInt(SavedKeys.ScenesLoadedWithoutAds, 1), new MyLocationDatabase([last]));
        // The only record is the location she is in, so there is no next one; the start then
        // leaves the stored 1 as it was, where a way on would have made it 2.
        Assert.Null(run.Way.locationInfo);
        Assert.Equal(1, run.World.Settings.GetInt(SavedKeys.ScenesLoadedWithoutAds));

        run.WalkIntoExit();
        Assert.True(run.World.Find(LocationInScene.LastLocationWindowName)!.GetComponent<UIWindow>()!.IsOpen);
        Assert.False(run.Select.Window!.IsOpen);
        Assert.Equal(0f, run.Host.Time.TimeScale);
    }
}
