/*
 * Measures how the autoplayer farms single locations from the state a balance run reached them in.
 * The batch path rebuilds the heroine's holdings from the CSV for each location and seed, plays
 * the samples in parallel through BalanceBench, and then reduces them to one table row per
 * location. The trace path plays one such sample in this process and prints the autoplayer's view
 * at intervals. Both paths take their starting state from the same reconstruction, which depends
 * on the CSV covering the locations before the one played.
 */
using System.Globalization;
using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform.Content;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// --bench farm CSV [N ...] [potions=P] [--minutes M] [--seed S]: how well the autoplayer farms a location. For
/// each location N (1, 2, 5, 10, ... 39 by default) the heroine holds what a balance run's CSV says she
/// held on arriving there (her level, and its coins spent on equipment, spent again in the equipment
/// screen's order), with P potions (none by default), and seven seeds of the balance run's samples are played headless for M game
/// minutes (3 by default). Prints one line per sample and a table of kills a minute and falls per ten
/// minutes (medians) and the samples that stalled (under <see cref="StallKillsPerMinute"/> kills a minute).
/// </summary>
public static class FarmBench
{
    /// <summary>
    /// The comparison is strict: a sample at exactly 3 kills a minute doesn't count as stalled.
    /// </summary>
    public const double StallKillsPerMinute = 3;

    private const int Seeds = 7;

    private static readonly int[] DefaultLocations = [1, 2, 5, 10, 15, 20, 25, 30, 35, 39];

    /// <summary>
    /// Returns 2 when the CSV is missing, otherwise 0, however badly the samples went. The CSV has
    /// to be the first argument, because it is checked before the potion arguments are taken out.
    /// </summary>
    public static int Run(CommandLine options)
    {
        var args = options.BenchArgs ?? [];
        if (args.Count == 0 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("--bench farm needs a balance.csv, for example: --bench farm /tmp/balance/balance.csv 1 5 10");
            return 2;
        }

        // "potions=N" among the locations: she carries N potions into every sample
        var potions = args.Where(a => a.StartsWith("potions=", StringComparison.Ordinal)).Select(a => int.Parse(a[8..], CultureInfo.InvariantCulture)).LastOrDefault();
        // With the potion arguments gone, positions are fixed: the CSV at 0, then either location
        // numbers or "trace N SEED [EVERY]". If potions= is given more than once, the last one
        // counts.
        args = [.. args.Where(a => !a.StartsWith("potions=", StringComparison.Ordinal))];
        var arrivals = ReadArrivals(args[0]);
        if (args.Count is 4 or 5 && args[1] == "trace")
        {
            var every = args.Count == 5 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 30;
            return Trace(arrivals, int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), options.Minutes ?? BalanceBench.DefaultMinutes, potions, every);
        }

