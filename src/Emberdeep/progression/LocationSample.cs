namespace Emberdeep.Progression;

/// <summary>What a stretch of real play in one location gave: its length in game minutes and its counts.</summary>
public sealed record LocationSample(double Minutes, int Kills, int Deaths, int Potions, int Buffs, long Coins, long Experience)
{
    public double PerMinute(double count) => Minutes > 0 ? count / Minutes : 0;
}
