using Emberdeep.Platform.Device;

namespace Emberdeep.Platform.Replay;

/// <summary>Answers each read with the next read the recording holds for this frame.</summary>
internal sealed class ReplayClock(SessionPlayer player) : ILocalClock
{
    public DateTime Now => player.NextClockRead();
}
