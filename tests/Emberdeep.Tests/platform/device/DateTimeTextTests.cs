/*
 * Checks that moments are written as text in one fixed form whatever the current culture, that
 * unreadable text gives null instead of an exception, and that a manual clock moves only when told
 * to. The culture test writes under one culture and reads under another, then restores the one it
 * found.
 */
using System.Globalization;
using Emberdeep.Platform.Device;

namespace Emberdeep.Tests.Platform.Device;

// changes the process culture, so it must not run beside other tests
[Collection(WorldCollection.Name)]
public sealed class DateTimeTextTests
{
    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("ja-JP", "en-GB")]
    [InlineData("ar-SA", "fr-FR")]
    public void A_moment_written_under_one_culture_reads_back_identically_under_another(string writer, string reader)
    {
        var before = CultureInfo.CurrentCulture;
        var moment = new DateTime(2024, 11, 3, 21, 7, 45, DateTimeKind.Local);
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writer);
            var text = DateTimeText.Write(moment);
            CultureInfo.CurrentCulture = new CultureInfo(reader);

            // Month first, 24-hour clock and Gregorian year, even under ar-SA, whose default
            // calendar is not Gregorian.
            Assert.Equal("11/03/2024 21:07:45", text);
            Assert.Equal(moment, DateTimeText.Read(text));
        }
        finally
        {
            // Runs even when an assertion throws, so a failure here does not leave a foreign
            // culture to later tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// "31/31/2024" has the right shape but no such month, so the values are checked as well as the
    /// pattern.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("31/31/2024 10:00:00")]
    [InlineData("13/2024")]
    public void A_text_that_is_no_moment_reads_as_absent(string? text) => Assert.Null(DateTimeText.Read(text));

    [Fact]
    public void A_manual_clock_stands_still_until_it_is_advanced_or_set()
    {
        var clock = new ManualClock(new DateTime(2024, 1, 1, 23, 59, 30));

        clock.Advance(45);
        var later = clock.Now;
        clock.Now = new DateTime(2030, 5, 5);

        // 23:59:30 plus 45 seconds crosses midnight into the next day.
        Assert.Equal(new DateTime(2024, 1, 2, 0, 0, 15), later);
        Assert.Equal(new DateTime(2030, 5, 5), clock.Now);
    }
}
