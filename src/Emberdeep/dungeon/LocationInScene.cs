using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Dungeon;

/// <summary>
/// The way on from a location, on the object tagged "LevelComplete" beside its loader. At start it
/// finds this location's record by the scene's name and the next one by level number, and counts
/// the start toward the next interstitial. The exit zone calls <see cref="OnClickItem"/>: the game
/// stops under one question (buy the next location, or go there), and an answer resumes only the
/// pause that question made; after the last location the "Congrats Last Location Window" shows.
/// </summary>
public sealed class LocationInScene : Component
{
    public const string LevelCompleteTag = "LevelComplete";
    public const string LastLocationWindowName = "Congrats Last Location Window";
    public const string BuyQuestion = "Unlock the next location?";
    public const string SelectQuestion = "Go on to the next location?";

    public MyLocationDatabase? dataBase;
    public WindowBuyLocation? windowBuy;
    public WindowSelectLocation? windowSelect;

    /// <summary>The price line of the buy dialog; the dialog's own when not set.</summary>
    public UILabel? labelCoins;

    public MyLocationInfo? currLocationInfo;

    /// <summary>The next location; none after the last.</summary>
    public MyLocationInfo? locationInfo;

    public UIManager? uIManager;
    public CoinsGoldManager? coinsGoldManager;

    private LoadScene? _loadScene;
    private PlayerController? _heroine;

    // what the offer put on the screen: one of the dialogs, or the last location's window
    private YesNoDialog? _dialog;
    private UIWindow? _lastWindow;

    // an offer of ours is on the screen, and whether its pause is ours to lift
    private bool _asking;
    private bool _pausedByUs;

    /// <summary>What the next location costs now: its price while it is locked, else 0.</summary>
    public int cost => locationInfo is { IsUnlocked: false } next ? next.cost : 0;

    /// <summary>True while the offer waits for its answer.</summary>
    public bool IsAsking => _asking;

    /// <summary>The exit zone was reached: offer the next location, or congratulate after the last.</summary>
    public void OnClickItem()
    {
        _loadScene ??= Owner.GetComponent<LoadScene>();
        if (_asking || _loadScene is { IsLoading: true })
        {
            return; // one question at a time, and none once she is on her way
        }

        Pause();
        Log.Info(locationInfo == null ? "exit zone: the last location" : $"exit zone: on to \"{locationInfo.scene}\" for {cost}");
        if (locationInfo == null)
        {
            var window = World.Find(LastLocationWindowName)?.GetComponent<UIWindow>();
            if (window == null)
            {
                Log.Error($"no \"{LastLocationWindowName}\" in this scene");
                Resume();
                return;
            }

            // the window ends the run: its buttons leave or restart, so the pause stays
            _pausedByUs = false;
            _lastWindow = window;
            window.ShowAlternative();
            return;
        }

        coinsGoldManager ??= CoinsGoldManager.Find(World);
        if (!locationInfo.IsUnlocked && locationInfo.cost > 0)
        {
            if (coinsGoldManager == null || windowBuy == null)
            {
                Log.Error("the exit offer needs the coin manager and the buy dialog");
                Resume();
                return;
            }

            if (!coinsGoldManager.EnoughCoinsUnfreeze(cost))
            {
                // the not-enough window resumes when answered; her next visit to the exit asks again
                _pausedByUs = false;
                return;
            }

            _asking = true;
            _dialog = windowBuy;
            var label = labelCoins ?? windowBuy.price;
            windowBuy.Ask(BuyQuestion, OnClickBuyOk, OnClickBuyNo);
            if (label != null)
            {
                label.Text = SavedKeys.Number(cost);
            }

            return;
        }

        if (windowSelect == null)
        {
            Log.Error("the exit offer needs the select dialog");
            Resume();
            return;
        }

        _asking = true;
        _dialog = windowSelect;
        windowSelect.Ask(SelectQuestion, OnClickSelectOk, OnClickSelectNo);
    }

    public void OnClickBuyOk()
    {
        OnClickBuyNo();
        var price = cost;
        if (locationInfo == null || coinsGoldManager == null)
        {
            return;
        }

        // the balance may have changed while the question stood: pay only what is really there;
        // the price and the unlock reach the disk together
        using var purchase = World.Settings.Together();
        if (!coinsGoldManager.TrySpendCoins(price))
        {
            coinsGoldManager.EnoughCoins(price);
            return;
        }

        AnalyticsInit.LevelUp(locationInfo.lvl_num);
        Sold();
        OnClickSelectOk();
    }

    public void OnClickBuyNo() => Answered();

    public void OnClickSelectOk()
    {
        Answered();
        uIManager?.Save();
        _loadScene?.Load();
    }

    public void OnClickSelectNo() => Answered();

    protected override void OnStart()
    {
        var managers = World.FindWithTag(UIManager.UIManagerTag);
        uIManager ??= managers?.GetComponent<UIManager>();
        coinsGoldManager ??= managers?.GetComponent<CoinsGoldManager>();
        _loadScene ??= Owner.GetComponent<LoadScene>();
        dataBase ??= MyLocationDatabase.Instance();
        _heroine = World.FindWithTag(PlayerController.PlayerTag)?.GetComponent<PlayerController>();
        if (_heroine != null)
        {
            _heroine.OnDeath += OnHeroineFell;
        }

        currLocationInfo = dataBase.GetByScene(World.Scenes.ActiveName);
        if (currLocationInfo == null)
        {
            Log.Warning($"location \"{World.Scenes.ActiveName}\" is not in the catalogue: its exit leads nowhere");
            return;
        }

        locationInfo = dataBase.GetByLvl(currLocationInfo.lvl_num + 1);
        if (locationInfo == null)
        {
            return;
        }

        if (_loadScene != null)
        {
            _loadScene.sceneName = locationInfo.scene;
        }

        if (locationInfo.IsUnlocked || locationInfo.cost <= 0)
        {
            Sold();
        }

        Ads.CountSceneForInterstitial(World.Settings);
    }

    protected override void OnDestroyed()
    {
        if (_heroine != null)
        {
            _heroine.OnDeath -= OnHeroineFell;
        }
    }

    /// <summary>
    /// She fell with the offer up, struck in the frame she reached the exit: the death window alone
    /// holds the game, so the offer goes as a No that leaves the pause to it (her rising would
    /// otherwise set the game running under the question); walking into the exit again asks anew.
    /// </summary>
    private void OnHeroineFell()
    {
        if (_lastWindow is { IsOpen: true } last)
        {
            last.Hide(instant: true);
        }

        if (!_asking || _dialog == null)
        {
            return;
        }

        _pausedByUs = false;
        _dialog.Window?.Hide(instant: true);
        _dialog.OnClickNo();
    }

    private void Sold()
    {
        if (locationInfo == null)
        {
            return;
        }

        MyLocationDatabase.Unlock(locationInfo, World.Settings);
    }

    private void Pause()
    {
        _pausedByUs = Time.TimeScale != 0f;
        Time.TimeScale = 0f;
    }

    private void Resume()
    {
        if (_pausedByUs)
        {
            Time.TimeScale = 1f;
        }

        _pausedByUs = false;
    }

    private void Answered()
    {
        _asking = false;
        _dialog = null;
        Resume();
    }
}
