/*
 * Turns an elapsed time into an animated value along a chosen curve. Ease is the way in: it
 * computes the sine and linear curves itself and hands the others to private helpers, which mostly
 * work on time as a fraction of d. The in-out helpers join two half curves that meet at b + c/2 at
 * the midpoint. The elastic curves share one shift and one wave function, and the bounce curves
 * are all built from OutBounce. Nothing is kept between calls, so calls may come in any order and
 * from several animations at once.
 */
namespace Emberdeep.UI;

/// <summary>
/// The easing equations for widgets that animate a number: given the elapsed time t, the start
/// value b, the total change c and the duration d, each curve gives b at t = 0 and b + c at t = d.
/// Times outside 0..d are not clamped. Everything is computed in single precision.
/// </summary>
public static class UIEasing
{
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;
    /// <summary>
    /// Sets how far the back curves swing past their ends: with this value InBack dips to about b -
    /// 0.1c, near t = 0.42d, before it rises.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half of the in-out curve covers only c/2, so the larger factor is needed to keep the
    /// swing at about 0.1c.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;

    /// <summary>
    /// easeSwing gives the same curve as easeOutQuad. easeLinear has no case of its own in Ease and
    /// is served by the default arm.
    /// </summary>
    public enum EasingType
    {
        easeLinear = 0,
        easeSwing = 1,
        easeInQuad = 2,
        easeOutQuad = 3,
        easeInOutQuad = 4,
        easeInCubic = 5,
        easeOutCubic = 6,
        easeInOutCubic = 7,
        easeInQuart = 8,
        easeOutQuart = 9,
        easeInOutQuart = 10,
        easeInQuint = 11,
        easeOutQuint = 12,
        easeInOutQuint = 13,
        easeInSine = 14,
        easeOutSine = 15,
        easeInOutSine = 16,
        easeInExpo = 17,
        easeOutExpo = 18,
        easeInOutExpo = 19,
        easeInCirc = 20,
        easeOutCirc = 21,
        easeInOutCirc = 22,
        easeInElastic = 23,
        easeOutElastic = 24,
        easeInOutElastic = 25,
        easeInBack = 26,
        easeOutBack = 27,
        easeInOutBack = 28,
        easeInBounce = 29,
        easeOutBounce = 30,
        easeInOutBounce = 31,
    }

    /// <summary>
    /// t and d must be in the same unit, and d must not be 0: float division throws nothing, so the
    /// linear curve at t = 0 would return NaN. A type outside the enum is treated as linear. The
    /// sine arms reach their end values only to within float rounding.
    /// </summary>
    public static float Ease(EasingType type, float t, float b, float c, float d) => type switch
    {
        EasingType.easeSwing or EasingType.easeOutQuad => OutQuad(t, b, c, d),
        EasingType.easeInQuad => InQuad(t, b, c, d),
        EasingType.easeInOutQuad => InOutQuad(t, b, c, d),
        EasingType.easeInCubic => InCubic(t, b, c, d),
        EasingType.easeOutCubic => OutCubic(t, b, c, d),
        EasingType.easeInOutCubic => InOutCubic(t, b, c, d),
        EasingType.easeInQuart => InQuart(t, b, c, d),
        EasingType.easeOutQuart => OutQuart(t, b, c, d),
        EasingType.easeInOutQuart => InOutQuart(t, b, c, d),
        EasingType.easeInQuint => InQuint(t, b, c, d),
        EasingType.easeOutQuint => OutQuint(t, b, c, d),
        EasingType.easeInOutQuint => InOutQuint(t, b, c, d),
        EasingType.easeInSine => (-c * MathF.Cos(t / d * HalfPi)) + c + b,
        EasingType.easeOutSine => (c * MathF.Sin(t / d * HalfPi)) + b,
        EasingType.easeInOutSine => (-c / 2f * (MathF.Cos(MathF.PI * t / d) - 1f)) + b,
        EasingType.easeInExpo => InExpo(t, b, c, d),
        EasingType.easeOutExpo => OutExpo(t, b, c, d),
        EasingType.easeInOutExpo => InOutExpo(t, b, c, d),
        EasingType.easeInCirc => InCirc(t, b, c, d),
        EasingType.easeOutCirc => OutCirc(t, b, c, d),
        EasingType.easeInOutCirc => InOutCirc(t, b, c, d),
        EasingType.easeInElastic => InElastic(t, b, c, d),
        EasingType.easeOutElastic => OutElastic(t, b, c, d),
        EasingType.easeInOutElastic => InOutElastic(t, b, c, d),
        EasingType.easeInBack => InBack(t, b, c, d),
        EasingType.easeOutBack => OutBack(t, b, c, d),
        EasingType.easeInOutBack => InOutBack(t, b, c, d),
        EasingType.easeInBounce => InBounce(t, b, c, d),
        EasingType.easeOutBounce => OutBounce(t, b, c, d),
        EasingType.easeInOutBounce => InOutBounce(t, b, c, d),
        _ => (c * t / d) + b,
    };

