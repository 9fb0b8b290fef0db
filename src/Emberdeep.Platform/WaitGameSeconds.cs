/*
 * Holds only a length in game time; no start or due time is kept here.
 */
namespace Emberdeep.Platform;

internal sealed class WaitGameSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}
