/*
 * Builds the shop for equipment and wires each widget to the component that drives it; prices,
 * ownership and stars are written by those components, not here. Build goes from shared needs
 * (texts, heroine preview, icons, refusal windows) to the displays on the left and then the tabbed
 * lists on the right, and that order matters, because creating a display can change what a list
 * finds. The slot order in Slots ties everything together: display, tab, page and list of one slot
 * share one index. The select dialog is passed down through the lists to the cards.
 */
using Emberdeep.Content.Items;
using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.UI;
using static Emberdeep.Content.Menus.ScreenWidgets;

namespace Emberdeep.Content.Menus;

/// <summary>
/// The equipment screen: the balances at the top, the four equipped pieces down the left side, and
/// on the right one tab per slot, each opening a horizontal list of the slot's pieces with their
/// buy or upgrade buttons. Purchases are confirmed in the scene's select dialog.
/// </summary>
public static class EquipmentScreen
{
    public const string WindowName = "Equipment Window";
    public const string CloseButtonName = "Close Equipment";
    /// <summary>
    /// Completed with the slot, as in "Tab Sword"; the entry prefix below is completed with the
    /// piece's id instead, so card names are distinct only while ids are.
    /// </summary>
    public const string TabPrefix = "Tab ";
    public const string EntryPrefix = "Entry ";
    public const string BuyButtonName = "Buy Button";
    public const float Margin = 28f;
    public const float ColumnWidth = 300f;
    public const float CardWidth = 220f;
    public const float CardHeight = 440f;
    /// <summary>
    /// The card's 220 units plus a gap of 14; it is also the keyboard's scroll step, so one step
    /// moves the list by exactly one card.
    /// </summary>
    public const float CardStep = 234f;
    public const int StarsPerRow = 10;

    /// <summary>Toggle group of a slot's list: ticking one entry unticks the others.</summary>
    public static int ToggleGroup(ItemType type) => 1800 + (int)type;

    /// <summary>The slots in the order of the tabs and of the displays.</summary>
    public static readonly ItemType[] Slots = [ItemType.Sword, ItemType.Helmet, ItemType.Suit, ItemType.Pet];

    public const string ButtonName = "Equipment Button";

    /// <summary>The main menu's entry: it opens the screen over the menu, and closing it goes back to the menu.</summary>
    public static readonly MainMenuEntry Entry = new("Equipment", ButtonName, context =>
    {
        // The context's manager is preferred; failing that, the world must hold one, since its
        // database is read next and its list receives the displays.
        var manager = context.Manager ?? UIManager.Find(context.World)!;
        // No price label is passed from the main menu, so each card's labelCoins is null on this
        // path.
        var parts = Build(context.Ui, manager.database ?? MyItemDatabase.Instance(), manager, context.Select, null, camera: context.Camera);
        parts.Close.AddClickListener(context.MainMenu.ShowAlternative);
        // Building belongs to the outer call and only this action belongs to opening, so opening
        // again swaps the two windows without adding a second set of displays or listeners.
        return () =>
        {
            context.MainMenu.HideAlternative();
            parts.Window.ShowAlternative();
        };
    });

    /// <summary>
    /// Displays and Lists both follow Slots, so index 1 is the helmet in each of them and among the
    /// pages.
    /// </summary>
    public sealed record Parts(UIWindow Window, UIButton Close, IReadOnlyList<SelectedItem> Displays, IReadOnlyList<WeaponManager> Lists, KitUI_Pagination Pages, UILabel Coins, UILabel Crystals);

