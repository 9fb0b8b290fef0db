using System.Diagnostics;
using System.Globalization;
using Emberdeep.Content.Mine;
using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Content;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// --bench balance [--minutes M] [--seed S] [--seeds K] [--to N]: the whole journey from a fresh
/// store to location 40 (or N), measured. For every seed (one per two cores, at least three, or K;
/// all at once) the journey runs location by location: the location is played for real, headless,
/// by the autoplayer in a child process for M game minutes (3 by default) on a store holding what
/// the journey policy holds on arriving there, and again after purchases that made her much
/// stronger; each time the gold mine opens a raid is played for real the same way; the economy model
/// turns these samples into the minutes to the next location and what she buys on the way. Writes
/// balance.csv, balance.md and balance.png into a folder it names at the end.
/// </summary>
public static class BalanceBench
{
    public const int DefaultMinutes = 3;

    /// <summary>The longest a raid of the mine is played; a longer raid is carried on at the rates of these minutes.</summary>
    public const int RaidMinutes = 4;

    public static int Run(CommandLine options)
    {
        var minutes = options.Minutes ?? DefaultMinutes;
        var firstSeed = options.Seed ?? 25;
        // a child keeps more than one core busy (its collector, its analytics and log writers)
        var seeds = options.Seeds ?? Math.Max(3, Environment.ProcessorCount / 2);
        var farms = MyLocationDatabase.Load(Path.Combine(JsonContentFile.Folder, MyLocationDatabase.FileName))
            .GetListLocations(LocationType.FarmZone).OrderBy(l => l.lvl_num)
            .Where(l => options.To == null || l.lvl_num <= options.To).ToList();
        var catalogue = MyItemDatabase.Load(Path.Combine(JsonContentFile.Folder, MyItemDatabase.FileName)).items;
        var output = options.DataDir ?? Path.Combine(Path.GetTempPath(), "emberdeep-balance-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        Directory.CreateDirectory(output);
        Console.WriteLine($"balance: {seeds} seeds in parallel, {farms.Count} locations, {minutes} game minutes of play each");

        var progress = new ProgressBar(seeds * farms.Count);
        var clock = Stopwatch.StartNew();
        var journeys = new List<LocationStay>[seeds];
        var failures = new List<string>();
        var baseValues = PlayerCharacteristics.Instance();
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = seeds }, s =>
        {
            journeys[s] = Journey(farms, catalogue, baseValues, firstSeed + s, minutes, progress, failures);
        });
        progress.Done();

        var rows = BalanceReport.Rows(journeys, farms.Count);
        BalanceReport.WriteCsv(Path.Combine(output, "balance.csv"), rows);
        BalanceReport.WriteMarkdown(Path.Combine(output, "balance.md"), rows, seeds, minutes, clock.Elapsed);
        BalanceReport.WritePlot(Path.Combine(output, "balance.png"), rows);
        foreach (var failure in failures)
        {
            Console.WriteLine(failure);
        }

