using System.Numerics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.Replay;

namespace Emberdeep.Platform;

/// <summary>
/// The one frame loop of every host (the window, the headless host and unattended runs). It owns
/// the frame policy:
/// <list type="bullet">
/// <item>a run with a fixed frame time (<c>--frames</c>) steps exactly that time every frame and ignores
/// focus, so it repeats on any machine; otherwise each frame steps the host's wall-clock delta;</item>
/// <item>the delta is sanitised and capped at <see cref="GameTime.MaxDelta"/> by the clocks, and a frame
/// runs at most <see cref="GameTime.MaxPhysicsStepsPerFrame"/> physics steps;</item>
/// <item>while the window is not focused game time stands still: the frame is drawn, not stepped;</item>
/// <item>the last frame of a counted run, or the frame after a close request, is the captured frame
/// (<see cref="Capturing"/> is true while it is drawn) and ends the run.</item>
/// </list>
/// Everything from outside enters through <see cref="RunFrame"/>'s <see cref="FrameInput"/> and the
/// input system's source, so a run can be recorded and played back at this one place.
/// </summary>
public sealed class FrameLoop(World world)
{
    public World World { get; } = world;

    /// <summary>When set, every frame steps this many seconds and focus is ignored.</summary>
    public float? FixedDelta { get; init; }

    /// <summary>When set, the run ends after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Frames run so far (drawn-only paused frames included).</summary>
    public int FrameIndex { get; private set; }

    public bool Finished => Frames is { } n && FrameIndex >= n;

    /// <summary>True while the captured frame runs.</summary>
    public bool Capturing { get; private set; }

    /// <summary>True when the last frame was only drawn because the window had no focus.</summary>
    public bool Paused { get; private set; }

    /// <summary>Draws a frame, after the late steps (stepped frames) or on its own (paused frames).</summary>
    public Action? Draw { get; set; }

    /// <summary>Runs before each stepped frame with its delta (the autoplayer sets its script here).</summary>
    public Action<float>? BeforeStep { get; set; }

    /// <summary>Records every frame run, with what the loop was told; null records nothing.</summary>
    public SessionRecorder? Recorder { get; set; }

    /// <summary>Runs one frame; false once the run is over (counted out or closed).</summary>
    public bool RunFrame(FrameInput input)
    {
        if (Finished)
        {
            return false;
        }

        Capturing = Frames is { } n ? FrameIndex == n - 1 : input.CloseRequested;
        if (input.CloseRequested && !Capturing)
        {
            return false;
        }

        if (input.ScreenSize.X >= 1f && input.ScreenSize.Y >= 1f)
        {
            Screen.Of(World).Resize((int)input.ScreenSize.X, (int)input.ScreenSize.Y);
        }

        var device = Device.DeviceService.Of(World);
        if (input.DeviceFocus is { } deviceFocus)
        {
            device.SetFocus(deviceFocus);
        }

        var delta = FixedDelta ?? input.WallDelta;
        Paused = FixedDelta == null && !input.Focused;
        if (Paused)
        {
            // game time stands still while the window is in the background; the picture stays
            Draw?.Invoke();
        }
        else
        {
            BeforeStep?.Invoke(delta);
            World.Step(delta, Draw);
        }

        FrameIndex++;
        Capturing = false;
        Recorder?.EndFrame(World, delta, !Paused, input.CloseRequested, input.ScreenSize, device.HasFocus);
        return !input.CloseRequested && !Finished;
    }

    /// <summary>A frame input of a host without a window: focused, never closing, the screen left as it is.</summary>
    public static FrameInput Unattended(float wallDelta, bool focused = true) =>
        new(wallDelta, focused, CloseRequested: false, Vector2.Zero);
}
