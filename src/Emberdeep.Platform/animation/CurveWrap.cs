namespace Emberdeep.Platform.Animation;

/// <summary>What a curve does before its first key and after its last one.</summary>
public enum CurveWrap
{
    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp,

    /// <summary>Starts again from the first key.</summary>
    Loop,

    /// <summary>Runs back and forth between the first and the last key.</summary>
    PingPong,
}