        var total = rows.Where(r => r.Location < farms.Count).Sum(r => r.Minutes.Median);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"journey_hours={total / 60:F1} wall_minutes={clock.Elapsed.TotalMinutes:F1} seeds={seeds}"));
        Console.WriteLine($"balance: written to {output}");
        return failures.Count == 0 ? 0 : 1;
    }

    private static List<LocationStay> Journey(
        List<MyLocationInfo> farms, MyItemInfo[] catalogue, PlayerCharacteristics baseValues, int seed, int minutes,
        ProgressBar progress, List<string> failures)
    {
        var policy = new JourneyPolicy(baseValues);
        var model = new JourneyModel(policy, baseValues);
        var holdings = new JourneyHoldings(catalogue);
        var stays = new List<LocationStay>();
        for (var i = 0; i < farms.Count; i++)
        {
            var farm = farms[i];
            long? nextPrice = i + 1 < farms.Count ? farms[i + 1].cost : null;
            var taken = 0;
            LocationSample? last = null;
            string? problem = null;
            LocationSample Play(JourneyHoldings at, string scene, int length)
            {
                var sample = Sample(scene, farm, farms, at, (seed * 1000) + (farm.lvl_num * 10) + taken++, length, out var why);
                if (sample == null)
                {
                    // a child that printed nothing: the stay is a dead end, said once
                    problem ??= why;
                    return new LocationSample(1, 0, 0, 0, 0, 0, 0);
                }

                return scene == farm.scene ? last = sample : WholeRaid(sample, GoldMine.RewardAt(farm.lvl_num));
            }

            var stay = model.Stay(
                holdings, farm.lvl_num, nextPrice,
                at => Play(at, farm.scene, minutes),
                at => Play(at, GoldMine.Name, RaidMinutes));
            progress.Step();
            stays.Add(stay);
            if (problem != null || double.IsInfinity(stay.MinutesToNext))
            {
                lock (failures)
                {
                    failures.Add($"seed {seed} location {farm.lvl_num}: {problem ?? $"stuck (sample: {last})"}");
                }

                break;
            }
        }

        progress.Skip(farms.Count - stays.Count);
        return stays;
    }

    /// <summary>
    /// A raid sampled short of the mine's goal, carried on at its own rates until its kills have
    /// paid <paramref name="reward"/>; a raid that reached the goal, or earned nothing, as it is.
    /// </summary>
    public static LocationSample WholeRaid(LocationSample raid, long reward)
    {
        if (raid.Coins <= 0 || raid.Coins >= reward)
        {
            return raid;
        }

        var f = (double)reward / raid.Coins;
        int Times(int count) => (int)Math.Round(count * f);
        return new LocationSample(raid.Minutes * f, Times(raid.Kills), Times(raid.Deaths), Times(raid.Potions), Times(raid.Buffs), reward, (long)Math.Round(raid.Experience * f));
    }

    /// <summary>One child playing the location on a store of what she holds; the store is removed afterwards.</summary>
    public static LocationSample? Sample(
        string scene, MyLocationInfo farm, List<MyLocationInfo> farms, JourneyHoldings holdings, int seed, int minutes, out string problem)
    {
        // a store in memory where the system has one: every kill is written to it at once
        var scratch = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        var dir = Path.Combine(scratch, "emberdeep-balance-sample-" + Guid.NewGuid().ToString("N"));
        try
        {
            Prepare(dir, farm, farms, holdings);
            using var child = ChildGame.Start(
            [
                "--bench", BalanceSample.Name, "--data-dir", dir, "--scene", scene,
                "--minutes", minutes.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
            ]);
            child.WaitForEnd();
            var analytics = Path.Combine(dir, Services.JsonLinesAnalytics.FileName);
            var buffs = File.Exists(analytics) ? File.ReadLines(analytics).Count(l => l.Contains("\"Baff_", StringComparison.Ordinal)) : 0;
            var sample = BalanceSample.Parse(child.Lines, buffs);
            problem = sample == null ? $"the child ended with code {child.ExitCode}: {string.Join(" | ", child.Lines.TakeLast(3))}" : "";
            return sample;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // a store the child still held is left for the system's temporary cleaning
            }
        }
    }

    /// <summary>A store as a player holding <paramref name="holdings"/> has it on arriving in <paramref name="farm"/>.</summary>
    public static void Prepare(string dir, MyLocationInfo farm, IEnumerable<MyLocationInfo> farms, JourneyHoldings holdings)
    {
        Directory.CreateDirectory(dir);
        using (var store = SqliteSettingsStore.Open(dir))
        {
            Prepare(store, farm, farms, holdings);
        }

        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    /// <summary>Writes into <paramref name="store"/> what a player holding <paramref name="holdings"/> has on arriving in <paramref name="farm"/>.</summary>
    public static void Prepare(ISettingsStore store, MyLocationInfo farm, IEnumerable<MyLocationInfo> farms, JourneyHoldings holdings)
    {
        store.SetInt(SavedKeys.ResultGdpr, 1);
        store.SetInt(SavedKeys.ResultGdprSdk, 1);
        store.SetString(SavedKeys.CoinsGold, "0");
        store.SetInt(SavedKeys.Experience, holdings.Experience);
        store.SetInt(SavedKeys.Potions, holdings.Potions);
        foreach (var item in holdings.Items)
        {
            store.SetInt(MyItemDatabase.UpgradeKey(item), item.current_upgrade);
        }

        foreach (var worn in new[] { holdings.Worn.Sword, holdings.Worn.Helmet, holdings.Worn.Suit, holdings.Worn.Pet })
        {
            if (worn != null)
            {
                store.SetInt(SavedKeys.Selected(worn.itemType), worn.id);
            }
        }

        // the locations up to this one are bought, the next is not
        foreach (var other in farms.Where(f => f.lvl_num <= farm.lvl_num))
        {
            store.SetInt(MyLocationDatabase.UnlockKey(other), 1);
        }
    }

    /// <summary>A bar on the terminal, redrawn in place as samples finish.</summary>
    private sealed class ProgressBar(int total)
    {
        private const int Width = 40;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private int _done;

        public void Step() => Advance(1);

        public void Skip(int count) => Advance(count);

        public void Done()
        {
            lock (this)
            {
                Console.WriteLine();
            }
        }

        private void Advance(int count)
        {
            if (count <= 0)
            {
                return;
            }

            lock (this)
            {
                _done += count;
                var filled = Width * _done / Math.Max(1, total);
                var elapsed = _clock.Elapsed;
                Console.Write(string.Create(CultureInfo.InvariantCulture,
                    $"\r[{new string('#', filled)}{new string('.', Width - filled)}] {_done}/{total} samples, {elapsed.Minutes}:{elapsed.Seconds:D2}"));
            }
        }
    }
}
