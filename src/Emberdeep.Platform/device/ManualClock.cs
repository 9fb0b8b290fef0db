namespace Emberdeep.Platform.Device;

/// <summary>A clock that stands still until it is set or advanced, for tests.</summary>
public sealed class ManualClock(DateTime start) : ILocalClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
