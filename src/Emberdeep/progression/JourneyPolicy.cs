using Emberdeep.Content.Dungeon;
using Emberdeep.Content.Menus;
using Emberdeep.Content.Monsters;
using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Player;

namespace Emberdeep.Progression;

/// <summary>
/// How a steady player goes through the forty locations: she moves on to the next location once
/// she can pay for it and is ready for its monsters (the toughest kind of its tier falls in a few
/// swings, and she takes enough strikes of the hardest hitter before falling). While she is ready
/// she saves for the next location and spends on equipment only what lies beyond its price, step by
/// step as the equipment screen's spending policy ranks them (free wearing first, then the most
/// strength per coin); while she is not, everything goes to the steps of that order that cure what
/// she lacks (damage, or defence and health; a pet, which heals her, serves both). Where she falls often
/// she keeps a few potions: below <see cref="keepPotions"/> she buys the shop's cheapest coin bundle
/// as soon as she can pay it, before the unlock and the equipment.
/// </summary>
public sealed class JourneyPolicy
{
    public enum ActionKind
    {
        /// <summary>Play on where she is.</summary>
        Farm,

        /// <summary>Take the spending step.</summary>
        Spend,

        /// <summary>Buy the next location and go there.</summary>
        Unlock,

        /// <summary>Buy the potion bundle from the shop.</summary>
        BuyPotions,
    }

    public readonly record struct Action(ActionKind Kind, SpendingPolicy.Step? Step = null, ShopOffers.Offer? Potions = null);

    /// <summary>The most swings the toughest monster of a location may take.</summary>
    public int maxSwings = 6;

    /// <summary>
    /// The fewest strikes of the hardest hitter of a location she must take before falling: with
    /// eight, twelve or fourteen the balance run saw her fall several times in ten minutes in the crypt
    /// and where a tier begins.
    /// </summary>
    public int minStrikes = 18;

    /// <summary>Potions she keeps in her bag where she falls often: below this she buys a bundle.</summary>
    public int keepPotions = 3;

    private readonly PlayerCharacteristics _base;

    public JourneyPolicy(PlayerCharacteristics baseValues) => _base = baseValues;

    /// <summary>
    /// The next thing to do in location <paramref name="location"/>; the next location costs
    /// <paramref name="nextPrice"/> (none after the last); <paramref name="fallsOften"/> when she
    /// falls more than once in ten minutes there.
    /// </summary>
    public Action Decide(JourneyHoldings holdings, int location, long? nextPrice, bool fallsOften = false)
    {
        var level = holdings.Level;
        var steps = SpendingPolicy.Steps(_base, level, holdings.Worn, holdings.Items, holdings.Coins, 0);
        if (steps.FirstOrDefault(s => s.Kind == SpendingPolicy.StepKind.Wear) is { } wear)
        {
            return new Action(ActionKind.Spend, wear);
        }

        // a few potions come before anything else where she falls often
        if (PotionsWanted(holdings, fallsOften) is { } bundle && bundle.Cost <= holdings.Coins)
        {
            return new Action(ActionKind.BuyPotions, Potions: bundle);
        }

        var ready = nextPrice == null || Ready(holdings, location + 1);
        if (nextPrice is { } price && ready && holdings.Coins >= price)
        {
            return new Action(ActionKind.Unlock);
        }

        var spendable = holdings.Coins - (ready ? nextPrice ?? 0 : 0);
        var step = ready ? steps.FirstOrDefault(s => s.ForCoins && s.Price <= spendable) : Wanted(holdings, location, steps).FirstOrDefault(s => s.Price <= spendable);
        return step != null ? new Action(ActionKind.Spend, step) : new Action(ActionKind.Farm);
    }

    /// <summary>
    /// The coin steps of <paramref name="steps"/> that cure what keeps her from location
    /// <paramref name="location"/> + 1, in their order: more damage while its toughest kind takes
    /// too many swings, more defence or health while she takes too few strikes, and a pet's steps
    /// either way; every coin step when she is ready.
    /// </summary>
    public IEnumerable<SpendingPolicy.Step> Wanted(JourneyHoldings holdings, int location, IEnumerable<SpendingPolicy.Step> steps)
    {
        var level = holdings.Level;
        var now = SpendingPolicy.FiguresOf(_base, level, holdings.Worn);
        var threat = Threat.Of(location + 1);
        var (fewSwings, manyStrikes) = Margins(threat, now);
        foreach (var step in steps.Where(s => s.ForCoins && s.Price > 0))
        {
            if (fewSwings && manyStrikes)
            {
                yield return step;
                continue;
            }

            // a pet heals her and quickens her swings: it serves either want
            var after = SpendingPolicy.FiguresOf(_base, level, holdings.Worn, step.Item, step.Item.current_upgrade + 1);
            if (step.Item.itemType == ItemType.Pet || (!fewSwings && after.Damage > now.Damage) || (!manyStrikes && (after.Defence > now.Defence || after.MaxHealth > now.MaxHealth)))
            {
                yield return step;
            }
        }
    }

    /// <summary>The cheapest coin-priced potion bundle of the shop when she falls often and holds fewer than she keeps; else null.</summary>
    public ShopOffers.Offer? PotionsWanted(JourneyHoldings holdings, bool fallsOften) =>
        fallsOften && holdings.Potions < keepPotions
            ? ShopOffers.Potions.Where(o => !o.ForVideo).MinBy(o => o.Cost)
            : null;

    /// <summary>Whether her equipment and level carry her through location <paramref name="location"/>.</summary>
    public bool Ready(JourneyHoldings holdings, int location)
    {
        var (fewSwings, manyStrikes) = Margins(Threat.Of(location), SpendingPolicy.FiguresOf(_base, holdings.Level, holdings.Worn));
        return fewSwings && manyStrikes;
    }

    // whether the toughest kind falls in few enough swings, and whether she takes enough strikes of the hardest hitter
    private (bool FewSwings, bool ManyStrikes) Margins(Threat threat, SpendingPolicy.Figures f)
    {
        var swings = Math.Ceiling(threat.Health / Math.Max(1, f.Damage));
        var perStrike = Math.Max(1.0, Math.Floor(threat.Attack * 10 / Math.Max(1, f.Defence)));
        return (swings <= maxSwings, f.MaxHealth / perStrike >= minStrikes);
    }

    /// <summary>The health of the toughest and the attack of the hardest-hitting monster kind of a location, scaled as its rooms scale them.</summary>
    public readonly record struct Threat(double Health, double Attack)
    {
        public static Threat Of(int location)
        {
            var rate = 1 + (0.5 * location);
            var kinds = DungeonTiers.Of(location).Monsters.Select(MonsterKinds.Find).OfType<MonsterKind>().ToList();
            return new Threat(
                rate * RoomController.HealthFactor * kinds.Max(k => k.Health),
                rate * RoomController.AttackFactor * kinds.Max(k => k.Attack));
        }
    }
}