    /// <summary>
    /// Builds the screen under <paramref name="uiRoot"/>, hidden. Its displays join
    /// <paramref name="manager"/>'s list, so equipping from a list re-shows them.
    /// </summary>
    public static Parts Build(SceneObject uiRoot, MyItemDatabase catalogue, UIManager manager, WindowSelectLocation dialog, UILabel? dialogPrice, int panelDepth = MenuScene.MenuDepth + 2, SceneObject? camera = null)
    {
        EquipmentTexts.Register(uiRoot.World);
        // With neither a given nor a tagged camera the preview is skipped, and the screen still
        // builds; calling Ensure without one would throw. When the character screen has already
        // made a preview under this camera, Ensure returns that one.
        if ((camera ?? uiRoot.World.FindWithTag(Camera.MainCameraTag)) is { } view)
        {
            CharacterPreview.Ensure(uiRoot.World, view);
        }

        ItemIcons.Register(catalogue);
        var screen = ScreenWindow(uiRoot, WindowName, panelDepth);
        var window = screen.Component;
        WideLayout.Require(uiRoot, window, MenuWidgets.StartSceneWidth);
        var frame = DimmedFrame(screen.Content, Margin);
        var close = TitleAndClose(screen, frame, "EQUIPMENT", CloseButtonName);
        var (coins, crystals) = Balances(frame.Owner);
        var counters = manager.Owner;
        // A missing crystal manager is added here, but a missing coin manager is not, which is why
        // the next call accepts null for coins only.
        var crystalCounter = counters.GetComponent<CrystalsManager>() ?? counters.AddComponent<CrystalsManager>();
        NotEnoughWindows(uiRoot, counters.GetComponent<CoinsGoldManager>(), crystalCounter);

        // the displays come first, so they have stored the default pieces when the lists look for the equipped one
        var displays = Displays(frame.Owner, catalogue);
        // Appends and does not replace: a second Build with the same manager would leave both sets
        // of displays in its list.
        manager.selectedItemsOnMain.AddRange(displays);
        var (pages, lists) = Lists(frame.Owner, catalogue, dialog, dialogPrice);
        return new Parts(window, close, displays, lists, pages, coins, crystals);
    }

    // a refused purchase says why, when the scene's counters have no window of their own for it
    private static void NotEnoughWindows(SceneObject uiRoot, CoinsGoldManager? coins, CrystalsManager crystals)
    {
        // Only an unset window is filled in, so one handed over earlier, as CounterWindows.Build
        // does, stays in use together with its own label.
        if (coins != null && coins.windowNotEnough == null)
        {
            (coins.windowNotEnough, coins.labelNotEnough) = NotEnough(uiRoot, "Not Enough Coins Window", "Not enough coins", Gold);
        }

        if (crystals.windowNotEnough == null)
        {
            (crystals.windowNotEnough, crystals.labelNotEnough) = NotEnough(uiRoot, "Not Enough Crystals Window", "Not enough crystals", Crystal);
        }
    }

    /// <summary>
    /// Returns the window with its empty price label, and the caller gives both to the manager of
    /// that currency.
    /// </summary>
    private static (UIWindow Window, UILabel Price) NotEnough(SceneObject uiRoot, string name, string title, UIColor currency)
    {
        // Six above the screen's default panel depth, so the refusal lies over the lists it was
        // triggered from.
        var window = MenuWidgets.MakeWindow(uiRoot, name, MenuScene.MenuDepth + 8);
        MenuWidgets.Veil(window.Content);
        var frame = Sprite(window.Content, "Frame", "Window Frame", Frame, 0f, 0f, 520f, 260f, 1);
        Label(frame.Owner, "Title", title, 30f, 0f, 70f, 480f, 44f, color: MenuWidgets.Title);
        Label(frame.Owner, "Needed", "This costs", 22f, -120f, 10f, 200f, 34f, TextAlignment.Right, Faint);
        // The colour doubles as the choice of currency: exactly Gold gives the round coin, and any
        // other colour gives the diamond.
        Sprite(frame.Owner, "Currency", currency == Gold ? "Circle" : "Diamond", currency, 2f, 10f, 22f, 22f, 3);
        var price = Label(frame.Owner, "Price", "", 26f, 124f, 10f, 200f, 34f, TextAlignment.Left);
        var ok = MenuWidgets.MakeButton(frame.Owner, "OK Button", "OK", new System.Numerics.Vector2(0f, -75f), 200f, 54f, MenuWidgets.Accept);
        ok.AddClickListener(window.Component.HideAlternative);
        // Ties the back key to OK, whose click hides this window.
        window.Root.AddComponent<BackKeyButton>(b => b.button = ok);
        return (window.Component, price);
    }

