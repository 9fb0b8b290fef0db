using System.Diagnostics;
using System.Globalization;
using Emberdeep.Content.Location;
using Emberdeep.Platform;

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
            using var play = new HeadlessPlay(new MemorySettingsStore(), seed: 7, dataDir);
            play.World.Scenes.Load(FirstLocation.Name);
            for (var i = 0; i < Warmup; i++)
            {
                play.RunFrame();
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
                play.RunFrame();
            }

            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"alloc_bytes_per_frame={bytes / Frames} ms_per_frame={clock.Elapsed.TotalMilliseconds / Frames:0.000}"));
            Console.WriteLine(play.Autoplay.Summary(play.World));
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
