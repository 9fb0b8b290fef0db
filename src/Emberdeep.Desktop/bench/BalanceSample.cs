using System.Globalization;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Progression;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// The child of --bench balance: one location (--scene N) played headless by the autoplayer for
/// --minutes M of game time on the store its parent prepared in --data-dir, from the location's
/// start as the loader starts it, farming there (never taking the exit). In the gold mine the sample
/// is one raid: it ends when the mine's tally reaches its goal (or after M minutes). Prints one line
/// on standard error: "balance-sample minutes= kills= deaths= potions= coins= experience= falls_at=",
/// the minutes being the game minutes actually played and falls_at the game minutes of each fall
/// (separated by ";", "-" for none).
/// </summary>
public static class BalanceSample
{
    public const string Name = "balance-sample";

    public const string Prefix = "balance-sample ";

    // the heroine's fall, as the death window logs it
    private const string FallLine = "the heroine has fallen";

    public static int Run(CommandLine options)
    {
        if (options.Scene == null || options.DataDir == null)
        {
            Console.Error.WriteLine($"--bench {Name} needs --scene N and --data-dir DIR");
            return 2;
        }

        var minutes = options.Minutes ?? 4;
        var played = 0;
        var falls = new FallCounter(() => played / 3600.0);
        Log.AddSink(falls);
        try
        {
            using var store = SqliteSettingsStore.Open(options.DataDir);
            using var play = new HeadlessPlay(store, options.Seed ?? 25, options.DataDir);
            var world = play.World;
            play.Autoplay.StayInLocation();
            if (!world.Scenes.Load(options.Scene))
            {
                Console.Error.WriteLine($"{Name}: scene \"{options.Scene}\" did not load");
                return 1;
            }

            var startExperience = store.GetInt(SavedKeys.Experience);
            var potions = 0;
            PotionsManager? watched = null;
            void Drunk() => potions++;
            var frames = minutes * 60 * 60;
            GoldenRoomController? mine = null;
            for (; played < frames && !ShutdownSignals.Requested; played++)
            {
                mine ??= world.FindFirst<GoldenRoomController>();
                if (mine is { spawn: false })
                {
                    break;
                }

                play.RunFrame();
                var manager = PotionsManager.Find(world);
                if (manager != watched)
                {
                    if (watched != null)
                    {
                        watched.OnPotionsUsed -= Drunk;
                    }

                    watched = manager;
                    if (watched != null)
                    {
                        watched.OnPotionsUsed += Drunk;
                    }
                }
            }

            var coins = CoinsGoldManager.Find(world)?.GetCoins() ?? 0;
            var experience = ExperienceManager.GetInstance().experience - startExperience;
            var kills = play.Autoplay.Kills(world);
            DesktopRun.SaveOnExit(world);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Prefix}minutes={played / 3600.0:F4} kills={kills} deaths={falls.Falls} potions={potions} coins={coins} experience={experience} falls_at={falls.Times}"));
            return 0;
        }
        finally
        {
            Log.RemoveSink(falls);
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    /// <summary>Reads a child's line back; null when the child printed none.</summary>
    public static LocationSample? Parse(IEnumerable<string> lines, int buffs)
    {
        var line = lines.LastOrDefault(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        if (line == null)
        {
            return null;
        }

        var pairs = line[Prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
        double V(string key) => pairs.TryGetValue(key, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
        var fallsAt = pairs.TryGetValue("falls_at", out var times)
            ? times.Split(';', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "-").Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToList()
            : null;
        return new LocationSample(V("minutes"), (int)V("kills"), (int)V("deaths"), (int)V("potions"), buffs, (long)V("coins"), (long)V("experience")) { FallsAt = fallsAt };
    }

    private sealed class FallCounter(Func<double> minutes) : ILogSink
    {
        private readonly List<double> _at = [];

        public int Falls => _at.Count;

        /// <summary>The game minutes of the falls, as the sample line writes them.</summary>
        public string Times => _at.Count == 0 ? "-" : string.Join(';', _at.Select(t => t.ToString("F4", CultureInfo.InvariantCulture)));

        public void Write(LogLevel level, string line)
        {
            if (line.Contains(FallLine, StringComparison.Ordinal))
            {
                _at.Add(minutes());
            }
        }
    }
}
