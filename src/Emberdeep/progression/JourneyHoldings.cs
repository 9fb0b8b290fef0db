using Emberdeep.Equipment;
using Emberdeep.Flow;

namespace Emberdeep.Progression;

/// <summary>
/// What the heroine holds at one moment of the journey, outside any scene: her coins, her total
/// experience, her potions, the catalogue's pieces with the levels she has reached and the ones she wears.
/// </summary>
public sealed class JourneyHoldings
{
    public JourneyHoldings(IEnumerable<MyItemInfo> items)
    {
        Items = [.. items.Select(Copy)];
        Worn = new SpendingPolicy.Worn(Owned(ItemType.Sword), Owned(ItemType.Helmet), Owned(ItemType.Suit), Owned(ItemType.Pet));
    }

    public long Coins { get; set; }

    public int Experience { get; set; }

    /// <summary>Healing potions in her bag.</summary>
    public int Potions { get; set; }

    /// <summary>Every piece of the catalogue, its level -1 while not owned.</summary>
    public IReadOnlyList<MyItemInfo> Items { get; }

    public SpendingPolicy.Worn Worn { get; private set; }

    /// <summary>Her level by the experience manager's curve.</summary>
    public int Level => ExperienceManager.GetInstance().CalculateLevel(Experience);

    /// <summary>Takes a spending step: buying or upgrading raises the piece a level, and she wears what a step touched.</summary>
    public void Take(SpendingPolicy.Step step)
    {
        var item = Items.First(i => i.id == step.Item.id && i.itemType == step.Item.itemType);
        if (step.Kind != SpendingPolicy.StepKind.Wear)
        {
            item.current_upgrade++;
        }

        Worn = item.itemType switch
        {
            ItemType.Sword => Worn with { Sword = item },
            ItemType.Helmet => Worn with { Helmet = item },
            ItemType.Suit => Worn with { Suit = item },
            ItemType.Pet => Worn with { Pet = item },
            _ => Worn,
        };
    }

    // the first owned piece of the slot, as a fresh store wears it
    private MyItemInfo? Owned(ItemType type) => Items.FirstOrDefault(i => i.itemType == type && i.current_upgrade >= 0);

    private static MyItemInfo Copy(MyItemInfo i) => new()
    {
        id = i.id, itemTemplate = i.itemTemplate, Icon = i.Icon, key_name = i.key_name, value_start = i.value_start,
        value_upgrade = i.value_upgrade, current_upgrade = i.current_upgrade, cost_start = i.cost_start,
        cost_upgrade = i.cost_upgrade, itemType = i.itemType, itemProperty = i.itemProperty, suit = i.suit,
        isForCoins = i.isForCoins, value_start_attk_spd = i.value_start_attk_spd,
    };
}
