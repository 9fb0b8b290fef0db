namespace Emberdeep.Equipment;

/// <summary>
/// One piece of equipment in the catalogue. Only <see cref="current_upgrade"/> changes while the
/// game runs (-1 not owned, 0 bought, n upgraded n times); everything else is authored.
/// </summary>
public sealed class MyItemInfo
{
    public int id;

    /// <summary>Resource path of the model worn on the heroine.</summary>
    public string itemTemplate = "";

    /// <summary>Name of the picture in the lists and displays.</summary>
    public string Icon = "";

    /// <summary>Localisation key of the name; also the text part of a purchase's analytics name.</summary>
    public string key_name = "";

    public int value_start;

    public int value_upgrade;

    public int current_upgrade;

    public int cost_start;

    public int cost_upgrade;

    public ItemType itemType;

    public ItemProperty itemProperty;

    /// <summary>Suits: name of the texture put on the heroine's body.</summary>
    public string suit = "";

    public bool isForCoins = true;

    /// <summary>Attack-speed bonus in hundredths (pets); does not grow with upgrades.</summary>
    public int value_start_attk_spd;

    /// <summary>Coins: one step dearer per level already reached. Crystals: the same price every time.</summary>
    public int GetCostUpgrade() => isForCoins ? cost_upgrade * (current_upgrade + 1) : cost_upgrade;

    /// <summary>The value at the current level (not meaningful for an unowned record, level -1).</summary>
    public int GetCurrentValue() => value_start + (value_upgrade * current_upgrade);

    /// <summary>The highest level whose value and next price still fit a 32-bit integer.</summary>
    public int HighestUpgrade()
    {
        var byValue = value_upgrade > 0 ? (int.MaxValue - Math.Max(value_start, 0)) / value_upgrade : int.MaxValue;
        var byCost = isForCoins && cost_upgrade > 0 ? (int.MaxValue / cost_upgrade) - 1 : int.MaxValue;
        return Math.Min(byValue, byCost);
    }

    /// <summary>Owned and at <see cref="HighestUpgrade"/>: one more step would carry its value or price past what they can hold.</summary>
    public bool IsFullyUpgraded => current_upgrade >= 0 && current_upgrade >= HighestUpgrade();

    public float GetCurrentSpd() => value_start_attk_spd / 100f;

    public override string ToString() => $"{itemType} {id} \"{key_name}\" level {current_upgrade}";
}
