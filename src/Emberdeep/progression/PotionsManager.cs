using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Progression;

/// <summary>
/// The stock of healing potions, on the object tagged "UIManager". Potions bought or won are
/// stored at once; a potion drunk in play is stored only at the next save point.
/// </summary>
public sealed class PotionsManager : Component
{
    public int _potions;

    /// <summary>Shown with the amount received after every gain.</summary>
    public UIWindow? windowCongrats;

    public UILabel? labelReceived;

    public UIWindow? windowNotEnough;

    public UILabel? labelNotEnough;

    /// <summary>Raised after a potion is drunk and after potions are spent.</summary>
    public event Action? OnPotionsChanged;

    /// <summary>Raised when the stock has been loaded and after every gain.</summary>
    public event Action? OnPotionsEnabled;

    /// <summary>Raised after a potion is drunk; the heroine heals on it.</summary>
    public event Action? OnPotionsUsed;

    /// <summary>The potion manager of the scene, on the object tagged "UIManager".</summary>
    public static PotionsManager? Find(World world) =>
        world.FindWithTag(CoinsGoldManager.UiManagerTag)?.GetComponent<PotionsManager>();

    public int GetPotions() => _potions;

    /// <summary>Credits bought or won potions, stores them and congratulates. A negative amount credits nothing.</summary>
    public void PlusPotions(int potions)
    {
        if (potions < 0)
        {
            Log.Warning($"potions: a credit of {potions} is refused");
            return;
        }

        _potions = StoredCount.Add(_potions, potions);
        OnPotionsEnabled?.Invoke();
        SavePotions();
        CounterDialogs.Congratulate(windowCongrats, labelReceived, potions);
    }

    /// <summary>Drinks one potion, if there is one.</summary>
    public void MinusOnePotion()
    {
        if (_potions <= 0)
        {
            return;
        }

        _potions--;
        OnPotionsChanged?.Invoke();
        OnPotionsUsed?.Invoke();
    }

    /// <summary>Spends several potions at once when there are enough; a negative amount spends nothing.</summary>
    public void MinusPotions(int potions)
    {
        if (potions < 0 || _potions < potions)
        {
            return;
        }

        _potions -= potions;
        OnPotionsChanged?.Invoke();
        SavePotions();
    }

    public bool EnoughPotions(int potions) => _potions >= potions;

    public void SavePotions() => World.Settings.SetInt(SavedKeys.Potions, _potions);

    // the stock is there as soon as the manager is, so nobody reads a count of 0 before its start
    protected override void OnCreate() => _potions = StoredCount.Read(World.Settings, SavedKeys.Potions);

    protected override void OnStart() => OnPotionsEnabled?.Invoke();
}
