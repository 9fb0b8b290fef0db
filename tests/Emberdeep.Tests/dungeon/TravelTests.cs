/*
 * Drives the travel menu end to end in a headless world: the grid of location buttons, the lock
 * window, the buy question and the question before leaving. A test builds its own Menu rig, which
 * seeds the settings, loads the start scene, swaps in a location database and opens the travel
 * window. The test then calls the click handlers directly and reads back windows, coins, settings
 * keys and the active scene. Settings keys count from 0 while buttons and scenes count from 1, so
 * location 5 is stored as FarmZone_4_current_upgrade.
 */
using Emberdeep.Content.Menus;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.UI;

namespace Emberdeep.Tests.Dungeon;

[Collection(WorldCollection.Name)]
public sealed class TravelTests
{
    private sealed class Menu
    {
        public Menu(Action<ISettingsStore>? stored = null, int columns = TravelScreen.Columns, int count = MyLocationDatabase.FarmCount)
        {
            Host = new HeadlessHost();
            // The settings are filled before any scene is loaded, so whatever the menu reads while
            // starting already sees the test's coins and open locations.
            stored?.Invoke(World.Settings);
            MenuScene.Register(World);
            // Each location gets a scene named by its plain number, so a test can wait for
            // ActiveName to become "3" or "5". The name is declared inside the loop, so each build
            // step captures its own.
            for (var level = 1; level <= count; level++)
            {
                var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                World.Scenes.Register(name, build => build.Step(() => World.CreateObject("Location " + name)));
            }

            // Subscribed before the first load, so the start scene is recorded in Changes too; a
            // test looking for later travel skips that entry.
            World.Scenes.SceneChanged += name => Changes.Add(name);
            Assert.True(World.Scenes.Load(Emberdeep.Flow.StartScene.Name));
            Host.Step(3);
            // The database and column count go in while the travel window is still closed; the
            // steps after it opens give the grid time to lay out its buttons.
            Catalogue = new MyLocationDatabase([.. MyLocationDatabase.StandardFarms().Take(count)]);
            Grid.database = Catalogue;
            Grid.countColumns = columns;
            World.Find(TravelScreen.WindowName)!.GetComponent<UIWindow>()!.ShowAlternative();
            Host.Step(3);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public MyLocationDatabase Catalogue { get; }

        public List<string> Changes { get; } = [];

        public TeleportManager Grid => World.FindFirst<TeleportManager>(includeInactive: true)!;

        public WindowBuyLocation Buy => World.FindFirst<WindowBuyLocation>(includeInactive: true)!;

        public WindowSelectLocation Select => World.FindFirst<WindowSelectLocation>(includeInactive: true)!;

        public UIWindow LockWindow => World.Find(TravelScreen.LockWindowName)!.GetComponent<UIWindow>()!;

        public CoinsGoldManager Coins => CoinsGoldManager.Find(World)!;

        /// <summary>
        /// Takes the location's number, from 1, not its index in the grid's list. A number with no
        /// button fails here on the null result.
        /// </summary>
        public LocationInTeleport Button(int level) => World.Find(TravelScreen.LocationButtonName(level))!.GetComponent<LocationInTeleport>()!;
    }

    [Fact]
    public void A_grid_of_three_columns_and_seven_locations_has_rows_of_three_three_and_one_each_hung_below_the_one_above()
    {
        var menu = new Menu(columns: 3, count: 7);
        var rects = menu.Grid.locations.Select(b => b.GetComponent<Widget>()!.ScreenRect).ToList();
        Assert.Equal(7, rects.Count);

        // A larger Top lies higher on the screen, so the tops must fall from row to row.
        float Top(int i) => rects[i].Top;
        // three rows by their tops, left to right within each
        Assert.Equal([Top(0), Top(0), Top(0), Top(3), Top(3), Top(3), Top(6)], Enumerable.Range(0, 7).Select(Top));
        Assert.True(Top(3) < Top(0) && Top(6) < Top(3));
        for (var i = 3; i < 7; i++)
        {
            var sprite = menu.Grid.locations[i].GetComponent<Widget>()!;
            // From the second row on, a button hangs from the one three places earlier, e.g. index
            // 6 from index 3, which keeps the columns aligned.
            Assert.Same(menu.Grid.locations[i - 3].GetComponent<Widget>(), sprite.topAnchor!.target);
            Assert.Equal(rects[i - 3].Left, rects[i].Left, 2);
            Assert.Equal(rects[i - 3].Width, rects[i].Width, 2);
        }

        Assert.True(rects[1].Left > rects[0].Left && rects[2].Left > rects[1].Left);
        Assert.Equal(rects[0].Height, rects[6].Height, 2);
    }

