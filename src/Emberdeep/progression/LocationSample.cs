namespace Emberdeep.Progression;

/// <summary>
/// What a stretch of real play in one location gave: its length in game minutes and its counts,
/// and when known the game minutes, from its start, at which the heroine fell.
/// </summary>
public sealed record LocationSample(double Minutes, int Kills, int Deaths, int Potions, int Buffs, long Coins, long Experience)
{
    /// <summary>The minutes of each fall from the sample's start, in order; none when only the count is known.</summary>
    public IReadOnlyList<double>? FallsAt { get; init; }

    public double PerMinute(double count) => Minutes > 0 ? count / Minutes : 0;

    /// <summary>
    /// Falls in the first <paramref name="minutes"/> of play as this sample played them: the falls it
    /// saw by then, and beyond its length its rate; with no fall times, its rate throughout. A stay
    /// shorter than the heroine's first life there sees no fall.
    /// </summary>
    public double FallsWithin(double minutes)
    {
        if (FallsAt == null)
        {
            return PerMinute(Deaths) * minutes;
        }

        return minutes > Minutes ? Deaths + (PerMinute(Deaths) * (minutes - Minutes)) : FallsAt.Count(at => at <= minutes);
    }
}
