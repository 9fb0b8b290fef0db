namespace Emberdeep.Progression;

/// <summary>
/// How every product of a location's rate and a monster value becomes a whole number: the product
/// is formed left to right in single precision, then rounded to the nearest integer with halves
/// going to the even neighbour (2.5 gives 2, 3.5 gives 4). Values beyond the target range saturate.
/// </summary>
public static class EvenRounding
{
    /// <summary>nearest-even(rate × value × factor), each multiplication rounded to single precision.</summary>
    public static int Scale(float rate, long value, float factor = 1f) => ToInt(Product(rate, value, factor));

    /// <summary>The same product as a 64-bit whole number (coin amounts).</summary>
    public static long ScaleLong(float rate, long value, float factor = 1f) => ToLong(Product(rate, value, factor));

    public static int ToInt(float value)
    {
        var rounded = MathF.Round(value, MidpointRounding.ToEven);
        if (float.IsNaN(rounded))
        {
            return 0;
        }

        // int.MaxValue is not a float; 2^31 is the first value that no longer fits
        return rounded >= 2147483648f ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }

    public static long ToLong(float value)
    {
        var rounded = MathF.Round(value, MidpointRounding.ToEven);
        if (float.IsNaN(rounded))
        {
            return 0;
        }

        return rounded >= 9223372036854775808f ? long.MaxValue : rounded <= long.MinValue ? long.MinValue : (long)rounded;
    }

    private static float Product(float rate, long value, float factor)
    {
        // the explicit casts pin every intermediate to single precision
        var first = (float)(rate * (float)value);
        return (float)(first * factor);
    }
}
