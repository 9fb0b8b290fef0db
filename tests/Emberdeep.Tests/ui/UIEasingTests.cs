/*
 * Pins down the easing curves through UIEasing.Ease, called with a type, a time t, a start b, a
 * change c and a duration d. One theory runs over all enum values for the end points; the other
 * tests cover particular curves and odd input, such as an undefined type or a change of zero.
 */
using static Emberdeep.UI.UIEasing;

namespace Emberdeep.Tests.UI;

public sealed class UIEasingTests
{
    public static TheoryData<EasingType> AllCurves()
    {
        // Read from the enum itself, so a curve added later is tested without touching this class.
        var data = new TheoryData<EasingType>();
        foreach (var t in Enum.GetValues<EasingType>())
        {
            data.Add(t);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_b_and_ends_at_b_plus_c(EasingType type)
    {
        // Covers a rising and a falling change, no change at all, and durations other than 1.
        foreach (var (b, c, d) in new[] { (2f, 5f, 1.5f), (-3f, -4f, 0.25f), (10f, 0f, 2f), (0f, 1f, 1f) })
        {
            Assert.Equal(b, Ease(type, 0f, b, c, d), 4);
            Assert.Equal(b + c, Ease(type, d, b, c, d), 4);
        }
    }

    [Fact]
    public void Swing_is_out_quad_and_unknown_types_are_linear()
    {
        for (var t = -0.5f; t <= 1.5f; t += 0.05f)
        {
            Assert.Equal(Ease(EasingType.easeOutQuad, t, 1f, 3f, 1f), Ease(EasingType.easeSwing, t, 1f, 3f, 1f));
        }

        // An undefined enum value falls back to linear: 2 + 1 * 0.5 = 2.5.
        Assert.Equal(2.5f, Ease((EasingType)99, 0.5f, 2f, 1f, 1f));
        Assert.Equal(3.5f, Ease(EasingType.easeLinear, 1.5f, 2f, 1f, 1f)); // times outside 0..d are not clamped
    }

    [Theory]
    [InlineData(EasingType.easeInElastic)]
    [InlineData(EasingType.easeOutElastic)]
    [InlineData(EasingType.easeInOutElastic)]
    public void An_elastic_curve_without_change_stays_at_b_instead_of_not_a_number(EasingType type)
    {
        // A change of 0 must give exactly b at each sampled time, hence no tolerance.
        for (var t = 0f; t <= 1f; t += 0.1f)
        {
            Assert.Equal(7f, Ease(type, t, 7f, 0f, 1f));
        }
    }

    [Fact]
    public void The_back_curves_overshoot_and_elastic_and_bounce_keep_their_settled_points()
    {
        // Samples t from 0.01 to 0.99, leaving out the end points, where the curve must sit on 0
        // and 1.
        var outBack = Enumerable.Range(1, 99).Select(i => Ease(EasingType.easeOutBack, i / 100f, 0f, 1f, 1f)).ToList();
        var inBack = Enumerable.Range(1, 99).Select(i => Ease(EasingType.easeInBack, i / 100f, 0f, 1f, 1f)).ToList();
        Assert.True(outBack.Max() > 1.05f);
        Assert.True(inBack.Min() < -0.05f);
        Assert.True(Ease(EasingType.easeInOutBack, 0.1f, 0f, 1f, 1f) < 0f);

        // out-bounce reaches exactly 0.75 of the change where its second bounce peaks (x = 1.5 / 2.75)
        Assert.Equal(0.75f, Ease(EasingType.easeOutBounce, 1.5f / 2.75f, 0f, 1f, 1f), 5);
        Assert.Equal(0.5f, Ease(EasingType.easeInOutBounce, 0.5f, 0f, 1f, 1f), 5);
        // out-elastic with c = 1, d = 1: at t = p / 4 = 0.075 the sine term is 0, so the value is exactly c
        Assert.Equal(1f, Ease(EasingType.easeOutElastic, 0.075f, 0f, 1f, 1f), 5);
        Assert.Equal(0.5f, Ease(EasingType.easeInOutSine, 0.5f, 0f, 1f, 1f), 5);
    }
}