    private static (UILabel Coins, UILabel Crystals) Balances(SceneObject frame)
    {
        // The anchors set only the right and top edges, so the box keeps its own size and ends 86
        // units short of the frame's right edge.
        var box = Sprite(frame, "Balances", "Window Frame", Card, 0f, 0f, 420f, 50f, 2);
        (box.rightAnchor, box.topAnchor) = (new UIAnchor(1f, -86f), new UIAnchor(1f, -18f));
        Sprite(box.Owner, "Coin", "Circle", Gold, -185f, 0f, 28f, 28f, 3);
        // Centred at -85 and 150 wide, the figure spans -160 to -10, between the coin's right edge
        // at -171 and the crystal's left edge at 22.
        var coins = Balance(box.Owner, "Coin Balance", -85f, 150f);
        coins.Owner.AddComponent<CoinsGoldVisibility>();
        Sprite(box.Owner, "Crystal", "Diamond", Crystal, 35f, 0f, 26f, 30f, 3);
        // ending short of the box's right edge, so the largest balance is not drawn over its border
        var crystals = Balance(box.Owner, "Crystal Balance", 130f, 140f);
        crystals.Owner.AddComponent<CrystalsVisibility>();
        return (coins, crystals);
    }

    // the left column: one display per slot, top to bottom
    private static List<SelectedItem> Displays(SceneObject frame, MyItemDatabase catalogue)
    {
        // The height holds exactly four displays: centres run from 210 down to -210, and with 65
        // units either side they reach 275 and -275 of the available 280. A fifth slot would fall
        // outside.
        var column = frame.CreateChild("Equipped").AddComponent(new UIContainer { width = ColumnWidth, height = 560f });
        (column.leftAnchor, column.topAnchor) = (new UIAnchor(0f, 24f), new UIAnchor(1f, -84f));
        var displays = new List<SelectedItem>();
        for (var i = 0; i < Slots.Length; i++)
        {
            displays.Add(Display(column.Owner, Slots[i], 210f - (i * 140f), catalogue));
        }

        return displays;
    }

    private static SelectedItem Display(SceneObject column, ItemType type, float y, MyItemDatabase catalogue)
    {
        var obj = Sprite(column, type + " Display", "Window Frame", Card, 0f, y, ColumnWidth, 130f, 2).Owner;
        // Ten units larger than the dark back drawn over it, so only a rim of 5 units shows the
        // level's colour.
        var tint = Sprite(obj, "Level Tint", "Box", UIColor.Black, -96f, 0f, 104f, 104f, 3);
        tint.Owner.AddComponent<UITweenColor>(t => (t.duration, t.Enabled) = (0.3f, false));
        Sprite(obj, "Icon Back", "Box", new UIColor(0.1f, 0.1f, 0.13f), -96f, 0f, 94f, 94f, 4);
        // Starts fully transparent with its fade switched off, so the picture stays unseen until
        // the tween is run or the colour is set.
        var icon = Child(obj, "Icon", -96f, 0f).AddComponent(new UIPicture { width = 88f, height = 88f, depth = 5, color = UIColor.White.WithAlpha(0f) });
        icon.Owner.AddComponent<UITweenAlpha>(t => (t.from, t.to, t.duration, t.Enabled) = (0f, 1f, 0.3f, false));
        Label(obj, "Slot", SlotCaption(type), 14f, 52f, 44f, 180f, 20f, TextAlignment.Left, Faint);
        var name = Label(obj, "Name", "", 19f, 52f, 20f, 180f, 26f, TextAlignment.Left);
        var property = Label(obj, "Property", "", 16f, 52f, -8f, 180f, 22f, TextAlignment.Left, Faint);
        // Shares one 180-unit box with the property: the caption reads from the left and the
        // figure from the right, as a single row.
        var value = Label(obj, "Value", "", 22f, 52f, -8f, 180f, 26f, TextAlignment.Right);
        // Ten stars at a step of 17 span 9 * 17 + 15 = 168 units, within the 180 of the text above
        // them.
        var (stars, more) = Stars(obj, 52f, -40f, 15f, 17f);
        return obj.AddComponent<SelectedItem>(d =>
        {
            d.itemType = type;
            d.database = catalogue;
            d.localizeItemName = name;
            d.localizeMainDescription = property;
            d.labelDescriptionValue = value;
            d.stars = stars;
            d.stars_more = more;
        });
    }

