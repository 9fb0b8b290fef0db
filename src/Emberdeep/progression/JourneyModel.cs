using Emberdeep.Content.Menus;
using Emberdeep.Flow;
using Emberdeep.Player;

namespace Emberdeep.Progression;

/// <summary>
/// Chains samples of real play into the journey: in a location she earns coins and experience at
/// the rates her sample there measured, and the journey policy decides, as the balance grows, what
/// she buys and when she moves on. Time only passes while she plays; each farming stretch runs to
/// the next amount a purchase or the unlock waits for, at most a minute, so a level gained on the
/// way counts from then on. Each time the gold mine opens (a cooldown of play after her last raid,
/// and after the start) she raids it, at the minutes and coins a raid at her holdings measured.
/// When a purchase has raised her damage or defence by more than <see cref="resampleGrowth"/>
/// since the location was sampled, or brought her first pet or first potions, the location (and the
/// mine) is sampled again at what she holds.
/// </summary>
public sealed class JourneyModel
{
    /// <summary>The longest a location is followed before the journey counts as stuck there.</summary>
    public const double MostMinutes = 24 * 60;

    /// <summary>Play minutes between two openings of the gold mine.</summary>
    public double raidCooldownMinutes = GoldMineEntry.CooldownSeconds / 60.0;

    /// <summary>Growth of damage or defence since a location's sample beyond which it is sampled again.</summary>
    public double resampleGrowth = 0.25;

    /// <summary>The most samples of one location in one stay (the first included).</summary>
    public int mostSamples = 3;

    private readonly JourneyPolicy _policy;
    private readonly PlayerCharacteristics _base;

    // play minutes until the mine opens again, over the whole journey (a first cooldown from the start)
    private double? _toRaid;

    public JourneyModel(JourneyPolicy policy, PlayerCharacteristics baseValues)
    {
        _policy = policy;
        _base = baseValues;
    }

    /// <summary>Where she plays: a location's farming sample, or a raid of the mine, at the holdings given.</summary>
    public delegate LocationSample Sampler(JourneyHoldings holdings);

    /// <summary>The stay with one sample for the whole of it and no mine.</summary>
    public LocationStay Stay(JourneyHoldings holdings, int location, long? nextPrice, LocationSample sample) =>
        Stay(holdings, location, nextPrice, _ => sample, null);

    /// <summary>
    /// Her stay in <paramref name="location"/> from arrival, <paramref name="holdings"/> as she
    /// arrives (changed to what she holds on leaving, the next location paid). <paramref name="farm"/>
    /// samples the location and <paramref name="raid"/> the mine (none: no raids) at what she holds
    /// when they are asked for. With no next location the stay is the arrival alone.
    /// </summary>
    public LocationStay Stay(JourneyHoldings holdings, int location, long? nextPrice, Sampler farm, Sampler? raid)
    {
        var arrival = SpendingPolicy.FiguresOf(_base, holdings.Level, holdings.Worn);
        var level = holdings.Level;
        if (nextPrice == null)
        {
            return new LocationStay(location, 0, 0, 0, 0, 0, 0, 0, level, arrival.Damage, arrival.Defence);
        }

        var tally = new Tally();
        var sample = farm(holdings);
        var sampledAt = arrival;
        var sampledWithPotions = holdings.Potions > 0;
        var sampledWithPet = holdings.Worn.Pet != null;
        var samples = 1;
        LocationSample? raidSample = null;
        double coins = holdings.Coins;
        double experience = holdings.Experience;
        double potions = holdings.Potions;
        while (true)
        {
            holdings.Coins = (long)Math.Floor(coins);
            holdings.Experience = (int)Math.Min(int.MaxValue, Math.Floor(experience));
            holdings.Potions = (int)Math.Ceiling(potions - 1e-9);
            var fallsOften = FallsOften(sample);
            var action = _policy.Decide(holdings, location, nextPrice, fallsOften);
            if (action.Kind == JourneyPolicy.ActionKind.Unlock)
            {
                holdings.Coins -= nextPrice.Value;
                tally.Spent += nextPrice.Value;
                break;
            }

            if (action.Kind == JourneyPolicy.ActionKind.Spend && action.Step is { } step)
            {
                holdings.Take(step);
                holdings.Coins -= step.Price;
                tally.Spent += step.Price;
                coins -= step.Price;
                var now = SpendingPolicy.FiguresOf(_base, holdings.Level, holdings.Worn);
                var firstPet = holdings.Worn.Pet != null && !sampledWithPet;
                if (samples < mostSamples && (firstPet || Grown(now.Damage, sampledAt.Damage) || Grown(now.Defence, sampledAt.Defence)))
                {
                    (sample, sampledAt, raidSample, sampledWithPotions, sampledWithPet) = (farm(holdings), now, null, holdings.Potions > 0, holdings.Worn.Pet != null);
                    samples++;
                }

                continue;
            }

            if (action.Kind == JourneyPolicy.ActionKind.BuyPotions && action.Potions is { } bundle)
            {
                potions += bundle.Count;
                holdings.Potions += bundle.Count;
                holdings.Coins -= bundle.Cost;
                tally.Spent += bundle.Cost;
                coins -= bundle.Cost;
                if (!sampledWithPotions && samples < mostSamples)
                {
                    (sample, raidSample, sampledWithPotions, sampledWithPet) = (farm(holdings), null, true, holdings.Worn.Pet != null);
                    samples++;
                }

                continue;
            }

            var coinsPerMinute = sample.PerMinute(sample.Coins);
            if (coinsPerMinute <= 0 || tally.Minutes >= MostMinutes)
            {
                tally.Minutes = double.PositiveInfinity;
                break;
            }

            // instead of farming on, a raid when the mine is open (again at once after a raid longer than the cooldown)
            _toRaid ??= raidCooldownMinutes;
            if (raid != null && _toRaid <= 1e-9)
            {
                raidSample ??= raid(holdings);
                tally.Add(raidSample, raidSample.Minutes);
                tally.Raids++;
                tally.RaidCoins += raidSample.Coins;
                coins += raidSample.Coins;
                experience += raidSample.Experience;
                potions = Math.Max(0, potions - raidSample.Potions);
                _toRaid = Math.Max(0, raidCooldownMinutes - raidSample.Minutes);
                if (raidSample.Coins <= 0 && raidSample.Minutes <= 0)
                {
                    // a raid that takes no time and pays nothing would come round for ever
                    _toRaid = raidCooldownMinutes;
                }

                continue;
            }

            var wanted = NextWanted(holdings, location, nextPrice.Value, fallsOften);
            var stretch = Math.Clamp((wanted - coins) / coinsPerMinute, 1e-6, 1.0);
            if (raid != null)
            {
                stretch = Math.Min(stretch, Math.Max(1e-6, _toRaid.Value));
                _toRaid -= stretch;
            }

            tally.Add(sample, stretch);
            coins += coinsPerMinute * stretch;
            experience += sample.PerMinute(sample.Experience) * stretch;
            potions = Math.Max(0, potions - (sample.PerMinute(sample.Potions) * stretch));
        }

        return new LocationStay(
            location, tally.Minutes, tally.Kills, tally.Deaths, tally.Potions, tally.Buffs, tally.Earned, tally.Spent,
            level, arrival.Damage, arrival.Defence)
        {
            Raids = tally.Raids,
            RaidCoins = tally.RaidCoins,
            Samples = samples,
        };
    }

