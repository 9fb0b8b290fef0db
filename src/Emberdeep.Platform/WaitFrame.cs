/*
 * Stateless marker told apart by its type, so one instance serves every use of Wait.Frame.
 */
namespace Emberdeep.Platform;

internal sealed class WaitFrame : WaitInstruction
{
}