    // the right side: the tabs, one page per slot with its list in a scroll view, and the scroll bar under each
    private static (KitUI_Pagination Pages, List<WeaponManager> Lists) Lists(SceneObject frame, MyItemDatabase catalogue, WindowSelectLocation dialog, UILabel? dialogPrice)
    {
        var area = frame.CreateChild("Lists").AddComponent(new UIContainer());
        // The left offset of 344 is the column's own offset of 24, its width of 300 and a gap of
        // 20; the top matches the column's.
        area.AnchorTo(0f, 0f, 1f, 1f, ColumnWidth + 44f, 24f, -24f, -84f);
        var pagesObj = area.Owner.CreateChild("Pages");
        var pagination = area.Owner.AddComponent<KitUI_Pagination>(p => p.pagesContainer = pagesObj);
        var tabs = new List<UISprite>();
        var lists = new List<WeaponManager>();
        for (var i = 0; i < Slots.Length; i++)
        {
            // One pass makes both tab i and the i-th child of Pages, and the tab carries i as its
            // idSlot; creating pages in another order would break that match.
            var type = Slots[i];
            tabs.Add(Tab(area.Owner, type, i, pagination, catalogue));
            var page = pagesObj.CreateChild(type + " Page").AddComponent(new UIContainer());
            // Leaves 60 units at the top for the tabs, which are 48 high.
            page.AnchorTo(0f, 0f, 1f, 1f, 0f, 0f, 0f, -60f);
            lists.Add(List(page.Owner, type, catalogue, dialog, dialogPrice));
        }

        // Added after the loop, when the list of tabs is complete.
        area.Owner.AddComponent<PageTabs>(t => (t.pagination, t.tabs) = (pagination, tabs));
        return (pagination, lists);
    }

    private static UISprite Tab(SceneObject area, ItemType type, int index, KitUI_Pagination pagination, MyItemDatabase catalogue)
    {
        // The leading spaces push the caption clear of the icon at the left, and the added "s"
        // makes "Sword" read "Swords".
        var button = Button(area, TabPrefix + type, "    " + SlotCaption(type) + "s", Trim, 0f, 0f, 190f, 48f, 21f);
        // Fetched to replace the zero position given above with anchors: tabs are 190 wide at a
        // step of 202, so they start at 0, 202, 404 and 606.
        var sprite = button.Owner.GetComponent<UISprite>()!;
        (sprite.leftAnchor, sprite.topAnchor) = (new UIAnchor(0f, index * 202f), new UIAnchor(1f, 0f));
        Child(button.Owner, "Icon", -66f, 0f).AddComponent(new UIPicture { width = 38f, height = 38f, depth = 5 });
        button.Owner.AddComponent<ItemSlot>();
        var first = catalogue.items.FirstOrDefault(r => r.itemType == type);
        // The tab is assigned the slot's first piece in catalogue order, or -1 when the catalogue
        // has none for it.
        button.Owner.AddComponent<Assign_ItemSlot>(a => (a.itemDatabase, a.assignItem) = (catalogue, first?.id ?? -1));
        button.Owner.AddComponent<SelectSlot>(s => (s.idSlot, s.pagination) = (index, pagination));
        return sprite;
    }

    private static WeaponManager List(SceneObject page, ItemType type, MyItemDatabase catalogue, WindowSelectLocation dialog, UILabel? dialogPrice)
    {
        var view = Child(page, type + " View", 0f, 0f).AddComponent(new UIScrollView());
        // The bottom 26 units stay free for the scroll bar, which occupies 4 to 16.
        view.AnchorTo(0f, 0f, 1f, 1f, 0f, 26f, 0f, 0f);
        var bar = Child(page, type + " Scroll Bar", 0f, 0f).AddComponent(new UIScrollBar { color = new UIColor(0.2f, 0.2f, 0.26f), height = 12f, depth = 3 });
        bar.AnchorTo(0f, 0f, 1f, 0f, 0f, 4f, 0f, 16f);
        bar.Owner.AddComponent<UITweenAlpha>(t => (t.from, t.to, t.duration, t.Enabled) = (1f, 0f, 0.3f, false));
        view.horizontalScrollBar = bar;
        view.Owner.AddComponent<ScrollViewInput>(k => (k.view, k.step) = (view, CardStep));

        var listObj = view.Owner.CreateChild(type + " List");
        view.content = listObj;
        var list = listObj.AddComponent<WeaponManager>(w => w.icon = new UITexture(ItemIcons.PropertyIcon(type)));
        // Centre of the first card: 110 + 4 = 114, so its left edge is at 4. The second is centred
        // at 348 and begins at 238, a gap of 14 after the first.
        var x = (CardWidth / 2f) + 4f;
        // Catalogue order is the order from left to right; a slot without pieces gets an empty
        // list, not an error.
        foreach (var record in catalogue.items.Where(r => r.itemType == type))
        {
            EntryCard(listObj, record, x, dialog, dialogPrice);
            x += CardStep;
        }

        return list;
    }

