using System.Diagnostics;
using System.Globalization;
using Emberdeep.Content;
using Emberdeep.Desktop.Rendering;
using Emberdeep.Desktop.Window;
using Emberdeep.Platform;
using Raylib_cs;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// The demo scene with 200 figures for 600 frames, uncapped: first through the game (world step,
/// collecting the scene, the renderer), then the same meshes, shaders, uniforms and draw calls
/// issued straight to the library from a list recorded off the game's frames. Prints
/// game_ms_per_frame, raw_ms_per_frame and overhead_ratio (game ÷ raw; aim: at most 1.3).
/// </summary>
public static class RenderBench
{
    public const int Figures = 200;
    public const int Frames = 600;
    public const int Warmup = 30;

    public static int Run()
    {
        var host = new HeadlessHost(seed: 1);
        var world = host.World;
        DemoScene.Register(world, Figures);
        using var window = new GameWindow(null, capFrames: false);
        using var renderer = new SceneRenderer();
        var collector = new SceneCollector(renderer);
        world.Scenes.Load(DemoScene.Name);

        // the raw pass replays what the game drew, frame by frame
        var recorded = new List<(FrameView View, DrawItem[] Items)>(Frames);

        void GameFrame(bool record)
        {
            world.Step(DesktopRun.FixedFrame, () =>
            {
                Raylib.BeginDrawing();
                collector.Collect(world);
                renderer.Draw(collector.View, collector.Items);
                if (record)
                {
                    recorded.Add((Snapshot(collector.View), [.. collector.Items]));
                }

                Raylib.EndDrawing();
            });
        }

        for (var i = 0; i < Warmup; i++)
        {
            GameFrame(false);
        }

        // the timed pass also records (a copy of a few thousand structs, far below a millisecond)
        var game = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            GameFrame(true);
        }

        game.Stop();

        var drawCalls = renderer.DrawCalls;
        using var raw = new RawDraw();
        for (var i = 0; i < Warmup; i++)
        {
            raw.Frame(recorded[i].View, recorded[i].Items);
        }

        var rawClock = Stopwatch.StartNew();
        foreach (var (view, items) in recorded)
        {
            raw.Frame(view, items);
        }

        rawClock.Stop();
        var gameMs = game.Elapsed.TotalMilliseconds / Frames;
        var rawMs = rawClock.Elapsed.TotalMilliseconds / Frames;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"figures={Figures} frames={Frames} draw_calls_per_frame={drawCalls}");
        Console.WriteLine(string.Create(inv, $"game_ms_per_frame={gameMs:F3}"));
        Console.WriteLine(string.Create(inv, $"raw_ms_per_frame={rawMs:F3}"));
        Console.WriteLine(string.Create(inv, $"overhead_ratio={gameMs / rawMs:F3}"));
        return 0;
    }

    private static FrameView Snapshot(FrameView v)
    {
        var copy = new FrameView
        {
            Position = v.Position,
            Rotation = v.Rotation,
            FieldOfView = v.FieldOfView,
            Near = v.Near,
            Far = v.Far,
            Background = v.Background,
            LightDirection = v.LightDirection,
            LightColor = v.LightColor,
            Ambient = v.Ambient,
            FogRange = v.FogRange,
        };
        copy.PointLights.AddRange(v.PointLights);
        return copy;
    }
}
