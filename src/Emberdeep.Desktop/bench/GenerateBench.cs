using System.Diagnostics;
using System.Globalization;
using Emberdeep.Content.Dungeon;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Services;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// --bench generate: how long the dungeon generator's start step takes for the last farm location,
/// the one with the most rooms. The scene is built as it would start, the generator is held back
/// and its step timed alone (the rooms' own starts, which spawn the monsters, come after it in the
/// game too). The first build of a process is timed apart (it pays for compiling the code once).
/// The frame after it, where every room spawns its monsters and the walkable grid is built, is
/// shown beside it.
/// </summary>
public static class GenerateBench
{
    public const int Runs = 25;

    public static int Run()
    {
        var level = GeneratedLocation.LastLevel;
        var times = new List<double>();
        var firstFrames = new List<double>();
        var rooms = 0;
        var objects = 0;
        var dataDir = Directory.CreateTempSubdirectory("emberdeep-generate-").FullName;
        for (var run = 0; run <= Runs; run++)
        {
            var host = new HeadlessHost(seed: run + 1);
            using var services = GameServices.Start(host.World, dataDir);
            GeneratedLocation.Register(host.World);
            host.World.Scenes.Load(GeneratedLocation.SceneName(level));
            var generator = host.World.FindFirst<LevelGenerator>()!;
            generator.Enabled = false;
            var before = host.World.ObjectsMade;

            var clock = Stopwatch.StartNew();
            generator.Generate();
            clock.Stop();

            times.Add(clock.Elapsed.TotalMilliseconds);
            rooms = host.World.FindAll<RoomController>().Count;
            objects = (int)(host.World.ObjectsMade - before);

            clock.Restart();
            host.Step();
            firstFrames.Add(clock.Elapsed.TotalMilliseconds);
        }

        Directory.Delete(dataDir, recursive: true);

        var cold = times[0];
        var warm = times.Skip(1).Order().ToList();
        string F(double v) => v.ToString("F2", CultureInfo.InvariantCulture);
        Console.WriteLine($"location={level} rooms={rooms} objects={objects} cold_ms={F(cold)} warm_median_ms={F(warm[warm.Count / 2])} warm_max_ms={F(warm[^1])} first_frame_median_ms={F(firstFrames.Skip(1).Order().ElementAt(Runs / 2))}");
        return 0;
    }
}
