/*
 * Has the same shape as WaitGameSeconds; only the type says the seconds are real time.
 */
namespace Emberdeep.Platform;

internal sealed class WaitRealSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}
