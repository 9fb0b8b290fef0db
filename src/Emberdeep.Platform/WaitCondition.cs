/*
 * Ends a wait when the condition returns the wanted value: true for Until, false for While.
 */
namespace Emberdeep.Platform;

internal sealed class WaitCondition(Func<bool> condition, bool until) : WaitInstruction
{
    public bool Satisfied() => condition() == until;
}
