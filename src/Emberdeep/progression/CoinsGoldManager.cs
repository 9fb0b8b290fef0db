using System.Collections;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Progression;

/// <summary>
/// The coin balance, on the object tagged "UIManager". It is read from the stored settings when
/// the manager comes into being and stored after every change, a slain monster's pay included, so a
/// crash or a killed process loses no kill; the save points store it again. Credits stop at the top of the balance
/// instead of wrapping round. It shows the congratulation window after a gain and the not-enough
/// window after a refused purchase, and runs the coin video offer.
/// </summary>
public sealed class CoinsGoldManager : Component
{
    public const string UiManagerTag = "UIManager";

    public long _coins;

    /// <summary>Coins paid for one rewarded video: computed when the manager starts and again whenever her experience changes.</summary>
    public long coins_ads;

    /// <summary>Base of the video reward.</summary>
    public long coins_ads_start = 200;

    public SceneObject? _level;
    public LevelController? _levelController;

    /// <summary>Shown with the amount received after every gain. Set in the scene.</summary>
    public UIWindow? windowCongrats;

    public UILabel? labelReceived;

    /// <summary>Shown with the price after a refused purchase; its first label is the video offer. Set in the scene.</summary>
    public UIWindow? windowNotEnough;

    public UILabel? labelNotEnough;

    /// <summary>The advertising gateway, found by the tag "Ads".</summary>
    public Ads? ads;

    private readonly RewardedRequestGuard _video = new();

    // the resume action of the refusal the not-enough window is answering, while one is armed
    private Action? _resume;

    // the heroine's experience, whose level the video reward follows
    private ExperienceManager? _experience;

    /// <summary>Raised after every change of the balance and once when the manager starts.</summary>
    public event Action? OnCoinsGoldChanged;

    /// <summary>The coin manager of the scene, on the object tagged "UIManager".</summary>
    public static CoinsGoldManager? Find(World world) =>
        world.FindWithTag(UiManagerTag)?.GetComponent<CoinsGoldManager>();

    public long GetCoins() => _coins;

    /// <summary>Credits a purchase or a shop reward, stores it and congratulates. A negative amount credits nothing.</summary>
    public void PlusCoins(long coins)
    {
        if (coins < 0)
        {
            Log.Warning($"coins: a credit of {coins} is refused");
            return;
        }

        Credit(coins);
    }

    /// <summary>Offers a rewarded video for <see cref="coins_ads"/> coins; a press while one is asked for is ignored.</summary>
    public void PlusCoinsAds()
    {
        if (_video.IsPending)
        {
            return;
        }

        ads ??= Ads.Find(World);
        if (ads == null || !ads.IsRewardedLoad(true))
        {
            return;
        }

        _video.Request(ads, () => StartRoutine(PayForVideo()));
    }

    /// <summary>Spends the amount when the balance covers it (stored at once); otherwise changes nothing.</summary>
    public void MinusCoins(long coins) => TrySpendCoins(coins);

    /// <summary>
    /// Spends the amount when the balance covers it, raises the change and stores it; true when it
    /// was spent. A negative amount or a short balance spends nothing and returns false.
    /// </summary>
    public bool TrySpendCoins(long amount)
    {
        if (amount < 0 || _coins < amount)
        {
            return false;
        }

        _coins -= amount;
        OnCoinsGoldChanged?.Invoke();
        SaveCoins();
        return true;
    }

    /// <summary>True when the balance covers the price; otherwise shows the not-enough window with the price and the video offer.</summary>
    public bool EnoughCoins(long coins)
    {
        if (_coins >= coins)
        {
            return true;
        }

        CounterDialogs.Refuse(windowNotEnough, labelNotEnough, coins);
        if (windowNotEnough != null)
        {
            // the first label of the window is its offer of coins for a video
            if (windowNotEnough.Owner.GetComponentInChildren<UILabel>(includeInactive: true) is { } offer)
            {
                offer.Text = "+" + AllStrings.GetShortValue(coins_ads);
            }
        }

        return false;
    }

    /// <summary>As <see cref="EnoughCoins"/>; a refusal also arms the window's buttons to resume the paused game.</summary>
    public bool EnoughCoinsUnfreeze(long coins)
    {
        if (EnoughCoins(coins))
        {
            return true;
        }

        GetNoButton();
        return false;
    }

