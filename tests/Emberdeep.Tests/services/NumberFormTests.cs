/*
 * Pins down the text forms of amounts: AllStrings.GetShortValue for the short form with K, M or B,
 * and AmountText for the full form with grouped digits. Both must give the same text whatever the
 * machine's culture is.
 */
using System.Globalization;
using Emberdeep.Services;

namespace Emberdeep.Tests.Services;

public class NumberFormTests
{
    /// <summary>
    /// The extra digits are cut, not rounded: 1999 gives 1,9 and 999,999 stays 999,9 K instead of
    /// becoming 1,0 M. Negative values are not shortened.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(0L, "0")]
    [InlineData(-5L, "-5")]
    [InlineData(-2500L, "-2500")]
    [InlineData(1000L, "1,0 K")]
    [InlineData(1999L, "1,9 K")]
    [InlineData(12_345L, "12,3 K")]
    [InlineData(999_999L, "999,9 K")]
    [InlineData(1_000_000L, "1,0 M")]
    [InlineData(2_560_000L, "2,5 M")]
    [InlineData(999_999_999L, "999,9 M")]
    [InlineData(1_000_000_000L, "1,0 B")]
    [InlineData(15_700_000_000L, "15,7 B")]
    [InlineData(long.MaxValue, "9223372036,8 B")]
    public void The_short_form_truncates_to_one_decimal_after_a_comma(long value, string expected) =>
        Assert.Equal(expected, AllStrings.GetShortValue(value));

    /// <summary>
    /// long.MinValue has no positive counterpart in a long, so code that negates first would
    /// overflow on it.
    /// </summary>
    [Theory]
    [InlineData(1_234_567L, "1,234,567")]
    [InlineData(999L, "999")]
    [InlineData(-1234L, "-1,234")]
    [InlineData(0L, "")]
    [InlineData(long.MinValue, "-9,223,372,036,854,775,808")]
    public void The_full_form_groups_thousands_and_prints_nothing_for_zero(long value, string expected) =>
        Assert.Equal(expected, AmountText.Full(value));

    [Fact]
    public void Both_forms_ignore_the_culture_of_the_machine()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting groups with dots, so a culture leak would turn 1,234,567 into
            // 1.234.567.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1,234,567", AmountText.Full(1_234_567));
            Assert.Equal("12,3 K", AllStrings.GetShortValue(12_345));
            Assert.Equal("0", AmountText.FullOrZero(0));
        }
        finally
        {
            // Restored even when an assertion throws, so later work on this thread keeps its
            // culture.
            CultureInfo.CurrentCulture = before;
        }
    }
}