    /// <summary>
    /// Lays out one piece's card and hands its widgets to a SelectItem, which knows the piece by id
    /// alone. Texts and prices start empty here.
    /// </summary>
    private static void EntryCard(SceneObject list, MyItemInfo record, float x, WindowSelectLocation dialog, UILabel? dialogPrice)
    {
        var card = Sprite(list, EntryPrefix + record.id, "Window Frame", Card, x, 0f, CardWidth, CardHeight, 2);
        card.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        var obj = card.Owner;
        var band = Sprite(obj, "Band", "Box", Trim, 0f, 194f, CardWidth - 14f, 40f, 3);
        // Both the band and its tween start at Trim, so running the tween moves to the slot's
        // colour without a jump.
        band.Owner.AddComponent<UITweenColor>(t => (t.from, t.to, t.duration, t.Enabled) = (Trim, SlotColor(record.itemType), 0.4f, false));
        var name = Label(obj, "Name", "", 20f, 0f, 194f, CardWidth - 20f, 34f);

        Sprite(obj, "Icon Back", "Circle", new UIColor(0.1f, 0.1f, 0.13f), 0f, 96f, 136f, 136f, 3);
        // The starting alpha of 0.35 equals the fade's first value for the same reason: change one
        // and the other must follow.
        var icon = Child(obj, "Icon", 0f, 96f).AddComponent(new UIPicture { width = 124f, height = 124f, depth = 4, color = UIColor.White.WithAlpha(0.35f) });
        icon.Owner.AddComponent<UITweenAlpha>(t => (t.from, t.to, t.duration, t.Enabled) = (0.35f, 1f, 0.3f, false));

        var value = Label(obj, "Value", "", 32f, 0f, 6f, CardWidth - 20f, 40f);
        // A child of the value label, so it moves with it: its place on the card is 10, 6 - 28 =
        // -22. The icon below is in turn placed relative to this label.
        var property = Label(value.Owner, "Property", "", 17f, 10f, -28f, 150f, 22f, color: Faint);
        Child(property.Owner, "Property Icon", -58f, 0f).AddComponent(new UIPicture { width = 20f, height = 20f, depth = 6 });

        var (stars, more) = Stars(obj, 0f, -64f, 16f, 19.5f);

        // Stays null for everything but pets, and is passed on as null to SelectItem.
        UILabel? speed = null;
        if (record.itemType == ItemType.Pet)
        {
            // the caption ends where the figure begins, both inside the card, between the stars and the price rows
            Label(obj, "Speed Caption", "Attack speed +", 15f, -26f, -86f, 150f, 20f, TextAlignment.Right, Faint);
            // Centred at 79 and 60 wide, it begins at 49, where the caption ends (-26 + 75), and
            // stops at 109, one unit inside the card's edge.
            speed = Label(obj, "Attack Speed", "", 15f, 79f, -86f, 60f, 20f, TextAlignment.Left);
        }

        // One flag sets shape and colour for both price rows, matching the symbols beside the
        // balances.
        var currency = record.isForCoins ? ("Circle", Gold) : ("Diamond", Crystal);
        var buy = Child(obj, "Price", 0f, -124f);
        Label(buy, "Buy Price", "", 24f, 12f, 0f, 140f, 32f);
        Sprite(buy, "Currency", currency.Item1, currency.Item2, -62f, 0f, 22f, 22f, 4);
        // Occupies the same spot as the purchase price. Neither row is hidden here; SelectItem
        // receives both.
        var upgrade = Child(obj, "Upgrade", 0f, -124f);
        // the price of a high step runs to thirteen characters: drawn smaller then, clear of its coin
        Label(upgrade, "Upgrade Price", "", 22f, 14f, -8f, 124f, 28f).shrinkToFit = true;
        Sprite(upgrade, "Currency", currency.Item1, currency.Item2, -62f, -8f, 20f, 20f, 4);
        // The expression makes a brighter copy, leaving the shared ButtonGreen as it is.
        var step = Label(upgrade, "Upgrade Value", "", 16f, 10f, 16f, 150f, 20f, color: ButtonGreen with { G = 0.85f });
        Child(step.Owner, "Property Icon", -44f, 0f).AddComponent(new UIPicture { width = 16f, height = 16f, depth = 6 });

        var button = Button(obj, BuyButtonName, "", ButtonBlue, 0f, -176f, CardWidth - 40f, 46f, 22f, 4);
        button.Owner.Name = BuyButtonName;

        // Six units larger than the card and one depth behind it, so it shows as a gold rim 3
        // units wide. Alpha starts at zero, and the toggle below takes it as its checkmark.
        var tick = Sprite(obj, "Equipped", "Window Frame", Gold.WithAlpha(0f), 0f, 0f, CardWidth + 6f, CardHeight + 6f, 1);
        Label(tick.Owner, "Equipped Caption", "EQUIPPED", 14f, 0f, -CardHeight / 2f - 14f, 120f, 20f, color: Gold);
        // The group differs by slot, so ticking a sword leaves the chosen helmet alone.
        var toggle = obj.AddComponent<UIToggle>(t => (t.group, t.checkmark) = (ToggleGroup(record.itemType), tick));

        // the keyboard's way to tick the card: Enter on it, as a tap does (an unowned card's toggle is off)
        obj.AddComponent<UIButton>().AddClickListener(() =>
        {
            if (toggle.Enabled)
            {
                // Only ever set to true: pressing a card that is already ticked does not take the
                // piece off.
                toggle.Value = true;
            }
        });
        obj.AddComponent<SelectItem>(e =>
        {
            e.id = record.id;
            e.localizeItemName = name;
            e.texture = icon;
            e.costBuyDisplay = buy;
            e.costUpgradeDisplay = upgrade;
            e.labelDescriptionValue = value;
            e.stars = stars;
            e.stars_more = more;
            e.windowBuyUpgrade = dialog;
            e.labelCoins = dialogPrice;
            e.labelAtkSpd = speed;
        });
    }

