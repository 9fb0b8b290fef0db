using System.Globalization;
using Emberdeep.Platform;

namespace Emberdeep.Progression;

/// <summary>
/// Counts read back from the stored settings (potions, experience, health, coins). The game never
/// stores a count below 0 or beyond what it can hold, so such a value is damage: it is said in the
/// log, naming the key, and read as the nearest sound value, and sums saturate instead of wrapping.
/// </summary>
public static class StoredCount
{
    /// <summary>The stored integer, held within [<paramref name="lowest"/>, <paramref name="highest"/>].</summary>
    public static int Read(ISettingsStore store, string key, int lowest = 0, int highest = int.MaxValue) =>
        Within(key, store.GetInt(key), lowest, highest);

    public static int Within(string key, int value, int lowest, int highest)
    {
        if (value >= lowest && value <= highest)
        {
            return value;
        }

        var held = Math.Clamp(value, lowest, highest);
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"stored \"{key}\" holds {value}, outside {lowest} to {highest}; it is read as {held}"));
        return held;
    }

    /// <summary>a + b for counts, stopping at the ends of the 32-bit range.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>a + b for the coin balance, stopping at the ends of the 64-bit range.</summary>
    public static long Add(long a, long b)
    {
        var sum = unchecked(a + b);
        // the sum overflowed when both have one sign and the sum the other
        return ((a ^ sum) & (b ^ sum)) < 0 ? (a < 0 ? long.MinValue : long.MaxValue) : sum;
    }
}
