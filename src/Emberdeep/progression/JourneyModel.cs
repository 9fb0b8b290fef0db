using Emberdeep.Flow;
using Emberdeep.Player;

namespace Emberdeep.Progression;

/// <summary>
/// Chains samples of real play into the journey: in a location she earns coins and experience at
/// the rates her sample there measured, and the journey policy decides, as the balance grows, what
/// she buys and when she moves on. Time only passes while she farms; each farming stretch runs to
/// the next amount a purchase or the unlock waits for, at most a minute, so a level gained on the
/// way counts from then on.
/// </summary>
public sealed class JourneyModel
{
    /// <summary>The longest a location is followed before the journey counts as stuck there.</summary>
    public const double MostMinutes = 24 * 60;

    private readonly JourneyPolicy _policy;
    private readonly PlayerCharacteristics _base;

    public JourneyModel(JourneyPolicy policy, PlayerCharacteristics baseValues)
    {
        _policy = policy;
        _base = baseValues;
    }

    /// <summary>
    /// Her stay in <paramref name="location"/> from arrival, <paramref name="holdings"/> as she
    /// arrives (changed to what she holds on leaving, the next location paid). With no next
    /// location the stay is the arrival alone.
    /// </summary>
    public LocationStay Stay(JourneyHoldings holdings, int location, long? nextPrice, LocationSample sample)
    {
        var arrival = SpendingPolicy.FiguresOf(_base, holdings.Level, holdings.Worn);
        var level = holdings.Level;
        if (nextPrice == null)
        {
            return new LocationStay(location, 0, 0, 0, 0, 0, 0, 0, level, arrival.Damage, arrival.Defence);
        }

        var coinsPerMinute = sample.PerMinute(sample.Coins);
        var experiencePerMinute = sample.PerMinute(sample.Experience);
        double minutes = 0;
        double earned = 0;
        double coins = holdings.Coins;
        double experience = holdings.Experience;
        long spent = 0;
        while (true)
        {
            holdings.Coins = (long)Math.Floor(coins);
            holdings.Experience = (int)Math.Min(int.MaxValue, Math.Floor(experience));
            var action = _policy.Decide(holdings, location, nextPrice);
            if (action.Kind == JourneyPolicy.ActionKind.Unlock)
            {
                holdings.Coins -= nextPrice.Value;
                spent += nextPrice.Value;
                break;
            }

            if (action.Step is { } step)
            {
                holdings.Take(step);
                holdings.Coins -= step.Price;
                spent += step.Price;
                coins -= step.Price;
                continue;
            }

            if (coinsPerMinute <= 0 || minutes >= MostMinutes)
            {
                minutes = double.PositiveInfinity;
                break;
            }

            var wanted = NextWanted(holdings, location, nextPrice.Value);
            var stretch = Math.Clamp((wanted - coins) / coinsPerMinute, 1e-6, 1.0);
            minutes += stretch;
            coins += coinsPerMinute * stretch;
            earned += coinsPerMinute * stretch;
            experience += experiencePerMinute * stretch;
        }

        return new LocationStay(
            location, minutes, sample.PerMinute(sample.Kills) * minutes, sample.PerMinute(sample.Deaths) * minutes,
            sample.PerMinute(sample.Potions) * minutes, sample.PerMinute(sample.Buffs) * minutes, earned, spent,
            level, arrival.Damage, arrival.Defence);
    }

    // the smallest balance above hers at which the policy would do something: the unlock once she is
    // ready, or the cheapest coin step beyond what she keeps for it
    private double NextWanted(JourneyHoldings holdings, int location, long nextPrice)
    {
        var ready = _policy.Ready(holdings, location + 1);
        var reserve = ready ? nextPrice : 0;
        var cheapest = SpendingPolicy.Steps(_base, holdings.Level, holdings.Worn, holdings.Items, long.MaxValue / 4, 0)
            .Where(s => s.ForCoins && s.Price > 0)
            .Select(s => (double)s.Price + reserve)
            .DefaultIfEmpty(double.PositiveInfinity)
            .Min();
        return ready ? Math.Min(nextPrice, cheapest) : cheapest;
    }
}
