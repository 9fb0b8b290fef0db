using Emberdeep.Equipment;
using Emberdeep.Player;

namespace Emberdeep.Flow;

/// <summary>
/// How the autoplayer spends in the equipment screen: of the steps it can afford (buying a piece,
/// upgrading an owned one, or wearing an owned piece it does not wear), the one that raises her
/// strength the most per coin, or per crystal for crystal-priced pieces; wearing costs nothing and
/// comes first. Strength is damage × attack speed × maximum health × defence, by the
/// characteristics' formulas with the piece worn at its next level.
/// </summary>
public sealed class SpendingPolicy
{
    public enum StepKind
    {
        Wear,
        Buy,
        Upgrade,
    }

    /// <summary>One thing to do with one piece, its price in the piece's currency and the strength it adds.</summary>
    public sealed record Step(MyItemInfo Item, StepKind Kind, long Price, double Gain)
    {
        public bool ForCoins => Item.isForCoins;

        /// <summary>Strength per unit of the currency; a free step ranks above every paid one.</summary>
        public double Rank => Price <= 0 ? double.PositiveInfinity : Gain / Price;
    }

    /// <summary>The characteristics that make her strength.</summary>
    public readonly record struct Figures(int Damage, float AttackSpeed, int MaxHealth, int Defence);

    /// <summary>What she wears now, slot by slot.</summary>
    public sealed record Worn(MyItemInfo? Sword, MyItemInfo? Helmet, MyItemInfo? Suit, MyItemInfo? Pet)
    {
        public static Worn Of(PlayerCharacteristics pc) => new(pc.swordInfo, pc.helmetInfo, pc.suitInfo, pc.petInfo);

        public MyItemInfo? In(ItemType type) => type switch
        {
            ItemType.Sword => Sword,
            ItemType.Helmet => Helmet,
            ItemType.Suit => Suit,
            ItemType.Pet => Pet,
            _ => null,
        };
    }

    /// <summary>
    /// Damage × attack speed × maximum health × defence with the pieces at the given levels
    /// (an absent piece adds nothing), from the base values of <paramref name="pc"/>.
    /// </summary>
    public static double Strength(PlayerCharacteristics pc, int level, Worn worn, MyItemInfo? replaced = null, int replacedLevel = 0)
    {
        var f = FiguresOf(pc, level, worn, replaced, replacedLevel);
        return (double)f.Damage * f.AttackSpeed * f.MaxHealth * f.Defence;
    }

    /// <summary>Her damage, attack speed, maximum health and defence with the pieces at the given levels.</summary>
    public static Figures FiguresOf(PlayerCharacteristics pc, int level, Worn worn, MyItemInfo? replaced = null, int replacedLevel = 0)
    {
        int ValueOf(ItemType type)
        {
            var item = worn.In(type);
            if (replaced != null && replaced.itemType == type)
            {
                return replaced.value_start + (replaced.value_upgrade * replacedLevel);
            }

            return item?.GetCurrentValue() ?? 0;
        }

        var pet = replaced is { itemType: ItemType.Pet } ? replaced : worn.Pet;
        var maxHealth = pc.baseHP + (pc.baseHP * level / 10);
        var defence = pc.basePdef + ValueOf(ItemType.Suit) + (pc.basePdef * level / 10) + ValueOf(ItemType.Helmet);
        var damage = pc.baseDmage + ValueOf(ItemType.Sword) + (pc.baseDmage * level / 10);
        var attackSpeed = pc.baseAtkSpd + (pet?.GetCurrentSpd() ?? 0f);
        return new Figures(damage, attackSpeed, maxHealth, defence);
    }

    /// <summary>Every step that raises her strength, best first; the balances leave out what she cannot pay.</summary>
    public static List<Step> Steps(PlayerCharacteristics pc, int level, Worn worn, IEnumerable<MyItemInfo> offers, long coins, long crystals)
    {
        var now = Strength(pc, level, worn);
        var steps = new List<Step>();
        foreach (var item in offers)
        {
            var owned = item.current_upgrade >= 0;
            if (owned && worn.In(item.itemType) != item)
            {
                var wearGain = Strength(pc, level, worn, item, item.current_upgrade) - now;
                if (wearGain > 0)
                {
                    steps.Add(new Step(item, StepKind.Wear, 0, wearGain));
                }
            }

            var price = owned ? (long)item.GetCostUpgrade() : item.cost_start;
            if (price > (item.isForCoins ? coins : crystals))
            {
                continue;
            }

            var gain = Strength(pc, level, worn, item, item.current_upgrade + 1) - now;
            if (gain > 0)
            {
                steps.Add(new Step(item, owned ? StepKind.Upgrade : StepKind.Buy, price, gain));
            }
        }

        // best first; equal ranks keep the catalogue's order
        return [.. steps.Select((s, i) => (s, i)).OrderByDescending(p => p.s.Rank).ThenBy(p => p.i).Select(p => p.s)];
    }

    /// <summary>The best step, or null when nothing she can afford makes her stronger.</summary>
    public static Step? Choose(PlayerCharacteristics pc, int level, Worn worn, IEnumerable<MyItemInfo> offers, long coins, long crystals) =>
        Steps(pc, level, worn, offers, coins, crystals).FirstOrDefault();
}