    // a row of dim stars that light one by one, and the "more" star with its count beside it
    private static (SceneObject Stars, SceneObject More) Stars(SceneObject parent, float x, float y, float size, float step)
    {
        var row = Child(parent, "Stars", x, y);
        for (var i = 0; i < StarsPerRow; i++)
        {
            // Offsets are centred on the row: with ten stars the first is at -4.5 steps and the
            // last at 4.5, or -76.5 and 76.5 for a step of 17.
            var star = Sprite(row, "Star " + i, "Star", Gold.WithAlpha(0.16f), (i - ((StarsPerRow - 1) / 2f)) * step, 0f, size, size, 5);
            star.Owner.AddComponent<UITweenAlpha>(t => (t.from, t.to, t.duration, t.Enabled) = (0.16f, 1f, 0.25f, false));
        }

        // the count's left edge a little past the big star's right one, so the figure never runs into it
        const float starX = -14f, countWidth = 60f;
        // Placed exactly where the row is, as an alternative to it; both are returned so that the
        // owning component can switch between them.
        var more = Child(parent, "Stars More", x, y);
        Sprite(more, "Star", "Star", Gold, starX, 0f, size * 1.5f, size * 1.5f, 5);
        // For size 16 the big star ends at -14 + 12 = -2; the count's centre is 31 and its width
        // 60, so it starts at 1.
        Label(more, "Count", "", size + 4f, starX + (size * 0.75f) + 3f + (countWidth / 2f), 0f, countWidth, size + 8f, TextAlignment.Left, Gold);
        // Off at first, or it would be drawn over the row.
        more.SetActive(false);
        return (row, more);
    }

    /// <summary>
    /// The enum's own name is the visible text on displays and tabs, so renaming a member changes
    /// what the player reads.
    /// </summary>
    public static string SlotCaption(ItemType type) => type.ToString();

    /// <summary>
    /// Pets take the last colour, as would any slot added later without a case of its own.
    /// </summary>
    private static UIColor SlotColor(ItemType type) => type switch
    {
        ItemType.Sword => new UIColor(0.62f, 0.28f, 0.22f),
        ItemType.Helmet => new UIColor(0.42f, 0.44f, 0.52f),
        ItemType.Suit => new UIColor(0.3f, 0.46f, 0.3f),
        _ => new UIColor(0.58f, 0.42f, 0.18f),
    };
}
