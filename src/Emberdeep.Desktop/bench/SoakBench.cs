using System.Diagnostics;
using System.Globalization;
using Emberdeep.Content;
using Emberdeep.Content.Boss;
using Emberdeep.Content.Location;
using Emberdeep.Platform;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// --bench soak --minutes M: the game played headless by the autoplayer for M minutes of game time
/// on a store of its own, going from scene to scene every few minutes as a player does (the first
/// location, the boss hall, the test crypt). Prints resident memory and managed heap every game
/// minute, then at the end of the warm-up and at the end, the count of warnings and errors, and
/// whether memory stayed within 10 % of the warm-up figures; the exit code is 0 only then.
/// </summary>
public static class SoakBench
{
    public const int DefaultMinutes = 10;

    private const int FramesPerMinute = 60 * 60;
    private const int MinutesPerScene = 3;
    private const double Allowed = 0.10;

    private static readonly string[] Tour = [FirstLocation.Name, BossHall.Name, FirstLocation.Name, TestLocation.Name];

    public static int Run(CommandLine options)
    {
        var minutes = options.Minutes ?? DefaultMinutes;
        var warmUp = Math.Max(1, Math.Min(5, minutes / 6));
        var dir = Path.Combine(Path.GetTempPath(), "emberdeep-soak-" + Guid.NewGuid().ToString("N"));
        var counter = new LevelCounter();
        Log.AddSink(counter);
        try
        {
            using var store = SqliteSettingsStore.Open(dir);
            using var play = new HeadlessPlay(store, options.Seed ?? 24, dir);
            var world = play.World;

            Memory? settled = null;
            var scenes = 0;
            var clock = Stopwatch.StartNew();
            for (var minute = 0; minute < minutes; minute++)
            {
                if (minute % MinutesPerScene == 0)
                {
                    var scene = Tour[scenes++ % Tour.Length];
                    if (!world.Scenes.Load(scene))
                    {
                        Console.Error.WriteLine($"soak: scene \"{scene}\" did not load");
                        return 1;
                    }
                }

                for (var frame = 0; frame < FramesPerMinute && !ShutdownSignals.Requested; frame++)
                {
                    play.RunFrame();
                }

                var now = Memory.Now();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minute={minute + 1} scene={world.Scenes.ActiveName} rss_mib={now.ResidentMib:F1} heap_mib={now.HeapMib:F1} warnings={counter.Warnings} errors={counter.Errors}"));
                if (minute + 1 == warmUp)
                {
                    settled = now;
                }
            }

            DesktopRun.SaveOnExit(world);
            var end = Memory.Now();
            settled ??= end;
            var flat = end.ResidentMib <= settled.ResidentMib * (1 + Allowed) && end.HeapMib <= settled.HeapMib * (1 + Allowed);
            Console.WriteLine(play.Autoplay.Summary(world));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"minutes={minutes} warm_up_minutes={warmUp} scenes={scenes} wall_seconds={clock.Elapsed.TotalSeconds:F0} rss_start_mib={settled.ResidentMib:F1} rss_end_mib={end.ResidentMib:F1} heap_start_mib={settled.HeapMib:F1} heap_end_mib={end.HeapMib:F1} warnings={counter.Warnings} errors={counter.Errors} flat={(flat ? "yes" : "no")}"));
            return flat ? 0 : 1;
        }
        finally
        {
            Log.RemoveSink(counter);
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    private sealed record Memory(double ResidentMib, double HeapMib)
    {
        public static Memory Now()
        {
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            using var self = Process.GetCurrentProcess();
            return new Memory(self.WorkingSet64 / 1048576.0, heap / 1048576.0);
        }
    }

    private sealed class LevelCounter : ILogSink
    {
        public int Warnings { get; private set; }

        public int Errors { get; private set; }

        public void Write(LogLevel level, string line)
        {
            if (level == LogLevel.Warning)
            {
                Warnings++;
            }
            else if (level == LogLevel.Error)
            {
                Errors++;
            }
        }
    }
}
