namespace Emberdeep.Platform;

/// <summary>The waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Waits seconds of game time; stands still while the time scale is 0.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitGameSeconds(seconds);

    /// <summary>Waits seconds of real time, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    /// <summary>Waits one frame.</summary>
    public static WaitInstruction Frame { get; } = new WaitFrame();

    /// <summary>Waits until the end of the current frame, after drawing.</summary>
    public static WaitInstruction EndOfFrame { get; } = new WaitEndOfFrame();

    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitCondition(condition, true);

    public static WaitInstruction While(Func<bool> condition) => new WaitCondition(condition, false);
}
