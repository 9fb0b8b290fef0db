/*
 * Checks the boss cards of the start scene: what entry costs and what a victory pays. A click on a
 * card opens the buy window, and its OK spends the coins and loads the hall, with no unlock
 * stored, so the price is due again next time. Menu builds the scene on a store owned by the test,
 * and building a second Menu on the same store plays a return to the menu with what was saved. The
 * crystal labels depend on a stored mark for each fallen boss.
 */
using Emberdeep.Content.Boss;
using Emberdeep.Content.Menus;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Progression;
using Emberdeep.UI;

namespace Emberdeep.Tests.Dungeon;

[Collection(WorldCollection.Name)]
public sealed class SelectSceneTests
{
    private sealed class Menu
    {
        public Menu(MemorySettingsStore store)
        {
            Host = new HeadlessHost(store);
            MenuScene.Register(World);
            // An empty hall replaces the boss fight, since only the arrival there is checked.
            World.Scenes.Register(BossHall.Name, build => build.Step(() => World.CreateObject("Hall")));
            Assert.True(World.Scenes.Load(Emberdeep.Flow.StartScene.Name));
            Host.Step(2); // the start menu comes first
            // The cards lie on a second window, so it is brought up before a test touches them.
            World.Find(BossesScreen.WindowName)!.GetComponent<UIWindow>()!.ShowAlternative();
            Host.Step(3);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public SelectScene BoneKing => World.Find(BossesScreen.CardName(BossHall.Name))!.GetComponent<SelectScene>()!;

        public WindowBuyLocation Buy => World.FindFirst<WindowBuyLocation>(includeInactive: true)!;

        public CoinsGoldManager Coins => CoinsGoldManager.Find(World)!;
    }

    [Fact]
    public void A_boss_hall_charges_its_price_on_every_entry_and_stores_nothing_of_it()
    {
        var store = new MemorySettingsStore();
        store.SetString(SavedKeys.CoinsGold, "70000");
        var menu = new Menu(store);
        Assert.True(menu.BoneKing.costBuyDisplay!.ActiveSelf);
        Assert.Equal("33000", menu.BoneKing.costBuyLabel!.Text);

        menu.BoneKing.OnClickItem();
        Assert.Equal("33000", menu.Buy.price!.Text);
        // The keys are noted just before OK. If the entry stored an unlock, a new key would appear
        // and the subset check would fail; changed values under existing keys, such as the coins,
        // are allowed.
        var keys = store.Keys.ToHashSet();
        menu.Buy.OnClickOk();
        Assert.Equal(70000 - 33000, menu.Coins.GetCoins());
        Assert.True(menu.Host.StepUntil(() => menu.World.Scenes.ActiveName == BossHall.Name, 600));
        Assert.Subset(keys, store.Keys.ToHashSet());

        // back in the menu the price stands again
        var again = new Menu(store);
        Assert.True(again.BoneKing.costBuyDisplay!.ActiveSelf);
        again.BoneKing.OnClickItem();
        again.Buy.OnClickOk();
        Assert.Equal(70000 - (2 * 33000), again.Coins.GetCoins());
    }

    [Fact]
    public void Coins_spent_while_the_entry_question_stands_let_nobody_in()
    {
        var store = new MemorySettingsStore();
        store.SetString(SavedKeys.CoinsGold, "33000");
        var menu = new Menu(store);
        menu.BoneKing.OnClickItem();
        // One coin less than the price, taken after the question opened: OK has to look at the
        // balance again. It then spends nothing, keeps the start scene and opens the missing-coins
        // window.
        Assert.True(menu.Coins.TrySpendCoins(1));

        menu.Buy.OnClickOk();
        menu.Host.Step(60);
        Assert.Equal(32999, menu.Coins.GetCoins());
        Assert.Equal(Emberdeep.Flow.StartScene.Name, menu.World.Scenes.ActiveName);
        Assert.Null(menu.World.Scenes.Loading);
        Assert.True(menu.World.Find(CounterWindows.NotEnoughCoinsName)!.GetComponent<UIWindow>()!.IsOpen);
    }
    [Fact]
    public void A_felled_boss_card_shows_what_his_next_fall_pays_and_the_others_their_first()
    {
        var store = new MemorySettingsStore();
        // Stored before the menu is built, so the card finds the mark when it first writes its
        // label.
        store.SetInt(SavedKeys.BossFallen(BossHall.Name), 1);
        var menu = new Menu(store);

        // Looks the label up by scene on each call, so it reads the text as it stands at that
        // moment.
        string Crystals(string scene) => menu.World.Find(BossesScreen.CardName(scene))!.FindChild(BossesScreen.CrystalsLabelName)!.GetComponent<Emberdeep.Platform.UI.UILabel>()!.Text;
        var felled = BossHall.All.Single(p => p.Scene == BossHall.Name);
        Assert.Equal($"next fall: {felled.Crystals} crystals", Crystals(BossHall.Name));
        Assert.All(BossHall.All.Where(p => p != felled), p => Assert.Equal($"first fall: {p.CrystalsFirstFall} crystals", Crystals(p.Scene)));

        // a fall stored while the start scene stands shows when the screen opens again
        var other = BossHall.All.First(p => p != felled);
        // Changing the store does not touch the open screen; the window has to be closed and
        // opened again.
        menu.World.Settings.SetInt(SavedKeys.BossFallen(other.Scene), 1);
        menu.World.Find(BossesScreen.CloseButtonName)!.GetComponent<Emberdeep.Platform.UI.UIButton>()!.Click();
        menu.Host.Step(30);
        menu.World.Find(BossesScreen.ButtonName)!.GetComponent<Emberdeep.Platform.UI.UIButton>()!.Click();
        // Read directly after the click with no step between, so opening the screen must itself
        // rewrite the labels.
        Assert.Equal($"next fall: {other.Crystals} crystals", Crystals(other.Scene));
    }
}
