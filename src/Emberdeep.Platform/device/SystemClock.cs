namespace Emberdeep.Platform.Device;

/// <summary>The real local time of the machine.</summary>
public sealed class SystemClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}
