namespace Emberdeep.Platform.Device;

/// <summary>
/// The real time of the machine: the one place besides the log that reads it. Game logic reads the
/// engine's clocks instead; stored moments, file stamps and analytics events use this.
/// </summary>
public sealed class SystemClock : ILocalClock
{
#pragma warning disable RS0030 // the machine's clock is read here and nowhere else
    public DateTime Now => DateTime.Now;

    /// <summary>The machine's time in UTC, for stamps that leave the game (analytics events) and real-time waits.</summary>
    public static DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
