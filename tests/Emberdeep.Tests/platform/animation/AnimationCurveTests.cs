/*
 * Checks what AnimationCurve.Evaluate returns between keys, exactly on them and outside their
 * range. Keys given as plain pairs get smooth slopes, CurveKey can carry its own, and the wrap
 * mode decides how times outside the range are treated.
 */
using Emberdeep.Platform.Animation;

namespace Emberdeep.Tests.Platform.Animation;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.6f, 1f)]
    [InlineData(0.9f, 0f)]
    [InlineData(1.2f, 1f)]
    [InlineData(-0.3f, 0f)]
    public void A_ping_pong_curve_runs_back_and_forth_between_its_keys(float t, float expected)
    {
        // One trip there and back lasts 0.6 s. At 0.45 the curve is 0.15 into the way back, hence
        // 0.5, and negative times are mirrored.
        var flash = new AnimationCurve((0f, 1f), (0.3f, 0f)).Wrapped(CurveWrap.PingPong);

        Assert.Equal(expected, flash.Evaluate(t), 4);
    }

    [Theory]
    [InlineData(CurveWrap.Clamp, -1f, 0f)]
    [InlineData(CurveWrap.Clamp, 2f, 1f)]
    [InlineData(CurveWrap.Clamp, 50f, 1f)]
    [InlineData(CurveWrap.Loop, 2.5f, 0.15625f)]
    [InlineData(CurveWrap.Loop, -0.5f, 0.84375f)]
    [InlineData(CurveWrap.Loop, 4f, 0f)]
    public void Outside_its_keys_a_curve_holds_or_repeats(CurveWrap wrap, float t, float expected)
    {
        // Both end slopes are flat, so the value is 3u² - 2u³. Looped, 2.5 becomes 0.5, u is 0.25
        // and the result 0.15625; 4 wraps to the start and gives 0, not 1.
        var dissolve = new AnimationCurve((0f, 0f), (2f, 1f)).Wrapped(wrap);

        Assert.Equal(expected, dissolve.Evaluate(t), 4);
    }

    [Fact]
    public void Smooth_keys_ease_in_and_out_and_pass_through_every_key()
    {
        var curve = new AnimationCurve((0f, 0f), (1f, 2f), (3f, 0f));

        Assert.Equal(2f, curve.Evaluate(1f), 5);
        Assert.True(curve.Evaluate(0.1f) < 0.2f, "flat at the first key, so slower than the straight line");
        Assert.True(curve.Evaluate(0.5f) is > 0f and < 2f);
        // the middle key takes the slope between its neighbours (0 here), so it is a peak
        Assert.True(curve.Evaluate(0.95f) < 2f && curve.Evaluate(1.05f) < 2f);
        Assert.Equal(0f, curve.Keys[1].OutTangent);
    }

    [Fact]
    public void Given_slopes_are_kept_and_an_infinite_slope_is_a_step()
    {
        var line = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        // The infinite outgoing slope holds the value 1 right up to the next key, whose own value
        // counts from its exact time on.
        var step = new AnimationCurve(new CurveKey(0f, 1f, 0f, float.PositiveInfinity), new CurveKey(1f, 5f));

        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(3f, line.Evaluate(1.5f), 5);
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Degenerate_curves_are_constant_and_duplicate_times_are_refused()
    {
        Assert.Equal(0f, new AnimationCurve(Array.Empty<CurveKey>()).Evaluate(3f));
        // A single key leaves a range of zero length, which the wrap mode must cope with.
        Assert.Equal(7f, new AnimationCurve((1f, 7f)).Wrapped(CurveWrap.PingPong).Evaluate(-9f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve((1f, 0f), (1f, 2f)));
    }
}
