using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// What every scene with a user interface carries for its counters and videos: the object tagged
/// "Ads" with its gateway and the window saying that no advertisement is available, the
/// congratulation window, the not-enough-coins window (its first label is the "+" offer of coins for
/// a video, on the button that runs the offer) and the not-enough-crystals window; the coin and
/// crystal managers on the object tagged "UIManager" are given the windows and labels, the potion
/// manager the congratulation.
/// </summary>
public static class CounterWindows
{
    public const string CongratsName = "Congrats Window";
    public const string NotEnoughCoinsName = "Not Enough Coins Window";
    public const string NotEnoughCrystalsName = "Not Enough Crystals Window";
    public const string AdsNotAvailableName = "Ads Not Available Window";
    public const string OfferButtonName = "Coins For Video Button";
    public const string OkButtonName = "OK Button";

    /// <summary>Above the game menu and the dialogs, under the advertisement.</summary>
    public const int Depth = 60;

    // the frames' sizes in units (the offer window is the taller): each window shrinks to its frame on a narrow screen
    private const float DialogWidth = 520f;
    private const float DialogHeight = 300f;
    private const float OfferHeight = 330f;

    public static readonly UIColor Coin = new(1f, 0.8f, 0.22f);
    public static readonly UIColor Crystal = new(0.45f, 0.85f, 1f);

    public sealed record Parts(Ads Ads, UIWindow Congrats, UIWindow NotEnoughCoins, UIWindow NotEnoughCrystals, UIWindow AdsNotAvailable);

    /// <summary>Builds the windows under <paramref name="ui"/> and the "Ads" object, and hands them to the managers on <paramref name="managers"/>.</summary>
    public static Parts Build(World world, SceneObject ui, SceneObject managers)
    {
        var congrats = MenuWidgets.MakeWindow(ui, CongratsName, Depth, DialogWidth, height: DialogHeight);
        Dialog(congrats, "Congratulations!", out _);
        MenuWidgets.Label(congrats.Content, "You Received", "You received", new Vector2(0f, 40f), 420f, 40f, 26f);
        var received = MenuWidgets.Label(congrats.Content, "Received", "", new Vector2(0f, -10f), 420f, 56f, 44f, Coin);
        Ok(congrats, new Vector2(0f, -100f));

        // the offer label comes first in the window, so the coin manager writes the offer there
        var coins = MenuWidgets.MakeWindow(ui, NotEnoughCoinsName, Depth, DialogWidth, height: OfferHeight);
        MenuWidgets.Veil(coins.Content);
        var offerPlate = MenuWidgets.Add(coins.Content, OfferButtonName, new Vector2(0f, -40f), new UISprite { spriteName = "Button", color = MenuWidgets.Accept, width = 300f, height = 64f, depth = 6 });
        var offerLabel = MenuWidgets.Label(offerPlate.Owner, "Offer", "+0", new Vector2(30f, 0f), 200f, 56f, 30f, Coin, depth: 8);
        MenuWidgets.Label(offerPlate.Owner, "Video", "VIDEO", new Vector2(-90f, 0f), 100f, 40f, 20f, depth: 8);
        offerPlate.Owner.AddComponent<UIButton>();
        offerLabel.Text = "+0";
        MenuWidgets.Frame(coins.Content, "Frame", Vector2.Zero, DialogWidth, OfferHeight);
        MenuWidgets.Label(coins.Content, "Title", "Not enough coins", new Vector2(0f, 120f), 480f, 50f, 36f, MenuWidgets.Title);
        MenuWidgets.Label(coins.Content, "Price Caption", "It costs", new Vector2(-70f, 55f), 160f, 40f, 26f);
        var coinsPrice = MenuWidgets.Label(coins.Content, "Price", "", new Vector2(80f, 55f), 200f, 44f, 32f, Coin);
        Ok(coins, new Vector2(0f, -120f));

        var crystals = MenuWidgets.MakeWindow(ui, NotEnoughCrystalsName, Depth, DialogWidth, height: DialogHeight);
        Dialog(crystals, "Not enough crystals", out _);
        MenuWidgets.Label(crystals.Content, "Price Caption", "It costs", new Vector2(-70f, 20f), 160f, 40f, 26f);
        var crystalsPrice = MenuWidgets.Label(crystals.Content, "Price", "", new Vector2(80f, 20f), 200f, 44f, 32f, Crystal);
        Ok(crystals, new Vector2(0f, -100f));

        var notAvailable = MenuWidgets.MakeWindow(ui, AdsNotAvailableName, Depth + 1, DialogWidth, height: DialogHeight);
        Dialog(notAvailable, "No video right now", out _);
        MenuWidgets.Label(notAvailable.Content, "Text", "Please try again in a little while.", new Vector2(0f, 10f), 460f, 40f, 24f);
        Ok(notAvailable, new Vector2(0f, -100f));

        var adsObj = world.CreateObject("Ads");
        adsObj.Tag = Ads.AdsTag;
        var ads = adsObj.AddComponent<Ads>(a => a.windowAdsNotAvailable = notAvailable.Component);

        if (managers.GetComponent<CoinsGoldManager>() is { } coinManager)
        {
            (coinManager.windowCongrats, coinManager.labelReceived) = (congrats.Component, received);
            (coinManager.windowNotEnough, coinManager.labelNotEnough) = (coins.Component, coinsPrice);
            MenuWidgets.HidesThen(offerPlate.Owner.GetComponent<UIButton>()!, coins.Component, coinManager.PlusCoinsAds);
        }

        if (managers.GetComponent<CrystalsManager>() is { } crystalManager)
        {
            (crystalManager.windowCongrats, crystalManager.labelReceived) = (congrats.Component, received);
            (crystalManager.windowNotEnough, crystalManager.labelNotEnough) = (crystals.Component, crystalsPrice);
        }

        if (managers.GetComponent<PotionsManager>() is { } potionManager)
        {
            (potionManager.windowCongrats, potionManager.labelReceived) = (congrats.Component, received);
        }

        return new Parts(ads, congrats.Component, coins.Component, crystals.Component, notAvailable.Component);
    }

    private static void Dialog(MenuWidgets.Window window, string title, out UISprite frame)
    {
        MenuWidgets.Veil(window.Content);
        frame = MenuWidgets.Frame(window.Content, "Frame", Vector2.Zero, DialogWidth, DialogHeight);
        MenuWidgets.Label(window.Content, "Title", title, new Vector2(0f, 100f), 480f, 50f, 36f, MenuWidgets.Title);
    }

    private static void Ok(MenuWidgets.Window window, Vector2 at)
    {
        var ok = MenuWidgets.MakeButton(window.Content, OkButtonName, "OK", at, 200f, 54f);
        ok.AddClickListener(window.Component.HideAlternative);
    }
}
