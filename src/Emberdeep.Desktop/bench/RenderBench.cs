using System.Diagnostics;
using System.Globalization;
using Emberdeep.Content;
using Emberdeep.Desktop.Rendering;
using Emberdeep.Desktop.Window;
using Emberdeep.Platform;
using Raylib_cs;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// The demo scene with 200 figures, uncapped, in <see cref="Rounds"/> rounds of
/// <see cref="RoundFrames"/> frames. Each round first plays its frames untimed and records what the
/// game would draw (the camera, the lights and every item in view); then, alternately so the
/// machine's noise falls on both alike, it times the game (world step, collecting the scene, the
/// renderer with its culling and batching) and the raw pass: the recorded items issued straight to
/// the library, one call each, every group with its real textures. Prints the game's and the raw
/// pass's draw calls per frame, game_ms_per_frame, raw_ms_per_frame and overhead_ratio (game ÷ raw;
/// below 1 when batching saves more than the game's own work costs), and the peak memory.
/// </summary>
public static class RenderBench
{
    public const int Figures = 200;
    public const int Rounds = 6;
    public const int RoundFrames = 100;
    public const int Warmup = 30;

    public static int Run()
    {
        var host = new HeadlessHost(seed: 1);
        var world = host.World;
        DemoScene.Register(world, Figures);
        using var window = new GameWindow(null, capFrames: false);
        using var renderer = new SceneRenderer();
        var collector = new SceneCollector(renderer);
        using var raw = new RawDraw(renderer.Texture);
        world.Scenes.Load(DemoScene.Name);

        // one round's recording, reused round after round so the recording costs no memory growth
        var views = new FrameView[RoundFrames];
        var lists = new DrawItem[RoundFrames][];
        var counts = new int[RoundFrames];
        for (var i = 0; i < RoundFrames; i++)
        {
            views[i] = new FrameView();
            lists[i] = [];
        }

        void GameFrame()
        {
            world.Step(DesktopRun.FixedFrame, () =>
            {
                Raylib.BeginDrawing();
                collector.Collect(world);
                renderer.Draw(collector.View, collector.Items);
                Raylib.EndDrawing();
            });
        }

        void RecordFrame(int slot)
        {
            world.Step(DesktopRun.FixedFrame, () =>
            {
                collector.Collect(world);
                Copy(collector.View, views[slot]);
                if (lists[slot].Length < collector.Items.Count)
                {
                    lists[slot] = new DrawItem[collector.Items.Count];
                }

                collector.Items.CopyTo(lists[slot]);
                counts[slot] = collector.Items.Count;
            });
        }

        for (var i = 0; i < Warmup; i++)
        {
            GameFrame();
            raw.Frame(collector.View, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(collector.Items));
        }

        var game = new Stopwatch();
        var rawClock = new Stopwatch();
        long gameCalls = 0;
        long rawCalls = 0;
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < RoundFrames; i++)
            {
                RecordFrame(i);
            }

            rawClock.Start();
            for (var i = 0; i < RoundFrames; i++)
            {
                raw.Frame(views[i], lists[i].AsSpan(0, counts[i]));
            }

            rawClock.Stop();
            for (var i = 0; i < RoundFrames; i++)
            {
                rawCalls += counts[i];
            }

            game.Start();
            for (var i = 0; i < RoundFrames; i++)
            {
                GameFrame();
                gameCalls += renderer.DrawCalls;
            }

            game.Stop();
        }

        var frames = Rounds * RoundFrames;
        var gameMs = game.Elapsed.TotalMilliseconds / frames;
        var rawMs = rawClock.Elapsed.TotalMilliseconds / frames;
        using var self = Process.GetCurrentProcess();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"figures={Figures} frames={frames} draw_calls_per_frame={gameCalls / frames} raw_draw_calls_per_frame={rawCalls / frames}");
        Console.WriteLine(string.Create(inv, $"game_ms_per_frame={gameMs:F3}"));
        Console.WriteLine(string.Create(inv, $"raw_ms_per_frame={rawMs:F3}"));
        Console.WriteLine(string.Create(inv, $"overhead_ratio={gameMs / rawMs:F3}"));
        Console.WriteLine(string.Create(inv, $"peak_mb={self.PeakWorkingSet64 / (1024.0 * 1024.0):F0}"));
        return 0;
    }

    private static void Copy(FrameView from, FrameView to)
    {
        to.Position = from.Position;
        to.Rotation = from.Rotation;
        to.FieldOfView = from.FieldOfView;
        to.Near = from.Near;
        to.Far = from.Far;
        to.Background = from.Background;
        to.LightDirection = from.LightDirection;
        to.LightColor = from.LightColor;
        to.Ambient = from.Ambient;
        to.FogRange = from.FogRange;
        to.PointLights.Clear();
        to.PointLights.AddRange(from.PointLights);
    }
}
