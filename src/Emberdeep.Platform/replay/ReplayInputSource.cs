using Emberdeep.Platform.Input;

namespace Emberdeep.Platform.Replay;

/// <summary>Fills each sample with the next one the recording holds for this frame.</summary>
internal sealed class ReplayInputSource(SessionPlayer player) : IInputSource
{
    public void Sample(InputSample sample, GameTime time) => player.NextSample(sample);
}
