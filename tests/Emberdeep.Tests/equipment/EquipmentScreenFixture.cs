/*
 * Assembles the equipment screen on a headless host, with settings, analytics and input that a
 * test can control. The order matters: the store is filled before the host is made from it,
 * services and input are set before the first step, and the managers exist before the screen that
 * is built with them. The window is then opened, so a test starts on a visible screen and drives
 * it through Press, Dialog and Host.Step.
 */
using Emberdeep.Content.Menus;
using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Tests.Equipment;

/// <summary>
/// The equipment screen as the start scene builds it, over a small catalogue: swords 0 (owned),
/// 3 (1,000 coins, upgrades from 100) and 6 (300 crystals, upgrades for 25), the suit 100 (owned),
/// the helmet 200 and the pet 300 (5 % healing, + 1 % per upgrade, + 20 % attack speed); the
/// counters and the UI manager on the object tagged "UIManager", and the select dialog.
/// </summary>
internal sealed class EquipmentScreenFixture
{
    /// <summary>
    /// Extra swords are numbered from 7, so moreSwords = 3 adds 7, 8 and 9, none of them owned.
    /// </summary>
    public EquipmentScreenFixture(long coins = 0, int crystals = 0, Action<ISettingsStore>? stored = null, float screenWidth = 1280f, int moreSwords = 0)
    {
        Store = new MemorySettingsStore();
        // Coins are stored as text because the balance is a long, while crystals fit an int.
        Store.SetString(SavedKeys.CoinsGold, SavedKeys.Number(coins));
        Store.SetInt(SavedKeys.Crystals, crystals);
        // Runs after the balances are written, so a test can add item levels or override the
        // balances.
        stored?.Invoke(Store);
        Host = new HeadlessHost(Store);
        Analytics = new MemoryAnalytics();
        World.SetService<IAnalyticsService>(Analytics);
        Input = new ScriptedInput { ScreenSize = new System.Numerics.Vector2(screenWidth, 720f) };
        // Set before the UI is created, so the layout is made for the requested screen width.
        InputSystem.Of(World).Source = Input;
        Host.Step();
        Catalogue = new MyItemDatabase(
        [
            Item(0, ItemType.Sword, "Old Blade", 15, 3, 0, 0, 600),
            Item(3, ItemType.Sword, "Cavern Saber", 300, 9, -1, 1000, 100),
            Item(6, ItemType.Sword, "Wraithbane", 250, 10, -1, 300, 25, forCoins: false),
            Item(100, ItemType.Suit, "Tunic", 18, 1, 0, 0, 400),
            Item(200, ItemType.Helmet, "Cap", 8, 1, -1, 3000, 900),
            Item(300, ItemType.Pet, "Whelp", 5, 1, -1, 2000, 600, speed: 20),
            .. Enumerable.Range(1, moreSwords).Select(i => Item(6 + i, ItemType.Sword, $"Longer Blade {i}", 250 + i, 10, -1, 300 + i, 25)),
        ]);

        // The parts refer to one another, so they are created and wired in one batch that closes
        // before the next step.
        using (World.OpenBatch())
        {
            var managers = World.CreateObject("UIManager");
            managers.Tag = UIManager.UIManagerTag;
            Coins = managers.AddComponent<CoinsGoldManager>();
            Crystals = managers.AddComponent<CrystalsManager>();
            Manager = managers.AddComponent<UIManager>(m => (m.isMainMenu, m.database) = (true, Catalogue));

            var root = UIRoot.Create(World, 360);
            var dialogObj = root.Owner.CreateChild("Select Dialog");
            dialogObj.AddComponent<UIPanel>();
            // Must come before the window and the price label, since both look Content up by name
            // and would otherwise meet null.
            dialogObj.CreateChild("Content");
            Dialog = dialogObj.AddComponent<WindowSelectLocation>();
            DialogWindow = dialogObj.AddComponent<UIWindow>(w => w.contentHolder = dialogObj.FindChild("Content")!.Transform);
            DialogPrice = dialogObj.FindChild("Content")!.AddComponent<UILabel>();
            Screen = EquipmentScreen.Build(root.Owner, Catalogue, Manager, Dialog, DialogPrice);
        }

        Host.Step();
        // Opened without a transition and stepped once more, so the constructor returns with the
        // screen already shown.
        Screen.Window.Show(instant: true);
        Host.Step();
    }

    public MemorySettingsStore Store { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryAnalytics Analytics { get; }

    public ScriptedInput Input { get; }

    public MyItemDatabase Catalogue { get; }

    public CoinsGoldManager Coins { get; }

    public CrystalsManager Crystals { get; }

    public UIManager Manager { get; }

    public WindowSelectLocation Dialog { get; }

    public UIWindow DialogWindow { get; }

    public UILabel DialogPrice { get; }

    public EquipmentScreen.Parts Screen { get; }

    /// <summary>
    /// Also finds entries on objects that are switched off. Single throws if the id is missing or
    /// appears twice.
    /// </summary>
    public SelectItem Entry(int id) => World.FindAll<SelectItem>(includeInactive: true).Single(e => e.id == id);

    public SelectedItem Display(ItemType type) => Screen.Displays.Single(d => d.itemType == type);

    /// <summary>Presses the entry's buy or upgrade button, as a click does.</summary>
    public void Press(int id) => Entry(id).BuyButton!.Click();

    /// <summary>
    /// Level -1 means not owned, 0 owned without upgrades. The property follows from the type:
    /// damage for swords, health for pets, protection for suits and helmets.
    /// </summary>
    public static MyItemInfo Item(int id, ItemType type, string name, int value, int step, int level, int cost, int upgrade, bool forCoins = true, int speed = 0) => new()
    {
        id = id,
        itemType = type,
        key_name = name,
        Icon = "Icons/Test/" + name,
        value_start = value,
        value_upgrade = step,
        current_upgrade = level,
        cost_start = cost,
        cost_upgrade = upgrade,
        isForCoins = forCoins,
        value_start_attk_spd = speed,
        itemProperty = type == ItemType.Sword ? ItemProperty.Damage : type == ItemType.Pet ? ItemProperty.Health : ItemProperty.Protect,
    };

    /// <summary>
    /// Counts a star that is lit or whose tween is still running, so the number does not depend on
    /// the animation having finished.
    /// </summary>
    public static int LitStars(SelectItem entry) => entry.starsTween.Count(t => t.Factor > 0f || t.Enabled);
}
