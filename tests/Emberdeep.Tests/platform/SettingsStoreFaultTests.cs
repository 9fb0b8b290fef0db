/*
 * Checks that the SQLite settings store and the text log keep working when their files are
 * damaged, hold unexpected content or refuse writes. Each test gets its own temporary folder and
 * usually goes behind the store's back: MakeDamaged writes a broken file, and Sql changes the
 * database through a separate connection. The store is then opened or used, and the test compares
 * its values with the warnings captured from the log. Rows reads the table directly, to show what
 * really reached the disk.
 */
using Emberdeep.Platform;
using Microsoft.Data.Sqlite;

namespace Emberdeep.Tests.Platform;

/// <summary>What the store does with files and rows it did not write, and with a disk that refuses writes.</summary>
[Collection(WorldCollection.Name)]
public sealed class SettingsStoreFaultTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so leftovers from one test cannot
    /// reach another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "emberdeep-faults-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(_dir, SqliteSettingsStore.FileName);

    public void Dispose()
    {
        // Pooled connections can keep the database file open after they are disposed, which would
        // block the delete on Windows.
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Each name selects a case in MakeDamaged, and a name without a case of its own falls through
    /// to the plain text file.
    /// </summary>
    public static TheoryData<string> Damaged => ["truncated", "zeroed page", "foreign table", "key not unique", "another program's tables", "text file"];

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_store_is_kept_aside_with_one_warning_and_play_starts_fresh(string damage)
    {
        MakeDamaged(damage);
        var before = File.ReadAllBytes(StorePath);
        using var log = Log.Capture();

        using (var store = SqliteSettingsStore.Open(_dir))
        {
            Assert.NotNull(store.SetAsidePath);
            // The file set aside must match the damaged one byte for byte, so nothing in it is
            // lost by opening the store.
            Assert.Equal(before, File.ReadAllBytes(store.SetAsidePath));
            // Two of the damaged files do contain a CoinsGold entry, but it must not be carried
            // over into the fresh store.
            Assert.False(store.HasKey("CoinsGold"));
            store.SetString("CoinsGold", "10");
        }

        var warning = Assert.Single(log.Lines, l => l.Contains("kept as", StringComparison.Ordinal));
        // The warning has to stay on one line and under 400 characters, whatever the underlying
        // error says.
        Assert.DoesNotContain('\n', warning);
        Assert.True(warning.Length < 400, warning);

        // the fresh store is sound: the next start reads it and sets nothing aside
        using var reopened = SqliteSettingsStore.Open(_dir);
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal("10", reopened.GetString("CoinsGold"));
    }

    [Theory]
    [InlineData(0L, 9223372036854775807L, "beyond a 32-bit integer", 2147483647)]
    [InlineData(0L, -9223372036854775808L, "beyond a 32-bit integer", -2147483648)]
    [InlineData(0L, 4294967296L, "beyond a 32-bit integer", 2147483647)]
    [InlineData(0L, "2250", "holds a text", null)]
    [InlineData(0L, 2.5, "holds a real number", null)]
    [InlineData(2L, 2250L, "holds an integer", null)]
    [InlineData(2L, null, "holds nothing", null)]
    [InlineData(7L, 1L, "unknown type 7", null)]
    [InlineData(-1L, 1L, "unknown type -1", null)]
    [InlineData(1099511627776L, 1L, "unknown type 1099511627776", null)]
    [InlineData(2.5, 1L, "unknown type 2.5", null)]
    public void A_row_the_reader_cannot_use_is_skipped_or_clamped_with_a_warning_naming_its_key(object kind, object? value, string said, int? readAs)
    {
        // Opening the store once creates the table, and the good Potions row shows later that one
        // bad row does not spoil its neighbours.
        using (var store = SqliteSettingsStore.Open(_dir))
        {
            store.SetInt("Potions", 4);
        }

        Sql("INSERT INTO settings(key, kind, value) VALUES ('Crystals', $kind, $value)", ("$kind", kind), ("$value", value));
        using var log = Log.Capture();

        using var reopened = SqliteSettingsStore.Open(_dir);

        var warning = Assert.Single(log.Lines);
        Assert.Contains("\"Crystals\"", warning);
        Assert.Contains(said, warning);
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal(4, reopened.GetInt("Potions"));
        // A clamped row still counts as a key, while a skipped one is absent and reads as the
        // default 0.
        Assert.Equal(readAs != null, reopened.HasKey("Crystals"));
        Assert.Equal(readAs ?? 0, reopened.GetInt("Crystals"));
    }

    [Fact]
    public void A_key_asked_with_another_type_is_read_across_when_nothing_is_lost_and_said_once()
    {
        using var store = SqliteSettingsStore.Open(_dir);
        store.SetInt("CoinsGold", 2250);
        store.SetString("Potions", "12");
        // The million characters check that a warning gives the length of a long text instead of
        // quoting all of it.
        store.SetString("note", new string('x', 1_000_000));
        store.SetFloat("experience", 2.5f);
        using var log = Log.Capture();

        // the balance an older writer kept as an integer is not lost to a text reader
        Assert.Equal("2250", store.GetString("CoinsGold"));
        // The second read gives the same text but adds no line, which the four expected log lines
        // below confirm.
        Assert.Equal("2250", store.GetString("CoinsGold"));
        Assert.Equal(12, store.GetInt("Potions"));
        Assert.Equal(0, store.GetInt("note"));
        // 2.5 would lose its fraction as an integer, so the caller's default of -1 comes back
        // instead.
        Assert.Equal(-1, store.GetInt("experience", -1));

        Assert.Collection(
            log.Lines,
            l => Assert.Contains("\"CoinsGold\" holds the integer 2250, not a text; it is read as the text \"2250\"", l),
            l => Assert.Contains("\"Potions\" holds the text \"12\", not an integer; it is read as the integer 12", l),
            l => Assert.Contains("(1000000 characters)\", not an integer; it reads as the default", l),
            l => Assert.Contains("\"experience\" holds the float 2.5, not an integer; it reads as the default", l));
        Assert.All(log.Lines, l => Assert.True(l.Length < 300, l));

        // once the key is written with a type, a later mismatch is said again
        store.SetInt("CoinsGold", 3);
        store.GetString("CoinsGold");
        // Writing the key again resets its warning, so this mismatch adds a fifth line to the four
        // above.
        Assert.Equal(5, log.Lines.Count);
    }

    [Fact]
    public void A_refused_write_is_said_once_kept_in_memory_and_stored_by_the_next_write_that_succeeds()
    {
        using var store = SqliteSettingsStore.Open(_dir);
        store.SetInt("Potions", 1);
        using var log = Log.Capture();

        // the table vanishes under the running game: every write fails until it is back
        Sql("DROP TABLE settings");
        store.SetString("CoinsGold", "5000");
        store.SetInt("experience", 300);
        store.SetInt("Potions", 2);

        Assert.Equal("5000", store.GetString("CoinsGold"));
        Assert.Equal(300, store.GetInt("experience"));
        // Three different keys wait in memory, Potions among them with its new value 2, although
        // the refusal was logged as an error just once.
        Assert.Equal(3, store.Unwritten);
        Assert.Single(log.Lines, l => l.Contains("ERROR", StringComparison.Ordinal) && l.Contains("cannot be written", StringComparison.Ordinal));

        Sql("CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
        // One write that succeeds also stores the three waiting ones, so four rows are expected
        // although only health is set here.
        store.SetInt("health", 90);

        Assert.Equal(0, store.Unwritten);
        Assert.Contains(log.Lines, l => l.Contains("takes writes again", StringComparison.Ordinal));
        Assert.Equal(
            ["CoinsGold=5000", "Potions=2", "experience=300", "health=90"],
            Rows());
    }

    [Fact]
    public void Two_logs_open_on_one_file_never_overwrite_each_other()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "emberdeep.log");
        // Both logs stay open on the same path while they write in turn; if each kept its own
        // position in the file, one would overwrite the other's lines.
        using (var first = TextLogSink.OpenFile(path))
        using (var second = TextLogSink.OpenFile(path))
        {
            for (var i = 0; i < 50; i++)
            {
                first.Write(LogLevel.Info, $"first {i}");
                second.Write(LogLevel.Info, $"second {i}");
            }
        }

        using (var third = TextLogSink.OpenFile(path))
        {
            third.Write(LogLevel.Info, "third");
        }

        var lines = File.ReadAllLines(path);
        // Fifty lines from each of the two logs plus one from the third make 101; the third must
        // append to the file, not empty it.
        Assert.Equal(101, lines.Length);
        Assert.Equal("first 0", lines[0]);
        Assert.Equal("second 49", lines[99]);
        Assert.Equal("third", lines[100]);
    }

    [Fact]
    public void A_log_file_the_disk_refuses_drops_its_lines_and_play_goes_on()
    {
        using var sink = new TextLogSink(new RefusingWriter());
        Log.AddSink(sink);
        try
        {
            Log.Info("a kill");
            Log.Warning("another");
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        // Both messages count as dropped and neither exception reaches the caller of Log.
        Assert.Equal(2, sink.Dropped);
    }

    /// <summary>
    /// Stands for a full disk: writing a line and flushing both throw, so the sink meets the error
    /// whichever it calls first.
    /// </summary>
    private sealed class RefusingWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("No space left on device");

        public override void Flush() => throw new IOException("No space left on device");
    }

    private void MakeDamaged(string damage)
    {
        Directory.CreateDirectory(_dir);
        switch (damage)
        {
            case "truncated":
            case "zeroed page":
                using (var store = SqliteSettingsStore.Open(_dir))
                {
                    // 400 values of 200 characters take up some 80,000 bytes, enough for many
                    // pages, so that halving the file or clearing one page hits real content.
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetString($"key{i}", new string('v', 200));
                    }
                }

                // Anything still in the write-ahead log is moved into the main file first, because
                // the damage below is done to that file alone.
                Sql("PRAGMA wal_checkpoint(TRUNCATE)");
                var bytes = File.ReadAllBytes(StorePath);
                if (damage == "truncated")
                {
                    File.WriteAllBytes(StorePath, bytes[..(bytes.Length / 2)]);
                }
                else
                {
                    // Clears bytes 4096 to 8191 and leaves the start of the file intact, so it
                    // still looks like a database until the rest is read.
                    Array.Clear(bytes, 4096, 4096);
                    File.WriteAllBytes(StorePath, bytes);
                }

                break;
            case "foreign table":
                Sql("CREATE TABLE settings (name TEXT, value TEXT); INSERT INTO settings VALUES ('CoinsGold', '7')");
                break;
            case "another program's tables":
                Sql("CREATE TABLE scores (who TEXT, points INTEGER)");
                break;
            case "key not unique":
                // The columns have the expected names, but without a primary key the same key
                // could appear twice.
                Sql("CREATE TABLE settings (key TEXT, kind INTEGER, value)");
                break;
            default:
                File.WriteAllText(StorePath, "CoinsGold=2250\n" + new string('#', 5000));
                break;
        }

        // Drops pooled connections so that the next open reads the damaged file and not a handle
        // from before the damage.
        SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// Works on its own connection, unpooled so that the file is released on return, and creates
    /// the folder first because a test may call it before any store exists.
    /// </summary>
    private void Sql(string text, params (string Name, object? Value)[] parameters)
    {
        Directory.CreateDirectory(_dir);
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = text;
        foreach (var (name, value) in parameters)
        {
            // The SQLite provider refuses a parameter whose value is null, so a null is passed as
            // DBNull to store an SQL NULL.
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        command.ExecuteNonQuery();
    }

    private List<string> Rows()
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM settings ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            // GetValue takes whatever type the column holds, so integers and texts both end up as
            // key=value.
            rows.Add($"{reader.GetString(0)}={reader.GetValue(1)}");
        }

        return rows;
    }
}
