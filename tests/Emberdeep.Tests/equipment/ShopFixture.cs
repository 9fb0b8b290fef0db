/*
 * Builds a headless world on the start scene for the shop tests and gives them shorthand for
 * pressing offers, answering the dialog and watching videos. The constructor fills the store
 * before it builds the host, then puts analytics, the advertising overlay and scripted input in
 * place before the scene loads. Presses and answers go in as taps at screen positions, so they
 * pass through hit testing and the input system, and the tests read the outcome from the managers,
 * the store and the recorded analytics.
 */
using System.Numerics;
using Emberdeep.Content.Menus;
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
/// The start scene with the store as the test sets it, the simulated advertising service (videos
/// ready after a second, five seconds long), analytics in memory, scripted input, and the shop open.
/// </summary>
internal sealed class ShopFixture
{
    public ShopFixture(long coins = 0, int crystals = 0, int potions = 0, AdFill fill = AdFill.Always, Action<ISettingsStore>? stored = null, bool open = true)
    {
        Store = new MemorySettingsStore();
        // Coins are stored as text, crystals and potions as integers, so a test reading the store
        // back needs the matching getter.
        Store.SetString(SavedKeys.CoinsGold, SavedKeys.Number(coins));
        Store.SetInt(SavedKeys.Crystals, crystals);
        Store.SetInt(SavedKeys.Potions, potions);
        // Runs after the three counters are written, so a test can overwrite them as well as add
        // other keys.
        stored?.Invoke(Store);
        Host = new HeadlessHost(Store);
        Analytics = new MemoryAnalytics();
        World.SetService<IAnalyticsService>(Analytics);
        Provider = new SimulatedAdProvider(AdSettings.Quick(fill));
        AdvertisementOverlay.Install(World, Provider);
        Input = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        InputSystem.Of(World).Source = Input;
        MenuScene.Register(World);
        Assert.True(World.Scenes.Load(StartScene.Name));
        Host.Step(2);
        Shop = World.Find(ShopScreen.WindowName)!.GetComponent<UIWindow>()!;
        if (open)
        {
            Shop.ShowAlternative();
        }

        Host.Step(20);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ISettingsStore Store { get; }

    public MemoryAnalytics Analytics { get; }

    public SimulatedAdProvider Provider { get; }

    public ScriptedInput Input { get; }

    public UIWindow Shop { get; }

    public CoinsGoldManager Coins => CoinsGoldManager.Find(World)!;

    public CrystalsManager Crystals => CrystalsManager.Find(World)!;

    public PotionsManager Potions => PotionsManager.Find(World)!;

    public UIWindow Dialog => World.Find(SceneChangeUi.SelectDialogName)!.GetComponent<UIWindow>()!;

    public UIWindow Congrats => World.Find(CounterWindows.CongratsName)!.GetComponent<UIWindow>()!;

    public T Offer<T>(ShopOffers.Kind kind, int index)
        where T : ItemShopVipBase => World.Find(ShopScreen.OfferName(kind, index))!.GetComponent<T>()!;

    /// <summary>
    /// Looks directly under the offer first and then under its buy button, so one call serves
    /// labels in either place; a name found in neither throws.
    /// </summary>
    public UILabel Label(ItemShopVipBase offer, string name) => offer.Owner.FindChild(name)?.GetComponent<UILabel>()
        ?? offer.Owner.FindChild(ShopScreen.BuyButtonName + "/" + name)!.GetComponent<UILabel>()!;

    public void Press(ItemShopVipBase offer) => Tap(offer.Owner.FindChild(ShopScreen.BuyButtonName)!);

    public void Answer(bool ok) => Tap(World.Find(SceneChangeUi.SelectDialogName)!.FindChild("Content/" + (ok ? SceneChangeUi.OkButtonName : SceneChangeUi.CancelButtonName))!);

    public void UntilVideoReady() => Assert.True(Host.StepUntil(() => Ads.Find(World)!.IsRewardedLoad(false), 600));

    public void WatchAndClose()
    {
        // Half a second longer than the five-second video, so the close that follows counts as
        // watched to the end.
        Host.StepSeconds(5.5f);
        Provider.Close();
        Host.Step(3);
    }

    /// <summary>
    /// Gives each event of the kind as its parameter values joined by spaces, without their names:
    /// the values Coins_50000 and 10 become "Coins_50000 10".
    /// </summary>
    public List<string> Reports(string kind) =>
        [.. Analytics.Events.Where(e => e.Kind == kind).Select(e => string.Join(" ", e.Parameters.Select(p => p.IsText ? p.Text : p.Number.ToString(System.Globalization.CultureInfo.InvariantCulture))))];

    private void Tap(SceneObject target)
    {
        Host.Step();
        var centre = target.GetComponent<Widget>()!.ScreenRect.Center;
        // Fails here when something else lies over the target's centre, so a covered button cannot
        // pass for a pressed one.
        Assert.Same(target, World.GetSystem<UISystem>()!.HitTest(centre));
        Input.Tap(Finger.Mouse, centre);
        Host.Step(2);
    }
}
