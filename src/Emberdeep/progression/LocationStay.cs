namespace Emberdeep.Progression;

/// <summary>
/// One location of the journey as the economy model chains it: the play minutes from arriving to
/// unlocking the next (infinite when the sample earned nothing), the counts over those minutes
/// (gold-mine raids included), the coins earned and spent (equipment, potions and the next
/// location), and her level, damage and defence on arrival; then the raids of the mine in the stay,
/// the coins they paid, and how many times the location was sampled.
/// </summary>
public sealed record LocationStay(
    int Location,
    double MinutesToNext,
    double Kills,
    double Deaths,
    double Potions,
    double Buffs,
    double CoinsEarned,
    long CoinsSpent,
    int Level,
    int Damage,
    int Defence)
{
    public int Raids { get; init; }

    public long RaidCoins { get; init; }

    public int Samples { get; init; } = 1;
}