    /// <summary>
    /// Gives every button of the not-enough window a resume action for the refusal being shown. It
    /// lasts for that refusal only: answering the window (any of its buttons) or closing it resumes
    /// once and takes the action off every button, so a later press of the window resumes nothing.
    /// </summary>
    public void GetNoButton()
    {
        if (windowNotEnough == null || _resume != null)
        {
            return;
        }

        _resume = Answered;
        foreach (var button in windowNotEnough.Owner.GetComponentsInChildren<UIButton>(includeInactive: true))
        {
            button.AddClickListener(_resume);
        }

        windowNotEnough.onHideBegin += Answered;
        windowNotEnough.onHideComplete += Answered;
    }

    public void Unfreeze() => Time.TimeScale = 1f;

    /// <summary>A slain monster's gold: rate × gold × 1.5, rounded to even, stored at once.</summary>
    public void PlusCoinsMobs(long coins)
    {
        if (_levelController == null || _levelController.IsDestroyed)
        {
            FindLevel();
        }

        if (_levelController != null)
        {
            _coins = StoredCount.Add(_coins, EvenRounding.ScaleLong(_levelController.rate, coins, 1.5f));
            SaveCoins();
        }

        OnCoinsGoldChanged?.Invoke();
    }

    /// <summary>Stores the balance; the save points call this.</summary>
    public void SaveCoins() => World.Settings.SetString(SavedKeys.CoinsGold, SavedText.Long(_coins));

    protected override void OnCreate() => _coins = LoadBalance(World.Settings);

    protected override void OnStart()
    {
        FindLevel();
        _experience = ExperienceManager.GetInstance();
        RefreshVideoReward();
        // a level gained here raises the reward at once: the offers show and pay it as it stands
        _experience.OnExperienceChanged += RefreshVideoReward;
        OnCoinsGoldChanged?.Invoke();
        ads = Ads.Find(World);
    }

    protected override void OnDestroyed()
    {
        _video.Cancel();
        Disarm();
        if (_experience != null)
        {
            _experience.OnExperienceChanged -= RefreshVideoReward;
        }
    }

    // 200 × (level + 1)²; before the experience is first loaded the level is still -1, so the video pays nothing
    private void RefreshVideoReward()
    {
        var next = (float)((_experience?.level ?? -1) + 1);
        coins_ads = coins_ads_start * (long)MathF.Truncate(next * next);
    }

    private IEnumerator PayForVideo()
    {
        yield return Wait.EndOfFrame;
        Credit(coins_ads);
        AnalyticsInit.UseAds("CoinsForAds");
    }

    private void Credit(long coins)
    {
        _coins = StoredCount.Add(_coins, coins);
        OnCoinsGoldChanged?.Invoke();
        SaveCoins();
        CounterDialogs.Congratulate(windowCongrats, labelReceived, coins);
    }

    private void Answered()
    {
        if (_resume == null)
        {
            return;
        }

        Disarm();
        Unfreeze();
    }

    private void Disarm()
    {
        if (_resume == null || windowNotEnough == null)
        {
            _resume = null;
            return;
        }

        foreach (var button in windowNotEnough.Owner.GetComponentsInChildren<UIButton>(includeInactive: true))
        {
            button.RemoveClickListener(_resume);
        }

        windowNotEnough.onHideBegin -= Answered;
        windowNotEnough.onHideComplete -= Answered;
        _resume = null;
    }

    private static long LoadBalance(ISettingsStore store)
    {
        var text = store.GetString(SavedKeys.CoinsGold);
        if (SavedText.TryLong(text, out var balance) && balance >= 0)
        {
            return balance;
        }

        // a run of digits beyond the 64-bit range is the largest balance, anything else counts as none
        var trimmed = text.Trim();
        var digits = trimmed.Length > 0 && trimmed.All(char.IsAsciiDigit);
        Log.Warning($"stored \"{SavedKeys.CoinsGold}\" holds \"{LogText.Cut(text)}\", not a balance of 0 or more; it is read as {(digits ? long.MaxValue : 0)}");
        return digits ? long.MaxValue : 0;
    }

    private void FindLevel()
    {
        _level = World.FindWithTag(LevelController.LevelTag);
        _levelController = _level?.GetComponent<LevelController>();
    }
}
