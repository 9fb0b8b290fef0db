using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Rendering;
using Emberdeep.Services;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// Location "1" played by the autoplayer through the engine's frame loop with no window: 300 frames
/// to warm up, then 1200 measured frames of 1/60 s. Prints "alloc_bytes_per_frame=A ms_per_frame=M"
/// (A: bytes this thread allocated per frame, the autoplayer included). Aim: A at most 1024. With
/// EMBERDEEP_ALLOC_TRACE set it also lists the most sampled allocated types.
/// </summary>
public static class FrameBench
{
    public const int Warmup = 300;
    public const int Frames = 1200;

    public static int Run()
    {
        var dataDir = Directory.CreateTempSubdirectory("emberdeep-bench-").FullName;
        try
        {
            var world = HeadlessHost.CreateWorld(new MemorySettingsStore(), seed: 7);
            using var services = GameServices.Start(world, dataDir);
            DesktopRun.RegisterScenes(world);
            var autoplay = new AutoplayDriver();
            InputSystem.Of(world).Source = autoplay.Input;
            world.Scenes.Load(FirstLocation.Name);

            var loop = new FrameLoop(world) { FixedDelta = DesktopRun.FixedFrame };
            var screen = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
            loop.BeforeStep = delta => autoplay.BeforeFrame(world, delta, screen);
            var input = FrameLoop.Unattended(DesktopRun.FixedFrame);
            for (var i = 0; i < Warmup; i++)
            {
                loop.RunFrame(input);
            }

            using var trace = Environment.GetEnvironmentVariable("EMBERDEEP_ALLOC_TRACE") != null ? new AllocTrace() : null;
            if (trace != null)
            {
                trace.On = true;
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
            {
                loop.RunFrame(input);
            }

            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"alloc_bytes_per_frame={bytes / Frames} ms_per_frame={clock.Elapsed.TotalMilliseconds / Frames:0.000}"));
            Console.WriteLine(autoplay.Summary(world));
            if (trace != null)
            {
                trace.On = false;
                foreach (var (k, v) in trace.Types.OrderByDescending(p => p.Value).Take(40))
                {
                    Console.WriteLine($"{v,6} {k}");
                }
            }
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
