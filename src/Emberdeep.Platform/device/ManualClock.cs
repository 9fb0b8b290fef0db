namespace Emberdeep.Platform.Device;

/// <summary>A clock that stands still until it is set or advanced, for tests.</summary>
public sealed class ManualClock(DateTime start) : ILocalClock
{
    public ManualClock()
        : this(new DateTime(2024, 3, 15, 12, 0, 0, DateTimeKind.Local))
    {
    }

    public DateTime Now { get; set; } = start;

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
