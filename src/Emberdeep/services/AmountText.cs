using System.Globalization;

namespace Emberdeep.Services;

/// <summary>
/// The full form of an amount, for every label that prints one: digits in groups of three
/// separated by ",", no decimals, whatever the machine's culture. The pattern prints no
/// insignificant digit, so 0 gives the empty text; counters that must show "0" use
/// <see cref="FullOrZero"/>.
/// </summary>
public static class AmountText
{
    public const string Pattern = "#,#";

    public static string Full(long value) => value.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>The full form, with 0 written as "0" (the coin and crystal counters).</summary>
    public static string FullOrZero(long value) => value == 0 ? "0" : Full(value);
}
