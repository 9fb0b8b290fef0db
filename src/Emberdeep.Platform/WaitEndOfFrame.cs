/*
 * Carries no data; the type alone marks the wait, so Wait.EndOfFrame can share one instance.
 */
namespace Emberdeep.Platform;

internal sealed class WaitEndOfFrame : WaitInstruction
{
}
