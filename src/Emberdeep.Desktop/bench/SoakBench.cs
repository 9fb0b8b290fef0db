using System.Diagnostics;
using System.Globalization;
using Emberdeep.Content;
using Emberdeep.Content.Boss;
using Emberdeep.Content.Location;
using Emberdeep.Platform;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// --bench soak --minutes M: the game played headless by the autoplayer for M minutes of game time
/// on a store of its own, going from scene to scene every three game minutes as a player does (the
/// first location, the boss hall, the first location, the test crypt; leaving each is a save point,
/// so a heroine who fell there starts the next visit standing). Prints resident memory, managed
/// heap, kills and warnings every game minute; then compares the figures at the end of the first
/// tour (the warm-up) with those at the end of the last whole tour, so the same scene is measured
/// both times. The exit code is 0 when both stayed within 10 %.
/// </summary>
public static class SoakBench
{
    public const int DefaultMinutes = 10;

    private const int FramesPerMinute = 60 * 60;
    private const int MinutesPerScene = 3;
    private const double Allowed = 0.10;

    private static readonly string[] Tour = [FirstLocation.Name, BossHall.Name, FirstLocation.Name, TestLocation.Name];

    private static int TourMinutes => Tour.Length * MinutesPerScene;

    public static int Run(CommandLine options)
    {
        var minutes = options.Minutes ?? DefaultMinutes;
        // with fewer than two tours there is no like-for-like figure: the first minute is the warm-up
        var warmUp = minutes >= 2 * TourMinutes ? TourMinutes : 1;
        var last = minutes >= 2 * TourMinutes ? minutes - (minutes % TourMinutes) : minutes;
        var dir = Path.Combine(Path.GetTempPath(), "emberdeep-soak-" + Guid.NewGuid().ToString("N"));
        var counter = new LevelCounter();
        Log.AddSink(counter);
        try
        {
            using var store = SqliteSettingsStore.Open(dir);
            using var play = new HeadlessPlay(store, options.Seed ?? 24, dir);
            var world = play.World;
            Memory? settled = null;
            Memory? final = null;
            var scenes = 0;
            var clock = Stopwatch.StartNew();
            for (var minute = 0; minute < minutes && !ShutdownSignals.Requested; minute++)
            {
                if (minute % MinutesPerScene == 0)
                {
                    // as the game's loader does: leaving saves, the new scene starts unpaused
                    DesktopRun.SaveOnExit(world);
                    world.Time.TimeScale = 1f;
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
                var health = Player.PlayerController.Instance()?.health;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"minute={minute + 1} scene={world.Scenes.ActiveName} scale={world.Time.TimeScale} rss_mib={now.ResidentMib:F1} heap_mib={now.HeapMib:F1} {play.Autoplay.Summary(world)} health={health} warnings={counter.Warnings} errors={counter.Errors}"));
                if (minute + 1 == warmUp)
                {
                    settled = now;
                }

                if (minute + 1 == last)
                {
                    final = now;
                }
            }

            DesktopRun.SaveOnExit(world);
            final ??= Memory.Now();
            settled ??= final;
            var flat = final.ResidentMib <= settled.ResidentMib * (1 + Allowed) && final.HeapMib <= settled.HeapMib * (1 + Allowed);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"minutes={minutes} warm_up_minutes={warmUp} measured_at_minute={last} scenes={scenes} wall_seconds={clock.Elapsed.TotalSeconds:F0} rss_start_mib={settled.ResidentMib:F1} rss_end_mib={final.ResidentMib:F1} heap_start_mib={settled.HeapMib:F1} heap_end_mib={final.HeapMib:F1} warnings={counter.Warnings} errors={counter.Errors} flat={(flat ? "yes" : "no")}"));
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
