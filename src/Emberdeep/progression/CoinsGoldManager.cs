using Emberdeep.Dungeon;
using Emberdeep.Platform;

namespace Emberdeep.Progression;

/// <summary>
/// The coin balance, on the object tagged "UIManager". It is read from the stored settings when
/// the manager comes into being and stored after every change, a slain monster's pay included, so a
/// crash or a killed process loses no kill; the save points store it again.
/// </summary>
public sealed class CoinsGoldManager : Component
{
    public const string UiManagerTag = "UIManager";

    public long _coins;

    /// <summary>Coins paid for one rewarded video; recomputed when the manager starts.</summary>
    public long coins_ads;

    /// <summary>Base of the video reward.</summary>
    public long coins_ads_start = 200;

    public SceneObject? _level;
    public LevelController? _levelController;

    /// <summary>Raised after every change of the balance and once when the manager starts.</summary>
    public event Action? OnCoinsGoldChanged;

    /// <summary>The coin manager of the scene, on the object tagged "UIManager".</summary>
    public static CoinsGoldManager? Find(World world) =>
        world.FindWithTag(UiManagerTag)?.GetComponent<CoinsGoldManager>();

    public long GetCoins() => _coins;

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
        // before the experience is first loaded the level is still -1, so the video pays nothing
        var next = (float)(ExperienceManager.GetInstance().level + 1);
        coins_ads = coins_ads_start * (long)MathF.Truncate(next * next);
        OnCoinsGoldChanged?.Invoke();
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
