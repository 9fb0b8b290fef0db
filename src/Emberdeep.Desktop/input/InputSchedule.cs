using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Desktop.Input;

/// <summary>
/// The command line's scripted input (--press, --pad, --stick, --rstick, --mouse, --click, --drag) laid over
/// the window's or the autoplayer's input, into the same sample the real keyboard, pad and mouse
/// fill, so the game sees a player's hands. A key or pad button tapped for one frame is released in
/// the next; of two stick holds or pointer steps at one frame the later given wins. Once the script
/// has moved the pointer it keeps it, resting where the last step left it, so the window's own
/// mouse does not wander in between.
/// </summary>
public sealed class InputSchedule(IInputSource inner, CommandLine script) : IInputSource
{
    public void Sample(InputSample sample, GameTime time)
    {
        inner.Sample(sample, time);
        var frame = time.FrameCount;
        foreach (var (at, key) in script.Presses)
        {
            if (at == frame)
            {
                sample.HeldKeys.Add(key);
            }
        }

        foreach (var pad in script.PadPresses)
        {
            sample.GamepadConnected |= pad.Frame <= frame;
            if (pad.Covers(frame))
            {
                sample.HeldButtons.Add(pad.Button);
            }
        }

        foreach (var stick in script.StickHolds)
        {
            sample.GamepadConnected |= stick.Frame <= frame;
            if (stick.Covers(frame) && stick.Right)
            {
                sample.RightStick = stick.Tilt;
            }
            else if (stick.Covers(frame))
            {
                sample.LeftStick = stick.Tilt;
            }
        }

        PointerStep? last = null;
        foreach (var step in script.PointerSteps)
        {
            if (step.Frame <= frame && (last == null || step.Frame >= last.Value.Frame))
            {
                last = step;
            }
        }

        if (last is { } pointer)
        {
            var height = sample.ScreenSize.Y > 0 ? sample.ScreenSize.Y : Screen.DefaultHeight;
            var at = pointer.At(frame);
            var position = new Vector2(at.X, height - at.Y);
            sample.Pointer = position;
            if (pointer.Holds(frame))
            {
                sample.Touches[Finger.Mouse] = position;
            }
        }
    }
}
