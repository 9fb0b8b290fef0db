using System.Globalization;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Progression;

namespace Emberdeep.Player;

/// <summary>
/// The heroine's statistics: base values grown by her level, plus what the equipped sword, helmet,
/// suit and pet add. One object for the whole process, so the equipment and the values carry from
/// scene to scene. All formulas are 32-bit integer arithmetic with truncating division; an empty
/// sword or suit slot counts as a value of 0.
/// </summary>
public sealed class PlayerCharacteristics
{
    private static PlayerCharacteristics? _instance;

    static PlayerCharacteristics() => ProcessWide.OnReset(() => _instance = null);

    private PlayerCharacteristics() => ExperienceManager.GetInstance().OnLevelUp += GetLevel;

    public int baseDmage = 20;
    public int basePdef = 12;
    public int baseHP = 300;
    public float baseAtkSpd = 1.0f;

    public int dmage = 50;

    /// <summary>Kept for old saves' sake; nothing reads it.</summary>
    public int aspeed = 300;

    /// <summary>Walking speed in units per second at full stick.</summary>
    public int speed = 7;

    public int pdef = 30;
    public int maxHealth = 300;
    public float atk_spd = 1.0f;

    /// <summary>Share of the unbuffed maximum health restored per healing tick.</summary>
    public float healing;

    public MyItemInfo? swordInfo;
    public MyItemInfo? helmetInfo;
    public MyItemInfo? suitInfo;
    public MyItemInfo? petInfo;

    /// <summary>The heroine's level counted from 0, copied from the experience manager.</summary>
    public int level;

    /// <summary>Raised after every recomputation.</summary>
    public event Action? OnChange;

    public static PlayerCharacteristics Instance() => _instance ??= new PlayerCharacteristics();

    /// <summary>Recomputes every current statistic from the level and the equipment.</summary>
    public void Init()
    {
        GetLevel();
        maxHealth = GetMaxHealth();
        pdef = GetPdef();
        dmage = GetDamage();
        atk_spd = GetAtkSpd();
        healing = GetHealing();
        OnChange?.Invoke();
        Log.Info("Dmage: " + Text(dmage) + "    Pdef: " + Text(pdef) + "    MaxHP: " + Text(maxHealth)
            + "    AtkSpd: " + Text(atk_spd) + "    Healing: " + Text(healing));
    }

    /// <summary>Puts the item into the slot of its type (a type without a slot changes none), then recomputes.</summary>
    public void Change(MyItemInfo itemInfo)
    {
        switch (itemInfo.itemType)
        {
            case ItemType.Sword:
                swordInfo = itemInfo;
                break;
            case ItemType.Helmet:
                helmetInfo = itemInfo;
                break;
            case ItemType.Pet:
                petInfo = itemInfo;
                break;
            case ItemType.Suit:
                suitInfo = itemInfo;
                break;
            default:
                break;
        }

        Init();
    }

    /// <summary>
    /// Copies the experience manager's level. On a level-up this runs before the manager holds
    /// the new level, so it picks up the one before; a manager that has not computed yet (-1)
    /// counts as level 0.
    /// </summary>
    public void GetLevel() => level = Math.Max(0, ExperienceManager.GetInstance().level);

    public int GetMaxHealth() => baseHP + (baseHP * level / 10);

    public int GetPdef() => basePdef + Value(suitInfo) + (basePdef * level / 10) + Value(helmetInfo);

    public int GetDamage() => baseDmage + Value(swordInfo) + (baseDmage * level / 10);

    public float GetAtkSpd() => baseAtkSpd + (petInfo?.GetCurrentSpd() ?? 0f);

    public float GetHealing() => petInfo == null ? 0f : petInfo.GetCurrentValue() / 100f;

    public void SetMaxHealth(int value) => maxHealth = value;

    public void SetPdef(int value) => pdef = value;

    public void SetDamage(int value) => dmage = value;

    public void SetAtkSpd(float value) => atk_spd = value;

    public void SetHealing(float value) => healing = value;

    private static int Value(MyItemInfo? item) => item?.GetCurrentValue() ?? 0;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
