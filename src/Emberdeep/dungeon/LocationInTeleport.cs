using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Dungeon;

/// <summary>
/// One button of the travel menu, beside its loader: a location's level number (shown once it is
/// open) and its lock, which fades away when the location is unlocked. A press on an open location
/// asks whether to go there; on a locked one whose predecessor is open it offers to buy it (staying
/// in the menu); on any other locked one it shows the lock window.
/// </summary>
public sealed class LocationInTeleport : Component
{
    public const string BuyQuestion = "Unlock this location?";
    public const string SelectQuestion = "Go to this location?";

    public MyLocationInfo? locationInfo;
    public MyLocationDatabase? dataBase;
    public WindowBuyLocation? windowBuy;
    public WindowSelectLocation? windowSelect;
    public UIWindow? windowLockLocation;

    /// <summary>The price line of the buy dialog; the dialog's own when not set.</summary>
    public UILabel? labelCoins;

    /// <summary>The first label among the button's children: the level number.</summary>
    public UILabel? labelLevelNum;

    /// <summary>The first alpha tween among the button's children: it plays once the location is open.</summary>
    public UITweenAlpha? tweenAlpha;

    public UIManager? uIManager;
    public CoinsGoldManager? coinsGoldManager;

    private LoadScene? _loadScene;

    /// <summary>The price now: the record's cost while it is locked, else 0.</summary>
    public int cost => locationInfo is { IsUnlocked: false } l ? l.cost : 0;

    /// <summary>Open, free, or the location one level lower is open (or there is none).</summary>
    public bool IsAccessible =>
        locationInfo != null && (locationInfo.IsUnlocked || locationInfo.cost <= 0 ||
            (dataBase ?? MyLocationDatabase.Instance()).FindCostOfLvl(locationInfo.locationType, locationInfo.lvl_num - 1) <= 0);

    /// <summary>Shows the record: its number, its stored unlock state and the scene its loader goes to.</summary>
    public void LoadValues()
    {
        var managers = World.FindWithTag(UIManager.UIManagerTag);
        uIManager ??= managers?.GetComponent<UIManager>();
        coinsGoldManager ??= managers?.GetComponent<CoinsGoldManager>();
        tweenAlpha ??= Owner.GetComponentInChildren<UITweenAlpha>(includeInactive: true);
        labelLevelNum ??= Owner.GetComponentInChildren<UILabel>(includeInactive: true);
        _loadScene ??= Owner.GetComponent<LoadScene>();
        if (locationInfo == null)
        {
            return;
        }

        if (labelLevelNum != null)
        {
            labelLevelNum.Text = SavedKeys.Number(locationInfo.lvl_num);
            labelLevelNum.Enabled = false;
        }

        var key = MyLocationDatabase.UnlockKey(locationInfo);
        if (World.Settings.HasKey(key))
        {
            locationInfo.current_upgrade = World.Settings.GetInt(key);
        }

        if (_loadScene != null)
        {
            _loadScene.sceneName = locationInfo.scene;
        }

        if (locationInfo.IsUnlocked || locationInfo.cost <= 0)
        {
            Sold();
        }
    }

    public void OnClickItem()
    {
        if (locationInfo == null)
        {
            return;
        }

        if (!IsAccessible)
        {
            windowLockLocation?.ShowAlternative();
            return;
        }

        if (!locationInfo.IsUnlocked && locationInfo.cost > 0)
        {
            coinsGoldManager ??= CoinsGoldManager.Find(World);
            if (coinsGoldManager == null || windowBuy == null || !coinsGoldManager.EnoughCoins(cost))
            {
                return;
            }

            var label = labelCoins ?? windowBuy.price;
            windowBuy.Ask(BuyQuestion, OnClickBuyOk);
            if (label != null)
            {
                label.Text = SavedKeys.Number(cost);
            }

            return;
        }

        windowSelect?.Ask(SelectQuestion, OnClickSelectOk);
    }

    /// <summary>Pays and unlocks, staying in the menu; a balance that no longer covers the price buys nothing.</summary>
    public void OnClickBuyOk()
    {
        var price = cost;
        if (locationInfo == null || coinsGoldManager == null || price <= 0)
        {
            return;
        }

        // the price and the unlock reach the disk together
        using var purchase = World.Settings.Together();
        if (!coinsGoldManager.TrySpendCoins(price))
        {
            coinsGoldManager.EnoughCoins(price);
            return;
        }

        AnalyticsInit.LevelUp(locationInfo.lvl_num);
        Sold();
    }

    public void OnClickSelectOk()
    {
        _loadScene ??= Owner.GetComponent<LoadScene>();
        _loadScene?.Load();
    }

    private void Sold()
    {
        if (locationInfo == null)
        {
            return;
        }

        MyLocationDatabase.Unlock(locationInfo, World.Settings);
        tweenAlpha?.PlayForward();
        if (labelLevelNum != null)
        {
            labelLevelNum.Enabled = true;
        }
    }
}