    [Fact]
    public void Level_five_is_refused_with_the_lock_window_while_level_four_is_locked_and_offered_once_it_is_open()
    {
        // 100000 coins rule out the price as the reason for the refusal, leaving only the locked
        // location 4.
        var menu = new Menu(s => s.SetString(SavedKeys.CoinsGold, "100000"));
        menu.Button(5).OnClickItem();
        Assert.True(menu.LockWindow.IsOpen);
        Assert.False(menu.Buy.Window!.IsOpen);
        menu.LockWindow.HideAlternative();

        // Key 3 belongs to location 4. Writing it straight to the store does not tell the button,
        // so LoadValues has to run before location 5 is tried again.
        menu.World.Settings.SetInt("FarmZone_3_current_upgrade", 1);
        menu.Button(4).LoadValues();
        menu.Button(5).OnClickItem();
        Assert.True(menu.Buy.Window!.IsOpen);
        Assert.Equal("12500", menu.Buy.price!.Text);

        menu.Buy.OnClickOk();
        Assert.Equal(100000 - 12500, menu.Coins.GetCoins());
        Assert.Equal(1, menu.World.Settings.GetInt("FarmZone_4_current_upgrade"));
        Assert.Empty(menu.Changes.Skip(1)); // bought, still in the menu
        // The unlock fade may still be running or may already have reached its end at factor 1;
        // both count as shown.
        Assert.True(menu.Button(5).tweenAlpha!.Enabled || menu.Button(5).tweenAlpha!.Factor == 1f);
    }

    [Fact]
    public void Coins_spent_while_the_travel_buy_question_stands_unlock_nothing()
    {
        var menu = new Menu(s => s.SetString(SavedKeys.CoinsGold, "800"));
        menu.Button(2).OnClickItem();
        Assert.True(menu.Buy.Window!.IsOpen);
        // Spending one coin behind the open question leaves 799, too few for the price. OK has to
        // check the balance again: it takes nothing, writes no key and opens the not-enough-coins
        // window.
        Assert.True(menu.Coins.TrySpendCoins(1));

        menu.Buy.OnClickOk();
        Assert.Equal(799, menu.Coins.GetCoins());
        Assert.False(menu.World.Settings.HasKey("FarmZone_1_current_upgrade"));
        Assert.False(menu.Button(2).locationInfo!.IsUnlocked);
        Assert.True(menu.World.Find(CounterWindows.NotEnoughCoinsName)!.GetComponent<UIWindow>()!.IsOpen);
    }

    [Fact]
    public void An_open_location_asks_to_go_and_OK_loads_it()
    {
        var menu = new Menu(s => s.SetInt("FarmZone_2_current_upgrade", 1));
        Assert.True(menu.Button(3).locationInfo!.IsUnlocked);
        Assert.True(menu.Button(3).labelLevelNum!.Enabled);
        Assert.False(menu.Button(4).labelLevelNum!.Enabled);

        menu.Button(3).OnClickItem();
        menu.Select.OnClickOk();
        // The scene does not change within the click itself, so the world is stepped until
        // location 3 is active, at most 600 steps.
        Assert.True(menu.Host.StepUntil(() => menu.World.Scenes.ActiveName == "3", 600));
    }

    [Fact]
    public void Enter_leads_to_the_highest_location_stored_as_open_after_a_relaunch()
    {
        // a fresh catalogue in memory knows only location 1; the store knows she reached 5
        var menu = new Menu(s => s.SetInt("FarmZone_4_current_upgrade", 1));
        var enter = menu.World.FindFirst<EnterWorld>()!;
        // The fresh database drops anything the menu had already loaded as open, so only the
        // stored key 4 can lead to location 5.
        enter.dataBase = new MyLocationDatabase(MyLocationDatabase.StandardFarms());
        enter.OnClickItem();
        Assert.True(menu.Host.StepUntil(() => menu.World.Scenes.ActiveName == "5", 600));
    }
}