    private static float InQuad(float t, float b, float c, float d)
    {
        t /= d;
        return (c * t * t) + b;
    }

    private static float OutQuad(float t, float b, float c, float d)
    {
        t /= d;
        // The product t(t - 2) runs from 0 to -1, hence the negated c. Half way it is 0.5 * -1.5 =
        // -0.75, so the value is already b + 0.75c.
        return (-c * t * (t - 2f)) + b;
    }

    private static float InOutQuad(float t, float b, float c, float d)
    {
        // Dividing by half the duration makes t run from 0 to 2, with 1 as the midpoint where the
        // halves meet.
        t /= d / 2f;
        if (t < 1f)
        {
            return (c / 2f * t * t) + b;
        }

        // t now runs from 0 to 1 again. At t = 0.75d it is 0.5, giving -c/2 * (-0.75 - 1) = 0.875c
        // above b.
        t -= 1f;
        return (-c / 2f * ((t * (t - 2f)) - 1f)) + b;
    }

    private static float InCubic(float t, float b, float c, float d)
    {
        t /= d;
        return (c * t * t * t) + b;
    }

    private static float OutCubic(float t, float b, float c, float d)
    {
        // Shifted time runs from -1 to 0, so the cube rises from -1 to 0 and the added 1 makes
        // that 0 to 1.
        t = (t / d) - 1f;
        return (c * ((t * t * t) + 1f)) + b;
    }

    private static float InOutCubic(float t, float b, float c, float d)
    {
        t /= d / 2f;
        if (t < 1f)
        {
            return (c / 2f * t * t * t) + b;
        }

        // Shifted to run from -1 to 0: the bracket below goes from 1 to 2, continuing from c/2 up
        // to c.
        t -= 2f;
        return (c / 2f * ((t * t * t) + 2f)) + b;
    }

    private static float InQuart(float t, float b, float c, float d)
    {
        t /= d;
        return (c * t * t * t * t) + b;
    }

    private static float OutQuart(float t, float b, float c, float d)
    {
        t = (t / d) - 1f;
        // An even power loses the sign of the shifted time and falls from 1 to 0, so c is negated
        // here, unlike in the cubic and quintic curves.
        return (-c * ((t * t * t * t) - 1f)) + b;
    }

    private static float InOutQuart(float t, float b, float c, float d)
    {
        t /= d / 2f;
        if (t < 1f)
        {
            return (c / 2f * t * t * t * t) + b;
        }

        t -= 2f;
        return (-c / 2f * ((t * t * t * t) - 2f)) + b;
    }

    private static float InQuint(float t, float b, float c, float d)
    {
        t /= d;
        return (c * t * t * t * t * t) + b;
    }

    private static float OutQuint(float t, float b, float c, float d)
    {
        t = (t / d) - 1f;
        return (c * ((t * t * t * t * t) + 1f)) + b;
    }

