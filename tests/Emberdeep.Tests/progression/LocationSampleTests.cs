/*
 * Checks how many falls a LocationSample predicts for a stay of a given length.
 */
using Emberdeep.Progression;

namespace Emberdeep.Tests.Progression;

public sealed class LocationSampleTests
{
    // a three-minute sample in which she fell at 1.0 and 2.5 minutes
    [Theory]
    [InlineData(0.7, true, 0.0)]
    [InlineData(1.0, true, 1.0)]
    [InlineData(2.9, true, 2.0)]
    [InlineData(6.0, true, 4.0)]
    [InlineData(0.75, false, 0.5)]
    public void Falls_come_as_the_sample_saw_them_and_beyond_its_length_at_its_rate(double minutes, bool timesKnown, double falls)
    {
        // Two falls in three minutes: 6 minutes give 4, and without known times 0.75 minutes give
        // 0.5. A fall exactly at the limit counts.
        var sample = new LocationSample(3, 30, 2, 0, 0, 13500, 4500) { FallsAt = timesKnown ? [1.0, 2.5] : null };
        Assert.Equal(falls, sample.FallsWithin(minutes), 6);
    }
}
