using System.Globalization;
using System.Text.RegularExpressions;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Progression;
using Microsoft.Data.Sqlite;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// --bench crash [--kills N]: the game plays the first location headless with the autoplayer in a
/// child process on one data directory and is killed with SIGKILL at a random moment, N times.
/// After each kill the store must pass SQLite's integrity check, open without being set aside,
/// hold coins (with what its unlocked locations cost) and experience no lower than after the
/// previous kill, and hold at least the
/// experience of every kill the child logged before it died. Prints one line per fault and
/// "killed=N corrupt=C lost=L setaside=S"; the exit code is 0 only when C, L and S are 0 and no
/// child ended by itself before its kill (it plays far longer than it is given).
/// </summary>
public static partial class CrashBench
{
    public const int DefaultKills = 30;

    // the moment of each kill, counted from the child's launch: start-up, first frames and play (the
    // autoplayer starts a buff and watches its video first, so its first kills come a few seconds in)
    private const int EarliestMs = 50;
    private const int LatestMs = 6000;

    public static int Run(CommandLine options)
    {
        var kills = options.Kills ?? DefaultKills;
        var random = new Random(options.Seed ?? 24);
        var dir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "emberdeep-crash-" + Guid.NewGuid().ToString("N"));
        Console.WriteLine($"data_dir={dir}");

        var last = new Savings(0, 0);
        var corrupt = 0;
        var lost = 0;
        var setAside = 0;
        var killsInPlay = 0;
        var endedEarly = 0;
        for (var round = 1; round <= kills; round++)
        {
            var moment = random.Next(EarliestMs, LatestMs + 1);
            using var child = ChildGame.Start(
            [
                "--data-dir", dir, "--headless", "--frames", "100000000", "--autoplay", "--scene", "1",
                "--seed", random.Next().ToString(CultureInfo.InvariantCulture),
            ]);
            var early = child.WaitForEnd(moment);
            child.KillHard();
            if (early)
            {
                endedEarly++;
                Console.WriteLine($"round {round}: the child ended by itself with code {child.ExitCode} before its kill at {moment} ms");
                foreach (var line in child.Lines.TakeLast(5))
                {
                    Console.WriteLine("  " + line);
                }
            }

            var logged = LastLoggedExperience(child.Lines);
            killsInPlay += child.Lines.Count(l => ExperienceLine().IsMatch(l));

            var fault = Check(dir, out var now);
            if (fault is "corrupt")
            {
                corrupt++;
            }
            else if (fault is "setaside")
            {
                setAside++;
            }

            if (now != null)
            {
                if (now.Coins < last.Coins || now.Experience < last.Experience || now.Experience < logged)
                {
                    lost++;
                    Console.WriteLine($"round {round} (kill at {moment} ms): stored coins {now.Coins} experience {now.Experience}; before it {last.Coins} and {last.Experience}, last logged experience {logged}");
                }

                last = new Savings(Math.Max(now.Coins, last.Coins), Math.Max(now.Experience, last.Experience));
            }
        }

        Console.WriteLine($"kills_in_play={killsInPlay} coins={last.Coins} experience={last.Experience} ended_early={endedEarly}");
        Console.WriteLine($"killed={kills} corrupt={corrupt} lost={lost} setaside={setAside}");
        var clean = corrupt == 0 && lost == 0 && setAside == 0 && endedEarly == 0;
        if (clean && options.DataDir == null)
        {
            Directory.Delete(dir, recursive: true);
        }

        return clean ? 0 : 1;
    }

    /// <summary>The integrity check, then the store opened as the next start opens it.</summary>
    private static string? Check(string dir, out Savings? savings)
    {
        savings = null;
        var path = Path.Combine(dir, SqliteSettingsStore.FileName);
        if (File.Exists(path))
        {
            try
            {
                using var connection = new SqliteConnection($"Data Source={path};Mode=ReadWrite;Pooling=False");
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA integrity_check";
                var answer = command.ExecuteScalar() as string;
                if (answer != "ok")
                {
                    Console.WriteLine($"integrity check: {answer}");
                    return "corrupt";
                }
            }
            catch (SqliteException e)
            {
                Console.WriteLine($"integrity check: {e.Message}");
                return "corrupt";
            }
        }

        using var capture = Log.Capture();
        using var store = SqliteSettingsStore.Open(dir);
        foreach (var line in capture.Lines)
        {
            Console.WriteLine("next start: " + line);
        }

        SavedText.TryLong(store.GetString(SavedKeys.CoinsGold), out var coins);
        savings = new Savings(coins + UnlockSpending(store), store.GetInt(SavedKeys.Experience));
        return store.SetAsidePath != null ? "setaside" : null;
    }

    /// <summary>
    /// What the farm locations unlocked in this store cost: the autoplayer buys the next location
    /// with its coins, so coins plus this total never goes down while nothing is lost.
    /// </summary>
    private static long UnlockSpending(SqliteSettingsStore store)
    {
        long spent = 0;
        foreach (var location in MyLocationDatabase.Instance().GetListLocations(LocationType.FarmZone))
        {
            if (location.lvl_num > 1 && store.GetInt(MyLocationDatabase.UnlockKey(location), -1) > 0)
            {
                spent += location.cost;
            }
        }

        return spent;
    }

    private static int LastLoggedExperience(IReadOnlyList<string> lines)
    {
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            var match = ExperienceLine().Match(lines[i]);
            if (match.Success)
            {
                return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }

    // the experience manager's line after every paid kill: "experience <total> <rate>"
    [GeneratedRegex(@" INFO experience (\d+) ")]
    private static partial Regex ExperienceLine();

    // coins counted with what the unlocked locations cost, so buying the next one is no loss
    private sealed record Savings(long Coins, int Experience);
}
