namespace Emberdeep.Platform.Animation;

/// <summary>
/// A key of a curve: a value at a time, with the slopes (value per second) on which the curve
/// arrives and leaves. A slope left null is made smooth by the curve: the slope between the
/// neighbouring keys, or flat at the first and last key. An infinite slope holds the value until
/// the next key (a step).
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float? InTangent = null, float? OutTangent = null);
