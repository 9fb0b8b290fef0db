namespace Emberdeep.Platform;

/// <summary>What a timed routine yields to wait. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
}
