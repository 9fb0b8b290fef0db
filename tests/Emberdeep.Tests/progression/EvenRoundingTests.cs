using Emberdeep.Progression;

namespace Emberdeep.Tests.Progression;

public sealed class EvenRoundingTests
{
    [Theory]
    [InlineData(1.5f, 20, 5f, 150)] // a level-1 room's attack
    [InlineData(1.5f, 100, 1.3f, 195)] // and its health
    [InlineData(1f, 20, 5f, 100)]
    [InlineData(1f, 100, 1.3f, 130)]
    [InlineData(21f, 100, 1.3f, 2730)] // level 40
    [InlineData(1.5f, 3, 5f, 22)] // 22.5 goes to the even 22
    [InlineData(2.5f, 1, 1f, 2)] // 2.5 goes to the even 2
    [InlineData(3.5f, 1, 1f, 4)] // 3.5 goes to the even 4
    [InlineData(1.5f, 1, 1f, 2)]
    [InlineData(2.5f, 1, 1.5f, 4)] // 3.75
    [InlineData(3f, 12, 1f, 36)]
    [InlineData(21f, int.MaxValue, 5f, int.MaxValue)] // saturates instead of wrapping
    public void A_rate_product_rounds_to_the_nearest_whole_number_with_halves_to_even(float rate, int value, float factor, int expected) =>
        Assert.Equal(expected, EvenRounding.Scale(rate, value, factor));

    [Fact]
    public void The_product_is_taken_in_single_precision_before_rounding()
    {
        // 15 × 1.3 is 19.4999993 in doubles, but exactly 19.5 in floats, which goes to the even 20
        Assert.Equal(20, EvenRounding.Scale(1f, 15, 1.3f));
        Assert.Equal(30L, EvenRounding.ScaleLong(2f, 10, 1.5f));
        Assert.Equal(12_884_901_888L, EvenRounding.ScaleLong(2f, 4_294_967_296L, 1.5f));
    }
}
