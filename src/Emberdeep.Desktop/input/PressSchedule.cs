using Emberdeep.Platform;
using Emberdeep.Platform.Input;

namespace Emberdeep.Desktop.Input;

/// <summary>
/// --press FRAME:KEY: on top of the window's or the autoplayer's input, each listed key is held
/// for the one frame named (counted from 1) and released in the next, as a quick tap would be.
/// </summary>
public sealed class PressSchedule(IInputSource inner, IReadOnlyList<(int Frame, Key Key)> presses) : IInputSource
{
    public void Sample(InputSample sample, GameTime time)
    {
        inner.Sample(sample, time);
        foreach (var (frame, key) in presses)
        {
            if (frame == time.FrameCount)
            {
                sample.HeldKeys.Add(key);
            }
        }
    }
}
