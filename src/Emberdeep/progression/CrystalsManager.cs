using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Progression;

/// <summary>
/// The crystal balance, the premium currency, on the object tagged "UIManager". Every change is
/// stored at once; credits stop at the top of the balance instead of wrapping round.
/// </summary>
public sealed class CrystalsManager : Component
{
    public int _crystals;

    /// <summary>Shown with the amount received after every gain. Set in the scene.</summary>
    public UIWindow? windowCongrats;

    public UILabel? labelReceived;

    /// <summary>Shown with the price after a refused purchase. Set in the scene.</summary>
    public UIWindow? windowNotEnough;

    public UILabel? labelNotEnough;

    /// <summary>Raised after every change of the balance and once when the manager starts.</summary>
    public event Action? OnCrystalsChanged;

    /// <summary>The crystal manager of the scene, on the object tagged "UIManager".</summary>
    public static CrystalsManager? Find(World world) =>
        world.FindWithTag(CoinsGoldManager.UiManagerTag)?.GetComponent<CrystalsManager>();

    public int GetCrystals() => _crystals;

    /// <summary>Credits crystals, stores them and congratulates. A negative amount credits nothing.</summary>
    public void PlusCrystals(int crystals) => PlusCrystals(crystals, congratulate: true);

    /// <summary>Credits crystals and stores them; the congratulation window only when asked (a window that shows the gain itself asks not).</summary>
    public void PlusCrystals(int crystals, bool congratulate)
    {
        if (crystals < 0)
        {
            Log.Warning($"crystals: a credit of {crystals} is refused");
            return;
        }

        _crystals = StoredCount.Add(_crystals, crystals);
        OnCrystalsChanged?.Invoke();
        SaveCrystals();
        if (congratulate)
        {
            CounterDialogs.Congratulate(windowCongrats, labelReceived, crystals);
        }
    }

    /// <summary>Spends the amount when the balance covers it (stored at once); otherwise changes nothing.</summary>
    public void MinusCrystals(int crystals) => TrySpendCrystals(crystals);

    /// <summary>
    /// Spends the amount when the balance covers it, raises the change and stores it; true when it
    /// was spent. A negative amount or a short balance spends nothing and returns false.
    /// </summary>
    public bool TrySpendCrystals(int amount)
    {
        if (amount < 0 || _crystals < amount)
        {
            return false;
        }

        _crystals -= amount;
        OnCrystalsChanged?.Invoke();
        SaveCrystals();
        return true;
    }

    /// <summary>True when the balance covers the price; otherwise shows the not-enough window with the price.</summary>
    public bool EnoughCrystals(int crystals)
    {
        if (_crystals >= crystals)
        {
            return true;
        }

        CounterDialogs.Refuse(windowNotEnough, labelNotEnough, crystals);
        return false;
    }

    public void SaveCrystals() => World.Settings.SetInt(SavedKeys.Crystals, _crystals);

    // the balance is there as soon as the manager is, so nobody reads 0 before its start
    protected override void OnCreate() => _crystals = StoredCount.Read(World.Settings, SavedKeys.Crystals);

    protected override void OnStart() => OnCrystalsChanged?.Invoke();
}
