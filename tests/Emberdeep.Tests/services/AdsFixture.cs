/*
 * Builds the world that the advertising tests run in and exposes its parts as properties. The
 * constructor creates windows before the components that refer to them, because each component
 * receives its windows in the callback given to AddComponent, and ends with one step so that the
 * components have started when a test begins. From there a test waits with UntilVideoReady, shows
 * an advertisement, and ends it with WatchAndClose.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Tests.Services;

/// <summary>
/// A world with the simulated advertising service (videos ready one second after start, five
/// seconds long), the gateway tagged "Ads" with its not-available window, and the coin and crystal
/// managers with their windows.
/// </summary>
public sealed class AdsFixture
{
    /// <summary>
    /// The fill decides whether advertisements ever become available. A store passed in can already
    /// hold values, such as the consent answer, that are read when the service starts.
    /// </summary>
    public AdsFixture(AdFill fill = AdFill.Always, ISettingsStore? store = null)
    {
        Host = new HeadlessHost(store);
        Provider = new SimulatedAdProvider(AdSettings.Quick(fill));
        Overlay = AdvertisementOverlay.Install(World, Provider);
        UIRoot.Create(World, 360);
        var adsObj = World.CreateObject("Ads");
        adsObj.Tag = Ads.AdsTag;
        // Must come before the gateway is added, since the callback on the next line reads this
        // property.
        NotAvailable = Window("Ads Not Available");
        Ads = adsObj.AddComponent<Ads>(a => a.windowAdsNotAvailable = NotAvailable);

        // Both managers sit on this one tagged object and share the same two windows and labels,
        // so a test sees the last text written by either of them.
        var managers = World.CreateObject("UIManager");
        managers.Tag = CoinsGoldManager.UiManagerTag;
        Congrats = Window("Congrats");
        NotEnough = Window("Not Enough");
        Offer = NotEnough.contentHolder!.Owner.CreateChild("Offer").AddComponent<UILabel>();
        Price = NotEnough.contentHolder!.Owner.CreateChild("Price").AddComponent<UILabel>();
        OfferButton = NotEnough.contentHolder!.Owner.CreateChild("Offer Button").AddComponent<UIButton>();
        CloseButton = NotEnough.contentHolder!.Owner.CreateChild("Close Button").AddComponent<UIButton>();
        // The close button is wired here by hand, so pressing it hides the window.
        CloseButton.AddClickListener(NotEnough.HideAlternative);
        Received = Congrats.contentHolder!.Owner.CreateChild("Received").AddComponent<UILabel>();
        Coins = managers.AddComponent<CoinsGoldManager>(m =>
        {
            m.windowCongrats = Congrats;
            m.labelReceived = Received;
            m.windowNotEnough = NotEnough;
            m.labelNotEnough = Price;
        });
        Crystals = managers.AddComponent<CrystalsManager>(m =>
        {
            m.windowCongrats = Congrats;
            m.labelReceived = Received;
            m.windowNotEnough = NotEnough;
            m.labelNotEnough = Price;
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SimulatedAdProvider Provider { get; }

    public AdvertisementOverlay Overlay { get; }

    public Ads Ads { get; }

    public UIWindow NotAvailable { get; }

    public UIWindow Congrats { get; }

    public UIWindow NotEnough { get; }

    public UILabel Offer { get; }

    public UILabel Price { get; }

    public UILabel Received { get; }

    public UIButton OfferButton { get; }

    public UIButton CloseButton { get; }

    public CoinsGoldManager Coins { get; }

    public CrystalsManager Crystals { get; }

    /// <summary>Runs frames until a rewarded video is ready.</summary>
    public void UntilVideoReady() => Assert.True(Host.StepUntil(() => Ads.IsRewardedLoad(false), 600));

    /// <summary>Lets the video on the screen run for the seconds, then presses its close button.</summary>
    public void WatchAndClose(float seconds)
    {
        // The close is only a request: when the advertisement cannot be skipped yet, it stays up
        // and the method returns normally. Callers check the overlay for the outcome. The two
        // steps afterwards give the closing time to reach the overlay and the game.
        Host.StepSeconds(seconds);
        Provider.Close();
        Host.Step(2);
    }

    /// <summary>
    /// The content child is set as the window's holder inside the callback, and the constructor
    /// relies on it when it hangs labels and buttons there. Fading is off, so a test need not wait
    /// out a fade before checking whether a window is open.
    /// </summary>
    private UIWindow Window(string name)
    {
        var obj = World.CreateObject(name);
        obj.AddComponent<UIPanel>();
        var content = obj.CreateChild("Content");
        return obj.AddComponent<UIWindow>(w => (w.fading, w.contentHolder) = (false, content.Transform));
    }
}
