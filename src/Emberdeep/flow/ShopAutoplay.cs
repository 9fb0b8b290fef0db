using System.Numerics;
using Emberdeep.Content.Menus;
using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Progression;
using Emberdeep.UI;

namespace Emberdeep.Flow;

/// <summary>
/// The unattended player's visit to the shop in the start scene: when she holds no potion and the
/// coins left after putting aside the price of the next farm location pay for a potion bundle, it
/// opens the shop from the main menu, presses the largest such bundle, says yes in the select
/// dialog, closes the congratulation window and then the shop. It reads the screen and decides; the
/// caller turns <see cref="Tap"/> into input.
/// </summary>
public sealed class ShopAutoplay
{
    /// <summary>Real seconds between two actions, so each shows on screen before the next.</summary>
    public float pauseSeconds = 0.35f;

    private string _scene = "";
    private float _wait;
    private bool _bought;
    private readonly List<ItemShopVipPotions> _offers = [];

    /// <summary>This visit's shopping is over.</summary>
    public bool Done { get; private set; }

    /// <summary>True while it is at work and the other menu steps must wait.</summary>
    public bool Busy { get; private set; }

    /// <summary>The screen point (pixels, origin bottom-left) to tap in the next frame, if any.</summary>
    public Vector2? Tap { get; private set; }

    /// <summary>Coins to keep for unlocking the next farm location: its price, or 0 when it is open or there is none.</summary>
    public static long Savings(MyLocationDatabase catalogue)
    {
        // asked every frame while the shop is in the scene: walked in place, nothing copied
        foreach (var farm in catalogue.locations)
        {
            if (farm.locationType == LocationType.FarmZone && catalogue.GetByID(farm.id) is { IsUnlocked: false } next)
            {
                return next.cost;
            }
        }

        return 0;
    }

    /// <summary>The largest paid bundle the coins pay for once the savings are put aside (the first of equals); null when none.</summary>
    public static ItemShopVipPotions? Choose(IReadOnlyList<ItemShopVipPotions> offers, long coins, long savings)
    {
        ItemShopVipPotions? best = null;
        for (var i = 0; i < offers.Count; i++)
        {
            var o = offers[i];
            if (!o.IsVideoOffer && o.cost <= coins - savings && (best == null || o.countReceive > best.countReceive))
            {
                best = o;
            }
        }

        return best;
    }

    public void Think(World world, float realDelta)
    {
        Tap = null;
        if (world.Scenes.ActiveName != _scene)
        {
            (_scene, Done, _bought, _wait) = (world.Scenes.ActiveName, false, false, pauseSeconds);
        }

        var shop = world.Find(ShopScreen.WindowName)?.GetComponent<UIWindow>();
        var potions = PotionsManager.Find(world);
        var coins = CoinsGoldManager.Find(world);
        if (Done || shop == null || potions == null || coins == null)
        {
            Busy = false;
            return;
        }

        ItemShopVipPotions? choice = null;
        if (!_bought && potions.GetPotions() <= 0)
        {
            _offers.Clear();
            world.FindAll(_offers, includeInactive: true);
            choice = Choose(_offers, coins.GetCoins(), Savings(MyLocationDatabase.Instance()));
        }

        Busy = shop.IsOpen || (choice != null && MenuAutoplay.OnTop(world, ShopScreen.ButtonName, out _) != null);
        if (!Busy)
        {
            return;
        }

        _wait -= realDelta;
        if (_wait > 0f)
        {
            return;
        }

        _wait = pauseSeconds;
        if (!shop.IsOpen)
        {
            Press(world, world.Find(ShopScreen.ButtonName));
            return;
        }

        // our own question: yes; the congratulation: OK
        if (Press(world, world.Find(SceneChangeUi.SelectDialogName)?.FindChild("Content/" + SceneChangeUi.OkButtonName)))
        {
            _bought = true;
            return;
        }

        if (Press(world, world.Find(CounterWindows.CongratsName)?.FindChild("Content/" + CounterWindows.OkButtonName)))
        {
            return;
        }

        if (choice != null && Press(world, choice.Owner.FindChild(ShopScreen.BuyButtonName)))
        {
            Log.Info($"autoplay: buy {choice.countReceive} potions for {choice.cost}");
            return;
        }

        Done = Press(world, world.Find(ShopScreen.CloseButtonName));
    }

    private bool Press(World world, SceneObject? target)
    {
        if (target == null || MenuAutoplay.OnTop(world, target, out var centre) == null)
        {
            return false;
        }

        Tap = centre;
        return true;
    }
}
