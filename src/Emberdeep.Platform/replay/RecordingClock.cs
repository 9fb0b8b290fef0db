using Emberdeep.Platform.Device;

namespace Emberdeep.Platform.Replay;

/// <summary>Reads the clock it wraps and records each read.</summary>
internal sealed class RecordingClock(SessionRecorder recorder, ILocalClock inner) : ILocalClock
{
    public DateTime Now
    {
        get
        {
            var now = inner.Now;
            recorder.ClockRead(now);
            return now;
        }
    }
}
