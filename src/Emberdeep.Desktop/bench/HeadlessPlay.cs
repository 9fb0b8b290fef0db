using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.Replay;
using Emberdeep.Services;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// The game as the benchmarks play it: a world with the desktop's scenes and services, the
/// autoplayer at the input and the engine's frame loop at a fixed 1/60 s, with no window of its own;
/// with a recorder, recorded as every session of the game is.
/// </summary>
public sealed class HeadlessPlay : IDisposable
{
    private readonly GameServices _services;
    private readonly FrameLoop _loop;
    private readonly FrameInput _input = FrameLoop.Unattended(DesktopRun.FixedFrame);

    public HeadlessPlay(ISettingsStore store, int seed, string dataDirectory, SessionRecorder? recorder = null)
    {
        World = HeadlessHost.CreateWorld(store, seed);
        if (recorder != null)
        {
            DeviceService.Of(World).Clock = recorder.Wrap(DeviceService.Of(World).Clock);
        }

        _services = GameServices.Start(World, dataDirectory);
        DesktopRun.RegisterScenes(World);
        InputSystem.Of(World).Source = recorder != null ? recorder.Wrap(Autoplay.Input) : Autoplay.Input;
        var screen = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        _loop = new FrameLoop(World) { FixedDelta = DesktopRun.FixedFrame, BeforeStep = delta => Autoplay.BeforeFrame(World, delta, screen), Recorder = recorder };
    }

    public World World { get; }

    public AutoplayDriver Autoplay { get; } = new();

    /// <summary>Draws each frame when a benchmark has opened a window; nothing is drawn otherwise.</summary>
    public Action? Draw
    {
        get => _loop.Draw;
        set => _loop.Draw = value;
    }

    public void RunFrame() => _loop.RunFrame(_input);

    public void Dispose() => _services.Dispose();
}
