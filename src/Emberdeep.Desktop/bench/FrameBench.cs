using System.Diagnostics;
using System.Globalization;
using Emberdeep.Content.Location;
using Emberdeep.Desktop.Replay;
using Emberdeep.Desktop.Window;
using Emberdeep.Platform;
using Emberdeep.Platform.Replay;
using Raylib_cs;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// Location "1" played by the autoplayer through the engine's frame loop: 300 frames to warm up,
/// then 1200 measured frames of 1/60 s, recorded as every session is. <c>frame</c> runs with no
/// window and prints "alloc_bytes_per_frame=A ms_per_frame=M record_bytes_per_hour=R" (A: bytes
/// this thread allocated per frame, the autoplayer and the recording included; aim at most 1024;
/// R: the recording's growth over the measured frames, as an hour of them). <c>frame-window</c> draws every frame into a window of
/// 1280 × 720, uncapped, and adds "draw_alloc_bytes_per_frame=D", what the drawing path alone
/// allocated (collecting the scene, rendering it, painting the UI; aim at most 4096). With
/// EMBERDEEP_ALLOC_TRACE set both also list the most sampled allocated types.
/// </summary>
public static class FrameBench
{
    public const int Warmup = 300;
    public const int Frames = 1200;

    public static int Run() => Measure(window: false);

    public static int RunWindowed() => Measure(window: true);

    private static int Measure(bool window)
    {
        var dataDir = Directory.CreateTempSubdirectory("emberdeep-bench-").FullName;
        try
        {
            var store = new MemorySettingsStore();
            using var recorder = SessionRecorder.Create(SessionFiles.NewSessionPath(dataDir), SessionHeader.Snapshot(store, BuildId.Current, 7, FirstLocation.Name, null));
            using var play = new HeadlessPlay(store, seed: 7, dataDir, recorder);
            using var gameWindow = window ? new GameWindow(null, capFrames: false) : null;
            using var picture = window ? new DesktopPicture() : null;
            var drawBytes = 0L;
            if (picture != null)
            {
                play.Draw = () =>
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    Raylib.BeginDrawing();
                    picture.Paint(play.World);
                    Raylib.EndDrawing();
                    drawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                };
            }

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

            drawBytes = 0;
            recorder.Flush();
            var recorded = recorder.BytesWritten;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
            {
                play.RunFrame();
            }

            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            recorder.Flush();
            var perHour = (recorder.BytesWritten - recorded) * (3600L * 60) / Frames;
            var line = string.Create(
                CultureInfo.InvariantCulture,
                $"alloc_bytes_per_frame={bytes / Frames} ms_per_frame={clock.Elapsed.TotalMilliseconds / Frames:0.000} record_bytes_per_hour={perHour}");
            Console.WriteLine(window ? line + $" draw_alloc_bytes_per_frame={drawBytes / Frames}" : line);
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