    /// <summary>More than one fall per 10 minutes in the sample.</summary>
    public static bool FallsOften(LocationSample sample) => sample.PerMinute(sample.Deaths) * 10 > 1;

    private bool Grown(int now, int then) => now > then * (1 + resampleGrowth);

    // the smallest balance above hers at which the policy would do something: the unlock once she is
    // ready, potions when she falls often, or the cheapest coin step it would take beyond what she
    // keeps for the unlock
    private double NextWanted(JourneyHoldings holdings, int location, long nextPrice, bool fallsOften)
    {
        var ready = _policy.Ready(holdings, location + 1);
        var reserve = ready ? nextPrice : 0;
        var steps = SpendingPolicy.Steps(_base, holdings.Level, holdings.Worn, holdings.Items, long.MaxValue / 4, 0);
        var cheapest = (ready ? steps.Where(s => s.ForCoins && s.Price > 0) : _policy.Wanted(holdings, location, steps))
            .Select(s => (double)s.Price + reserve)
            .DefaultIfEmpty(double.PositiveInfinity)
            .Min();
        var wanted = ready ? Math.Min(nextPrice, cheapest) : cheapest;
        return _policy.PotionsWanted(holdings, fallsOften) is { } bundle ? Math.Min(wanted, bundle.Cost) : wanted;
    }

    // the counts of a stay, stretch by stretch
    private sealed class Tally
    {
        public double Minutes;
        public double Kills;
        public double Deaths;
        public double Potions;
        public double Buffs;
        public double Earned;
        public long Spent;
        public int Raids;
        public long RaidCoins;

        // minutes played so far under each sample: falls come as the sample saw them, not spread evenly
        private readonly Dictionary<LocationSample, double> _played = new(ReferenceEqualityComparer.Instance);

        public void Add(LocationSample sample, double minutes)
        {
            Minutes += minutes;
            Kills += sample.PerMinute(sample.Kills) * minutes;
            var before = _played.GetValueOrDefault(sample);
            _played[sample] = before + minutes;
            Deaths += sample.FallsWithin(before + minutes) - sample.FallsWithin(before);
            Potions += sample.PerMinute(sample.Potions) * minutes;
            Buffs += sample.PerMinute(sample.Buffs) * minutes;
            Earned += sample.PerMinute(sample.Coins) * minutes;
        }
    }
}
