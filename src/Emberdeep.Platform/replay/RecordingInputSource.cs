using Emberdeep.Platform.Input;

namespace Emberdeep.Platform.Replay;

/// <summary>Hands on the samples of the source it wraps and records each.</summary>
internal sealed class RecordingInputSource(SessionRecorder recorder, IInputSource? inner) : IInputSource
{
    public void Sample(InputSample sample, GameTime time)
    {
        inner?.Sample(sample, time);
        recorder.Sampled(sample);
    }
}