    private static float InOutQuint(float t, float b, float c, float d)
    {
        t /= d / 2f;
        if (t < 1f)
        {
            return (c / 2f * t * t * t * t * t) + b;
        }

        t -= 2f;
        return (c / 2f * ((t * t * t * t * t) + 2f)) + b;
    }

    /// <summary>
    /// At t = 0 the power is 2^-10, not 0, so without the test the curve would start at b + c/1024.
    /// </summary>
    private static float InExpo(float t, float b, float c, float d) =>
        t == 0f ? b : (c * MathF.Pow(2f, 10f * ((t / d) - 1f))) + b;

    /// <summary>
    /// The power only approaches 0, so the exact end needs its own test; without it the curve would
    /// stop c/1024 short.
    /// </summary>
    private static float OutExpo(float t, float b, float c, float d) =>
        t == d ? b + c : (c * (-MathF.Pow(2f, -10f * t / d) + 1f)) + b;

    private static float InOutExpo(float t, float b, float c, float d)
    {
        // Both ends need the exact test, as the formulas below would miss each by c/2048.
        if (t == 0f)
        {
            return b;
        }

        if (t == d)
        {
            return b + c;
        }

        t /= d / 2f;
        if (t < 1f)
        {
            return (c / 2f * MathF.Pow(2f, 10f * (t - 1f))) + b;
        }

        t -= 1f;
        return (c / 2f * (-MathF.Pow(2f, -10f * t) + 2f)) + b;
    }

    /// <summary>
    /// t must lie within -d..d; beyond that the root is taken of a negative number and the result
    /// is NaN.
    /// </summary>
    private static float InCirc(float t, float b, float c, float d)
    {
        t /= d;
        return (-c * (MathF.Sqrt(1f - (t * t)) - 1f)) + b;
    }

    private static float OutCirc(float t, float b, float c, float d)
    {
        // The root is real only while the shifted time stays within -1..1, that is for t from 0 to
        // 2d.
        t = (t / d) - 1f;
        return (c * MathF.Sqrt(1f - (t * t))) + b;
    }

    private static float InOutCirc(float t, float b, float c, float d)
    {
        t /= d / 2f;
        if (t < 1f)
        {
            return (-c / 2f * (MathF.Sqrt(1f - (t * t)) - 1f)) + b;
        }

        t -= 2f;
        return (c / 2f * (MathF.Sqrt(1f - (t * t)) + 1f)) + b;
    }

    /// <summary>The phase shift of the elastic curves; 0 where it would be not-a-number (c = 0).</summary>
    private static float ElasticShift(float c, float p)
    {
        // For c above 0 the arcsine of 1 is a quarter turn, so this branch also gives p / 4. For c
        // = 0, 0 / 0 is NaN, which would otherwise spread through the sine into the result.
        var s = c >= 0f ? p / TwoPi * MathF.Asin(c / c) : p / 4f;
        return float.IsNaN(s) ? 0f : s;
    }

    private static float InElastic(float t, float b, float c, float d) => InOrOutElastic(false, t, b, c, d);

    private static float OutElastic(float t, float b, float c, float d) => InOrOutElastic(true, t, b, c, d);

    /// <summary>The elastic curve that winds up before the end (in) or settles after the start (out).</summary>
    private static float InOrOutElastic(bool outward, float t, float b, float c, float d)
    {
        if (t == 0f)
        {
            return b;
        }

        t /= d;
        if (t == 1f)
        {
            return b + c;
        }

        // One swing lasts 0.3 of the duration.
        var p = d * 0.3f;
        var s = ElasticShift(c, p);
        if (outward)
        {
            // The quarter-period shift makes the sine -1 at the start, so the wave begins at -c
            // and cancels the added c. The shrinking power then lets it settle on b + c.
            return ElasticWave(c, -10f * t, t, d, s, p) + c + b;
        }

        // Time now runs from -1 to 0, so the power grows from 2^-10 to 1. The wave ends at -c, and
        // negating it lands on b + c.
        t -= 1f;
        return -ElasticWave(c, 10f * t, t, d, s, p) + b;
    }

