using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.UI;
using static Emberdeep.Content.Menus.ScreenWidgets;

namespace Emberdeep.Content.Menus;

/// <summary>
/// The shop: the balances at the top, a row of coin bundles paid in crystals and a row of potion
/// bundles paid in coins, each row ending with its offer for a video. A paid offer asks in the
/// scene's select dialog; deliveries show the counters' congratulation window.
/// </summary>
public static class ShopScreen
{
    public const string WindowName = "Shop Window";
    public const string ButtonName = "Shop Button";
    public const string CloseButtonName = "Close Shop";
    public const string OfferPrefix = "Offer ";
    public const string BuyButtonName = "Buy Button";
    public const float Margin = 28f;
    public const float CardWidth = 230f;
    public const float CardHeight = 250f;
    public const float CardStep = 252f;

    /// <summary>The distance between two buttons of a location's game menu.</summary>
    public const float GameMenuPitch = 75f;

    /// <summary>Above the game menu of a location, under the dialogs.</summary>
    public const int LocationDepth = LocationMenus.GameMenuDepth + 4;

    private static readonly UIColor PotionRed = new(0.9f, 0.25f, 0.35f);
    private static readonly UIColor Video = new(0.28f, 0.5f, 0.3f);

    /// <summary>The main menu's entry: it opens the shop over the menu, and closing it goes back to the menu.</summary>
    public static readonly MainMenuEntry Entry = new("Shop", ButtonName, context =>
    {
        var parts = Build(context.Ui, context.Select);
        parts.Close.AddClickListener(context.MainMenu.ShowAlternative);
        return () =>
        {
            context.MainMenu.HideAlternative();
            parts.Window.ShowAlternative();
        };
    });

    public sealed record Parts(UIWindow Window, UIButton Close, IReadOnlyList<ItemShopVipBase> Offers);

    /// <summary>
    /// A location's shop: a Shop button under the game menu's buttons opens it over the menu, which
    /// stays open beneath, so the game stays paused while she shops.
    /// </summary>
    public static Parts AddToGameMenu(LocationMenus.Parts menus, SceneObject uiRoot)
    {
        var parts = Build(uiRoot, menus.Changes.Select, LocationDepth);
        parts.Window.fading = false; // over the paused game, where a fade's game time stands still
        var content = menus.GameMenu.Window!.contentHolder!.Owner;

        // one more row under the menu's lowest button: the frame grows down by one button pitch
        var buttons = content.GetComponentsInChildren<UIButton>(includeInactive: true);
        var lowest = buttons.Count == 0 ? 0f : buttons.Min(b => b.Transform.LocalPosition.Y);
        if (content.FindChild("Frame")?.GetComponent<UISprite>() is { } frame)
        {
            frame.height += GameMenuPitch;
            frame.Transform.LocalPosition -= new System.Numerics.Vector3(0f, GameMenuPitch / 2f, 0f);
        }

        var button = MenuWidgets.MakeButton(content, ButtonName, "Shop", new System.Numerics.Vector2(0f, lowest - GameMenuPitch), color: MenuWidgets.Accept);
        button.AddClickListener(parts.Window.ShowAlternative);
        return parts;
    }

    /// <summary>The name of an offer's card: "Offer Coins 0" ... "Offer Potions 3".</summary>
    public static string OfferName(ShopOffers.Kind kind, int index) => OfferPrefix + kind + " " + index;

    /// <summary>Builds the shop under <paramref name="uiRoot"/>, hidden; its questions go to <paramref name="dialog"/>.</summary>
    public static Parts Build(SceneObject uiRoot, WindowSelectLocation dialog, int panelDepth = MenuScene.MenuDepth + 2)
    {
        var screen = ScreenWindow(uiRoot, WindowName, panelDepth);
        var window = screen.Component;
        WideLayout.Require(uiRoot, window, MenuWidgets.StartSceneWidth);
        var frame = DimmedFrame(screen.Content, Margin);
        var close = TitleAndClose(screen, frame, "SHOP", CloseButtonName);
        Balances(frame.Owner);

        var offers = new List<ItemShopVipBase>();
        Row(frame.Owner, "Coins for crystals", ShopOffers.Coins, 112f, dialog, offers);
        Row(frame.Owner, "Potions for coins", ShopOffers.Potions, -180f, dialog, offers);
        return new Parts(window, close, offers);
    }

