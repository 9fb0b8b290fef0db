/*
 * Runs SqliteSettingsStore against real files and then looks at the result through the store,
 * through a reopened store or through a separate read-only connection. xUnit builds a new instance
 * of the class for each test case, so each case gets its own directory, and Dispose removes it
 * after the stores declared in the test are closed. One test starts a child process to check
 * locking and survival of a kill. The data directory test only compares paths and opens no store.
 */
using System.Diagnostics;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: apart from the garbage test, the tests leave creating the
    /// directory to the store.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "emberdeep-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // Throws DirectoryNotFoundException, which is an IOException, when a test never
            // created the directory, as in the data directory cases.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_fresh_store_reads_defaults_and_values_of_another_type_read_as_defaults()
    {
        using var store = SqliteSettingsStore.Open(_dir);

        Assert.Equal(0, store.GetInt("Crystals"));
        Assert.Equal(0f, store.GetFloat("musicVol"));
        Assert.Equal("", store.GetString("CoinsGold"));
        Assert.Equal(7, store.GetInt("result_gdpr", 7));
        Assert.False(store.HasKey("health"));

        // Text that is no number: the key counts as present, yet the int and float getters fall
        // back to their defaults.
        store.SetString("health", "many");
        Assert.True(store.HasKey("health"));
        Assert.Equal(0, store.GetInt("health"));
        Assert.Equal(0f, store.GetFloat("health"));
    }

    [Fact]
    public void Values_survive_reopening_and_writes_replace()
    {
        // The block closes the first store before the second opens, so the values below must come
        // from the file and not from memory.
        using (var store = SqliteSettingsStore.Open(_dir))
        {
            // long.MaxValue does not fit an int, so it travels as text and is parsed again after
            // reopening.
            store.SetString("CoinsGold", "9223372036854775807");
            store.SetInt("Potions", 5);
            store.SetInt("Potions", 6);
            store.SetFloat("musicVol", 0.35f);
            store.SetInt("HelmetShow", -1);
        }

        using var reopened = SqliteSettingsStore.Open(_dir);
        Assert.Equal(long.MaxValue, long.Parse(reopened.GetString("CoinsGold"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(6, reopened.GetInt("Potions"));
        Assert.Equal(0.35f, reopened.GetFloat("musicVol"));
        Assert.Equal(-1, reopened.GetInt("HelmetShow"));
    }

    [Fact]
    public void Writes_made_together_reach_the_disk_together_when_the_outermost_handle_is_let_go()
    {
        using var store = SqliteSettingsStore.Open(_dir);
        store.SetString("CoinsGold", "800");
        using (store.Together())
        {
            store.SetString("CoinsGold", "0");
            // The inner handle is let go first and must not write anything out; only the end of
            // the outer block does.
            using (store.Together())
            {
                store.SetInt("FarmZone_1_current_upgrade", 1);
            }

            // play sees both at once; the disk neither until the purchase is whole
            Assert.Equal(("0", 1), (store.GetString("CoinsGold"), store.GetInt("FarmZone_1_current_upgrade")));
            // The quotes show the stored type as well: text comes back as '800', an integer as a
            // bare 1.
            Assert.Equal(("'800'", "absent"), (OnDisk("CoinsGold"), OnDisk("FarmZone_1_current_upgrade")));
        }

        Assert.Equal(("'0'", "1"), (OnDisk("CoinsGold"), OnDisk("FarmZone_1_current_upgrade")));
        // With no handle open, a single write reaches the file at once.
        store.SetInt("Potions", 3);
        Assert.Equal("3", OnDisk("Potions"));
    }

    [Fact]
    public void A_value_written_by_a_process_killed_right_after_survives()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Emberdeep.StoreProbe.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { probe, _dir, "CoinsGold", "3000000000" })
        {
            start.ArgumentList.Add(arg);
        }

        using var child = Process.Start(start)!;
        // Blocks until the child reports its write, so the kill cannot come before the value was
        // handed to the store.
        Assert.Equal("written", child.StandardOutput.ReadLine());
        // A child that had already ended could have saved the value on a normal exit, and the kill
        // would prove nothing.
        Assert.False(child.HasExited);

        // while the child holds the store, a second copy is refused and the store is left alone
        Assert.Throws<StoreLockedException>(() => SqliteSettingsStore.Open(_dir));

        child.Kill(); // SIGKILL
        // Kill only asks for the end of the process; until it is gone the child may still hold the
        // store and the next Open would be refused.
        child.WaitForExit();

        using var store = SqliteSettingsStore.Open(_dir);
        Assert.Equal("3000000000", store.GetString("CoinsGold"));
    }

    [Fact]
    public void A_garbage_file_is_kept_aside_and_a_fresh_store_works()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, SqliteSettingsStore.FileName);
        var garbage = new byte[8192];
        // The fixed seed gives the same bytes on each run.
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(path, garbage);
        // Must start before Open, or a line logged while opening would be missed.
        using var log = Log.Capture();

        using var store = SqliteSettingsStore.Open(_dir);
        store.SetInt("Crystals", 12);

        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(garbage, File.ReadAllBytes(store.SetAsidePath));
        Assert.Equal(12, store.GetInt("Crystals"));
        Assert.True(log.Contains("kept as"));
    }

    /// <summary>
    /// Only the XDG and HOME cases get a subdirectory appended; the option and the variable are
    /// taken as the whole path.
    /// </summary>
    [Theory]
    [InlineData("/tmp/cli", "/tmp/env", "/tmp/xdg", "/tmp/cli")]
    [InlineData(null, "/tmp/env", "/tmp/xdg", "/tmp/env")]
    [InlineData(null, null, "/tmp/xdg", "/tmp/xdg/emberdeep")]
    [InlineData(null, null, null, "/home/h/.local/share/emberdeep")]
    public void The_data_directory_is_chosen_option_then_variable_then_default(string? option, string? variable, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["EMBERDEEP_DATA_DIR"] = variable, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/h" };
        // The lookup is passed in as a function, so the real environment plays no part, and a null
        // value stands for an unset variable.
        Assert.Equal(expected, DataDirectory.Resolve(option, k => env.GetValueOrDefault(k)));
    }

    // the row as another reader of the file sees it
    private string OnDisk(string key)
    {
        // ReadOnly keeps the check from creating or changing the file. Without pooling the file
        // handle closes on dispose, so it cannot get in the way of deleting the directory.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_dir, SqliteSettingsStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT quote(value) FROM settings WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // quote turns even a stored NULL into text, so a null result here means there is no such
        // row.
        return command.ExecuteScalar() as string ?? "absent";
    }
}
