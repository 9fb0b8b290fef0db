using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Emberdeep.Desktop.Rendering;
using Emberdeep.Desktop.Ui;
using Emberdeep.Desktop.Window;
using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;
using Raylib_cs;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// --bench location N [M ...]: plays each location with the autoplayer in an uncapped window,
/// a warm-up first, then times <see cref="Frames"/> frames and prints, per location, the medians of
/// "draw_calls=D visible=V culled=C outside=O game_ms=G frame_ms=F": the draw calls of a frame,
/// the renderers drawn and those left out by the camera, the draws whose bounds lie wholly outside
/// the view, the world's own step (the frame less its drawing) and the whole frame with the buffer swap;
/// then "walked=W kills=K", how far the heroine went in the timed frames and her kills, to show she played.
/// She plays a farm location as a player far along the journey does (her level on reaching the last
/// location and the strength the balance run gives her there, the locations up to this one bought) and no video
/// ever loads, so she walks and fights through the location instead of falling at its entrance or
/// watching a buff's video.
/// </summary>
public static class LocationBench
{
    public const int Warmup = 120;
    public const int Frames = 600;

    /// <summary>Her level and strength on the bench: about what the balance run has her reach by the last location.</summary>
    public const int Level = 43;

    public const int Damage = 500;

    public const int Defence = 170;

    public static int Run(IReadOnlyList<string> locations)
    {
        if (locations.Count == 0)
        {
            Console.Error.WriteLine("--bench location needs a location name, for example: --bench location 1");
            return 2;
        }

        var dataDir = Path.Combine(Path.GetTempPath(), $"emberdeep-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(dataDir);
        try
        {
            using var window = new GameWindow(null, capFrames: false);
            using var audio = new Audio.AudioOutput();
            using var font = new UiFont();
            using var renderer = new SceneRenderer();
            using var uiTextures = new UiTextures();
            var painter = new UiPainter(font, uiTextures);
            foreach (var name in locations)
            {
                var line = RunOne(name, dataDir, renderer, painter, audio);
                if (line == null)
                {
                    return 2;
                }

                Console.WriteLine(line);
            }

            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
                // a leftover temporary folder is harmless
            }
        }
    }

    private static string? RunOne(string name, string dataDir, SceneRenderer renderer, UiPainter painter, Audio.AudioOutput audio)
    {
        var store = new MemorySettingsStore();
        Equip(store, name);
        var world = HeadlessHost.CreateWorld(store, seed: 1);
        using var services = GameServices.Start(world, dataDir, AdFill.Never);
        DesktopRun.RegisterScenes(world);
        if (!world.Scenes.Contains(name))
        {
            Console.Error.WriteLine($"unknown location '{name}' (known: {string.Join(", ", world.Scenes.Names.Order())})");
            return null;
        }

        world.SetService<Platform.Audio.IAudioOutput>(audio);
        var autoplay = new AutoplayDriver();
        autoplay.StayInLocation();
        InputSystem.Of(world).Source = autoplay.Input;
        var collector = new SceneCollector(renderer);
        if (!world.Scenes.Load(name))
        {
            return null;
        }

        var drawCalls = new List<double>(Frames);
        var visible = new List<double>(Frames);
        var culled = new List<double>(Frames);
        var outside = new List<double>(Frames);
        var game = new List<double>(Frames);
        var frame = new List<double>(Frames);
        var clock = new Stopwatch();
        var drawClock = new Stopwatch();

        void Draw()
        {
            drawClock.Restart();
            Raylib.BeginDrawing();
            collector.Collect(world);
            renderer.Draw(collector.View, collector.Items);
            painter.Draw(world);
            Raylib.EndDrawing();
            drawClock.Stop();
        }

        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var loop = new FrameLoop(world) { FixedDelta = DesktopRun.FixedFrame, Draw = Draw };
        loop.BeforeStep = delta => autoplay.BeforeFrame(world, delta, screen);
        var input = new FrameInput(DesktopRun.FixedFrame, true, false, screen);
        var walked = 0f;
        Vector3? was = null;
        for (var i = 0; i < Warmup + Frames; i++)
        {
            clock.Restart();
            loop.RunFrame(input);
            clock.Stop();
            if (i < Warmup)
            {
                continue;
            }

            if (world.FindWithTag(PlayerController.PlayerTag)?.Transform.Position is { } at)
            {
                walked += was is { } before ? Vector3.Distance(before, at) : 0f;
                was = at;
            }

            drawCalls.Add(renderer.DrawCalls);
            visible.Add(collector.VisibleCount);
            culled.Add(collector.Camera?.CulledCount ?? 0);
            outside.Add(OutsideView(collector));
            frame.Add(clock.Elapsed.TotalMilliseconds);
            game.Add((clock.Elapsed - drawClock.Elapsed).TotalMilliseconds);
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"location={name} draw_calls={Median(drawCalls):0} visible={Median(visible):0} culled={Median(culled):0} outside={Median(outside):0} game_ms={Median(game):0.000} frame_ms={Median(frame):0.000} walked={walked:0} kills={autoplay.Kills(world)}");
    }

    /// <summary>A farm location's store as a player far along has it: her level and strength at the end, the locations up to it bought.</summary>
    private static void Equip(ISettingsStore store, string name)
    {
        var farms = MyLocationDatabase.Instance().GetListLocations(LocationType.FarmZone).OrderBy(l => l.lvl_num).ToList();
        var farm = farms.Find(f => f.scene == name);
        if (farm == null)
        {
            return; // a boss hall or the mine plays as a fresh start
        }

        var holdings = new JourneyHoldings(MyItemDatabase.Instance().items)
        {
            Experience = ExperienceManager.GetInstance().CalculateExp(Level),
        };
        var pc = PlayerCharacteristics.Instance();
        // the best steps coins buy, until she is as strong as the balance run has her at the end
        while (SpendingPolicy.FiguresOf(pc, holdings.Level, holdings.Worn) is var figures && (figures.Damage < Damage || figures.Defence < Defence) &&
            SpendingPolicy.Choose(pc, holdings.Level, holdings.Worn, holdings.Items, long.MaxValue / 4, 0) is { ForCoins: true } step)
        {
            holdings.Take(step);
        }

        BalanceBench.Prepare(store, farm, farms, holdings);
    }

    /// <summary>Draws of the last frame whose bounds lie wholly outside its camera's view.</summary>
    public static int OutsideView(SceneCollector collector)
    {
        if (collector.Camera == null)
        {
            return 0;
        }

        var frustum = collector.Camera.Frustum;
        var count = 0;
        foreach (var item in collector.Items)
        {
            if (!frustum.Intersects(collector.BoundsOf(item)))
            {
                count++;
            }
        }

        return count;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }
}