    private static float InOutElastic(float t, float b, float c, float d)
    {
        if (t == 0f)
        {
            return b;
        }

        // t runs from 0 to 2 from here on, which is why the end test compares with 2.
        t /= d / 2f;
        if (t == 2f)
        {
            return b + c;
        }

        var p = d * 0.45f;
        var s = ElasticShift(c, p);
        if (t < 1f)
        {
            t -= 1f;
            return (-0.5f * ElasticWave(c, 10f * t, t, d, s, p)) + b;
        }

        // At the midpoint the wave is -c, so this half starts at -c/2 + c = c/2, where the first
        // half ends.
        t -= 1f;
        return (ElasticWave(c, -10f * t, t, d, s, p) * 0.5f) + c + b;
    }

    /// <summary>The swing of the elastic curves: c times 2 to the <paramref name="exponent"/>, times the sine at t.</summary>
    private static float ElasticWave(float c, float exponent, float t, float d, float s, float p) =>
        c * MathF.Pow(2f, exponent) * MathF.Sin(((t * d) - s) * TwoPi / p);

    private static float InBack(float t, float b, float c, float d)
    {
        t /= d;
        return (c * t * t * (((BackOvershoot + 1f) * t) - BackOvershoot)) + b;
    }

    private static float OutBack(float t, float b, float c, float d)
    {
        t = (t / d) - 1f;
        return (c * ((t * t * (((BackOvershoot + 1f) * t) + BackOvershoot)) + 1f)) + b;
    }

    private static float InOutBack(float t, float b, float c, float d)
    {
        const float s = BackInOutOvershoot;
        t /= d / 2f;
        if (t < 1f)
        {
            return (c / 2f * (t * t * (((s + 1f) * t) - s))) + b;
        }

        t -= 2f;
        return (c / 2f * ((t * t * (((s + 1f) * t) + s)) + 2f)) + b;
    }

    /// <summary>
    /// OutBounce played backwards and upside down. It is called with a start of 0 so that b is
    /// added only once.
    /// </summary>
    private static float InBounce(float t, float b, float c, float d) => c - OutBounce(d - t, 0f, c, d) + b;

    private static float OutBounce(float t, float b, float c, float d)
    {
        // Four parabolas follow, split at 1, 2 and 2.5 parts of 2.75. As 7.5625 is 2.75 squared,
        // the first reaches exactly c at 1/2.75.
        t /= d;
        if (t < 1f / 2.75f)
        {
            return (c * (7.5625f * t * t)) + b;
        }

        if (t < 2f / 2.75f)
        {
            // Centres the second parabola on its low point, 0.75c. Its edges lie 0.5/2.75 away and
            // add 0.25, so it meets its neighbours at c.
            t -= 1.5f / 2.75f;
            return (c * ((7.5625f * t * t) + 0.75f)) + b;
        }

        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return (c * ((7.5625f * t * t) + 0.9375f)) + b;
        }

        // The last low point is 0.984375c; at t = d the distance is 0.125/2.75, which adds
        // 0.015625 and ends on c.
        t -= 2.625f / 2.75f;
        return (c * ((7.5625f * t * t) + 0.984375f)) + b;
    }

    /// <summary>
    /// Each half runs a whole bounce curve at double speed and half height, from a start of 0; the
    /// second is raised by c/2 to carry on from the first.
    /// </summary>
    private static float InOutBounce(float t, float b, float c, float d) =>
        t < d / 2f
            ? (InBounce(t * 2f, 0f, c, d) * 0.5f) + b
            : (OutBounce((t * 2f) - d, 0f, c, d) * 0.5f) + (c * 0.5f) + b;
}
