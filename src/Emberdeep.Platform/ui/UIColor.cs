/*
 * Holds an immutable colour whose blend and product work channel by channel without clamping, so
 * results can leave 0..1.
 */
namespace Emberdeep.Platform.UI;

/// <summary>A colour with straight alpha, each channel 0..1.</summary>
public readonly record struct UIColor(float R, float G, float B, float A = 1f)
{
    public static UIColor White => new(1f, 1f, 1f, 1f);

    public static UIColor Black => new(0f, 0f, 0f, 1f);

    public static UIColor Clear => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// An unclamped t extrapolates: from 0 to 1, t = 1.5 gives 1.5.
    /// </summary>
    public static UIColor Lerp(UIColor from, UIColor to, float t) => new(
        from.R + ((to.R - from.R) * t),
        from.G + ((to.G - from.G) * t),
        from.B + ((to.B - from.B) * t),
        from.A + ((to.A - from.A) * t));

    public UIColor WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha multiplies too: 0.5 times 0.5 gives 0.25, while White changes nothing.
    /// </summary>
    public static UIColor operator *(UIColor a, UIColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
