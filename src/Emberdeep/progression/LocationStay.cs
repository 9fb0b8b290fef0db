namespace Emberdeep.Progression;

/// <summary>
/// One location of the journey as the economy model chains it: the play minutes from arriving to
/// unlocking the next (infinite when the sample earned nothing), the counts over those minutes,
/// the coins earned and spent (equipment and the next location), and her level, damage and
/// defence on arrival.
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
    int Defence);