        var locations = args.Count > 1 ? args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : DefaultLocations;
        var minutes = options.Minutes ?? BalanceBench.DefaultMinutes;
        var firstSeed = options.Seed ?? 25;
        var farms = MyLocationDatabase.Load(Path.Combine(JsonContentFile.Folder, MyLocationDatabase.FileName))
            .GetListLocations(LocationType.FarmZone).OrderBy(l => l.lvl_num).ToList();
        var catalogue = MyItemDatabase.Load(Path.Combine(JsonContentFile.Folder, MyItemDatabase.FileName)).items;
        // Seven consecutive seeds per location, so the ten default locations make 70 jobs.
        var jobs = locations.SelectMany(l => Enumerable.Range(firstSeed, Seeds).Select(s => (Location: l, Seed: s))).ToList();
        // One slot per job: the parallel bodies write to different elements and need no lock, and
        // the table below finds a job's result by the same index.
        var results = new LocationSample?[jobs.Count];
        // Half the processors, but at least two samples at once: 16 processors give 8, a single
        // one still gives 2. The call returns only when all jobs are done, so the table sees every
        // result.
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, j =>
        {
            var (location, seed) = jobs[j];
            var farm = farms.First(f => f.lvl_num == location);
            var holdings = Holdings(catalogue, farms, arrivals, location, potions);
            // Location 5 with seed 25 plays as 2505. Seeds step by 100, so two locations numbered
            // below 100 never share one.
            results[j] = BalanceBench.Sample(farm.scene, farm, farms, holdings, (seed * 100) + location, minutes, out _);
            var r = results[j];
            // These lines come in order of completion, not of location; a sample without a result
            // prints empty figures.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"location={location} seed={(seed * 100) + location} kills={r?.Kills} deaths={r?.Deaths} potions={r?.Potions} buffs={r?.Buffs}"));
        });

        Console.WriteLine("| location | level | damage | defence | kills/min | falls/10 min | stalls |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var location in locations)
        {
            // Samples that gave no result are left out of the medians and of the total behind the
            // stalls.
            var samples = jobs.Select((job, i) => (job, r: results[i])).Where(p => p.job.Location == location && p.r != null).Select(p => p.r!).ToList();
            // Potions are omitted here, since the row shows only level, damage and defence.
            var holdings = Holdings(catalogue, farms, arrivals, location);
            var figures = SpendingPolicy.FiguresOf(PlayerCharacteristics.Instance(), holdings.Level, holdings.Worn);
            var kills = Statistics.Median(samples.Select(s => s.PerMinute(s.Kills)));
            var falls = Statistics.Median(samples.Select(s => s.PerMinute(s.Deaths) * 10));
            var stalls = samples.Count(s => s.PerMinute(s.Kills) < StallKillsPerMinute);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {location} | {holdings.Level} | {figures.Damage} | {figures.Defence} | {kills:F1} | {falls:F1} | {stalls}/{samples.Count} |"));
        }

        return 0;
    }

    /// <summary>What she holds on arriving at <paramref name="location"/>: the level on record, what the run spent on equipment before, and <paramref name="potions"/>.</summary>
    private static JourneyHoldings Holdings(MyItemInfo[] catalogue, List<MyLocationInfo> farms, Dictionary<int, (long Spent, int Level)> arrivals, int location, int potions = 0)
    {
        // A location with no row in the CSV starts her at zero experience.
        var holdings = new JourneyHoldings(catalogue)
        {
            Potions = potions,
            Experience = arrivals.TryGetValue(location, out var here) ? ExperienceManager.GetInstance().CalculateExp(here.Level) : 0,
        };
        // Only locations before this one count, as she has spent nothing here yet. The unlocks
        // below include this location's own, paid to get in. With 500 and 800 spent at locations 1
        // and 2, and unlocks of 200 and 300 for 2 and 3, she arrives at 3 with 800 for equipment.
        var spent = arrivals.Where(a => a.Key < location).Sum(a => a.Value.Spent);
        var unlocks = farms.Where(f => f.lvl_num > 1 && f.lvl_num <= location).Sum(f => f.cost);
        var budget = Math.Max(0, spent - unlocks);
        var pc = PlayerCharacteristics.Instance();
        // Each purchase is taken before the next choice, so the policy weighs what she now wears
        // against the smaller budget. Buying ends when no step is offered or the offered one isn't
        // paid in coins.
        while (SpendingPolicy.Choose(pc, holdings.Level, holdings.Worn, holdings.Items, budget, 0) is { } step && step.ForCoins)
        {
            holdings.Take(step);
            budget -= step.Price;
        }

        return holdings;
    }

    /// <summary>
    /// Columns are found by header name, so their order is free. Fields are split at plain commas
    /// without quoting, and each location may appear once only, or building the dictionary throws.
    /// </summary>
    private static Dictionary<int, (long Spent, int Level)> ReadArrivals(string csv)
    {
        var lines = File.ReadAllLines(csv);
        var header = lines[0].Split(',');
        int Column(string name) => Array.IndexOf(header, name);
        var (location, spent, level) = (Column("location"), Column("coins_spent"), Column("level"));
        return lines.Skip(1).Select(l => l.Split(','))
            .ToDictionary(
                c => int.Parse(c[location], CultureInfo.InvariantCulture),
                c => (long.Parse(c[spent], CultureInfo.InvariantCulture), int.Parse(c[level], CultureInfo.InvariantCulture)));
    }

    // "trace N SEED [EVERY]": one sample played in this process, with a line every EVERY frames (30
    // by default) of what the autoplayer sees and does
    private static int Trace(Dictionary<int, (long Spent, int Level)> arrivals, int location, int seed, int minutes, int potions, int every)
    {
        var farms = MyLocationDatabase.Load(Path.Combine(JsonContentFile.Folder, MyLocationDatabase.FileName))
            .GetListLocations(LocationType.FarmZone).OrderBy(l => l.lvl_num).ToList();
        var catalogue = MyItemDatabase.Load(Path.Combine(JsonContentFile.Folder, MyItemDatabase.FileName)).items;
        var farm = farms.First(f => f.lvl_num == location);
        var dir = Path.Combine(Path.GetTempPath(), "emberdeep-farm-trace-" + Guid.NewGuid().ToString("N"));
        // The store must be filled before it is opened below, since the play starts from what it
        // holds.
        BalanceBench.Prepare(dir, farm, farms, Holdings(catalogue, farms, arrivals, location, potions));
        using var store = Platform.SqliteSettingsStore.Open(dir);
        // SEED is used as given, not multiplied as in the batch.
        using var play = new HeadlessPlay(store, seed, dir);
        var world = play.World;
        play.Autoplay.StayInLocation();
        world.Scenes.Load(farm.scene);
        var monsters = new List<Enemies.EnemyContext>();
        // 3600 frames make one game minute, at 60 a second.
        for (var frame = 0; frame < minutes * 3600; frame++)
        {
            play.RunFrame();
            // Every frame is played but only some are printed, starting with frame 0; at 30 that
            // is two lines a game second. The lower bound of 1 keeps an EVERY of 0 from dividing
            // by zero.
            if (frame % Math.Max(1, every) != 0)
            {
                continue;
            }

            var heroine = world.FindWithTag(PlayerController.PlayerTag);
            var pc = heroine?.GetComponent<PlayerController>();
            var policy = play.Autoplay.Policy;
            var target = policy.Target;
            monsters.Clear();
            world.FindAll(monsters);
            // Without a heroine the position falls back to the origin, and hp and dead print
            // empty.
            var p = heroine?.Transform.Position ?? default;
            var t = target?.Transform.Position ?? default;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"f={frame} g={world.Time.Time:F1} scale={world.Time.TimeScale} at=({p.X:F1},{p.Z:F1}) hp={pc?.health} dead={pc?.isDeath} kills={play.Autoplay.Kills(world)} alive={monsters.Count(m => !m.IsDead)} near={monsters.Count(m => !m.IsDead && System.Numerics.Vector3.Distance(m.Transform.Position, p) < 2.5f)} potions={Progression.PotionsManager.Find(world)?.GetPotions()} " +
                $"target={(target == null ? "-" : $"({t.X:F1},{t.Z:F1}) room={target.Owner.Parent?.Parent?.Parent?.Name} hp={target.health}/{target.maxHealth} d={System.Numerics.Vector3.Distance(p, t):F1}")} attack={policy.Attack} stick=({policy.Stick.X:F2},{policy.Stick.Y:F2}) window={UI.UIWindow.AnyOpen()}"));
        }

        return 0;
    }
}