    private static void Balances(SceneObject frame)
    {
        var box = Sprite(frame, "Balances", "Window Frame", Card, 0f, 0f, 560f, 50f, 2);
        (box.rightAnchor, box.topAnchor) = (new UIAnchor(1f, -86f), new UIAnchor(1f, -18f));
        Sprite(box.Owner, "Coin", "Circle", Gold, -255f, 0f, 28f, 28f, 3);
        Balance(box.Owner, "Coin Balance", -165f, 130f).Owner.AddComponent<CoinsGoldVisibility>();
        Sprite(box.Owner, "Crystal", "Diamond", Crystal, -60f, 0f, 26f, 30f, 3);
        Balance(box.Owner, "Crystal Balance", 30f, 130f).Owner.AddComponent<CrystalsVisibility>();
        Sprite(box.Owner, "Potion", "Circle", PotionRed, 125f, 0f, 26f, 26f, 3);
        Balance(box.Owner, "Potion Count", 205f, 120f).Owner.AddComponent<PotionCount>();
    }

    private static void Row(SceneObject frame, string caption, ShopOffers.Offer[] offers, float y, WindowSelectLocation dialog, List<ItemShopVipBase> into)
    {
        var row = Child(frame, caption, 0f, y);
        Label(row, "Caption", caption, 22f, (-CardStep * 1.5f) - (CardWidth / 2f) + 150f, (CardHeight / 2f) + 18f, 300f, 30f, TextAlignment.Left, Faint);
        for (var i = 0; i < offers.Length; i++)
        {
            into.Add(OfferCard(row, offers[i], i, (i - 1.5f) * CardStep, dialog));
        }
    }

    private static ItemShopVipBase OfferCard(SceneObject row, ShopOffers.Offer offer, int index, float x, WindowSelectLocation dialog)
    {
        var obj = Sprite(row, OfferName(offer.Kind, index), "Window Frame", Card, x, 0f, CardWidth, CardHeight, 2).Owner;
        Label(obj, "Name", offer.Name, 19f, 0f, 100f, CardWidth - 16f, 28f);
        Picture(obj, offer.Kind, index);
        var amount = Label(obj, "Amount", "", 34f, 0f, -30f, CardWidth - 16f, 44f, color: offer.Kind == ShopOffers.Kind.Coins ? Gold : Text);

        var button = Button(obj, BuyButtonName, "", offer.ForVideo ? Video : ButtonBlue, 0f, -90f, CardWidth - 40f, 50f, 22f, 4);
        var cost = Label(button.Owner, "Cost", "", 24f, 14f, 0f, 140f, 36f, depth: 6);
        var currency = offer.Kind == ShopOffers.Kind.Coins ? ("Diamond", Crystal) : ("Circle", Gold);
        Sprite(cost.Owner, "Currency", currency.Item1, currency.Item2, -58f, 0f, 22f, 22f, 6);
        var video = Label(button.Owner, "Video", "WATCH VIDEO", 20f, 0f, 0f, CardWidth - 48f, 36f, depth: 6);

        ItemShopVipBase component = offer.Kind == ShopOffers.Kind.Coins ? obj.AddComponent<ItemShopVipCoins>(Set) : obj.AddComponent<ItemShopVipPotions>(Set);
        button.AddClickListener(component.OnClickItem);
        return component;

        void Set(ItemShopVipBase o)
        {
            o.countReceive = offer.Count;
            o.cost = offer.Cost;
            o.labelCountReceive = amount;
            o.labelCost = cost;
            o.labelAds = video;
            o.windowConfirm = dialog;
        }
    }

    // a heap of coins growing with the bundle, or as many flasks
    private static void Picture(SceneObject card, ShopOffers.Kind kind, int index)
    {
        var pieces = index == 3 ? 1 : index + 1;
        for (var i = 0; i < pieces; i++)
        {
            var dx = (i - ((pieces - 1) / 2f)) * 34f;
            if (kind == ShopOffers.Kind.Coins)
            {
                Sprite(card, "Coin " + i, "Circle", Gold, dx, 40f, 44f, 44f, 3);
                Sprite(card, "Coin Face " + i, "Circle", new UIColor(0.85f, 0.62f, 0.12f), dx, 40f, 28f, 28f, 4);
            }
            else
            {
                Sprite(card, "Flask " + i, "Circle", PotionRed, dx, 34f, 40f, 40f, 3);
                Sprite(card, "Neck " + i, "Box", new UIColor(0.75f, 0.75f, 0.8f), dx, 60f, 12f, 16f, 3);
            }
        }
    }
}
