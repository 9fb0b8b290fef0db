using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Emberdeep.Platform;

/// <summary>
/// The stored settings in an SQLite file in the data directory. Write-ahead log and full sync:
/// each write is its own committed transaction before the call returns, so a killed process loses
/// nothing already written. Values are mirrored in memory for reads. A lock file beside the
/// database keeps a second running copy out; a file that is not a readable database of ours is
/// renamed aside (never deleted) and a fresh store begins. A row that cannot be read is skipped
/// with a warning naming its key. A write the disk refuses is kept in memory, said once, and tried
/// again with every later write, so play goes on and nothing is lost once the disk takes it.
/// </summary>
public sealed class SqliteSettingsStore : MemorySettingsStore, IDisposable
{
    public const string FileName = "settings.db";
    public const string LockFileName = "settings.lock";

    private const string Table = "settings";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly FileStream _lock;
    private readonly Dictionary<string, StoredValue> _unwritten = new(StringComparer.Ordinal);
    private bool _failing;
    private int _holding;

    private SqliteSettingsStore(string path, FileStream lockFile, SqliteConnection connection)
    {
        DatabasePath = path;
        _lock = lockFile;
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            $"INSERT INTO {Table}(key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add("$value", SqliteType.Blob);
    }

    public string DatabasePath { get; }

    /// <summary>The file a damaged store was moved to in this session, if any.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Values held in memory because the disk refused them; they go out with the next write that succeeds.</summary>
    public int Unwritten => _unwritten.Count;

    /// <summary>Opens (or creates) the store in <paramref name="directory"/>.</summary>
    /// <exception cref="StoreLockedException">Another running copy holds the store.</exception>
    /// <exception cref="DataDirectoryException">The directory cannot hold the store.</exception>
    public static SqliteSettingsStore Open(string directory)
    {
        if (DataDirectory.Problem(directory) is { } problem)
        {
            throw new DataDirectoryException(directory, problem);
        }

        var path = Path.Combine(directory, FileName);
        var lockFile = AcquireLock(directory, path);
        try
        {
            string? setAside = null;
            SqliteConnection connection;
            try
            {
                connection = Connect(path);
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                SqliteConnection.ClearAllPools();
                setAside = SetAside(path, e);
                connection = Connect(path);
            }

            var store = new SqliteSettingsStore(path, lockFile, connection) { SetAsidePath = setAside };
            store.ReadAll();
            return store;
        }
        catch (SqliteException e)
        {
            lockFile.Dispose();
            throw new DataDirectoryException(directory, $"the store {FileName} cannot be opened ({LogText.OneLine(e.Message)})");
        }
        catch
        {
            lockFile.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (_unwritten.Count > 0)
        {
            WriteUnwritten();
        }

        if (_unwritten.Count > 0)
        {
            Log.Error($"the save store {DatabasePath} could not take {_unwritten.Count} values before closing: {string.Join(", ", _unwritten.Keys.Select(LogText.Cut))}");
        }

        _upsert.Dispose();
        _connection.Dispose();
        SqliteConnection.ClearPool(_connection);
        _lock.Dispose();
    }

    /// <summary>Holds the writes back until the handle is disposed, then commits them in one transaction.</summary>
    public override IDisposable Together()
    {
        _holding++;
        return new Hold(this);
    }

    internal override void Put(string key, StoredValue value)
    {
        // memory first: whatever the disk does, play goes on with the new value
        base.Put(key, value);
        _unwritten[key] = value;
        if (_holding == 0)
        {
            WriteUnwritten();
        }
    }

    private void Release()
    {
        if (--_holding == 0 && _unwritten.Count > 0)
        {
            WriteUnwritten();
        }
    }

    private void WriteUnwritten()
    {
        SqliteTransaction? transaction = null;
        try
        {
            if (_unwritten.Count > 1)
            {
                transaction = _connection.BeginTransaction();
                _upsert.Transaction = transaction;
            }

            foreach (var (key, value) in _unwritten)
            {
                Upsert(key, value);
            }

            transaction?.Commit();
            if (_failing)
            {
                Log.Info($"the save store {DatabasePath} takes writes again; {_unwritten.Count} values held in memory are stored");
                _failing = false;
            }

            _unwritten.Clear();
        }
        catch (SqliteException e)
        {
            if (!_failing)
            {
                Log.Error($"the save store {DatabasePath} cannot be written ({LogText.OneLine(e.Message)}); play goes on from memory and every later save tries again");
                _failing = true;
            }
        }
        finally
        {
            _upsert.Transaction = null;
            transaction?.Dispose();
        }
    }

    private void Upsert(string key, StoredValue value)
    {
        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$kind"].Value = (int)value.Kind;
        _upsert.Parameters["$value"].Value = value.Kind switch
        {
            StoredKind.Int => value.Integer,
            StoredKind.Float => value.Real,
            _ => value.Text,
        };
        _upsert.ExecuteNonQuery();
    }

    private static FileStream AcquireLock(string directory, string storePath)
    {
        var lockPath = Path.Combine(directory, LockFileName);
        FileStream stream;
        try
        {
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataDirectoryException(directory, $"the lock file {LockFileName} cannot be opened ({e.Message})");
        }
        catch (IOException)
        {
            throw new StoreLockedException(storePath);
        }

        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
            stream.Flush();
            return stream;
        }
        catch (IOException e)
        {
            stream.Dispose();
            throw new DataDirectoryException(directory, $"the lock file {LockFileName} cannot be written ({e.Message})");
        }
    }

    /// <summary>
    /// Loads the database library and readies its code on a throwaway in-memory database, so the
    /// store's own opening (on the thread that needs it) finds that work done; safe on any thread.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            using var reader = command.ExecuteReader();
            reader.Read();
        }
        catch (SqliteException)
        {
            // the real opening says what is wrong
        }
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                using var reader = check.ExecuteReader();
                if (reader.Read() && reader.GetString(0) != "ok")
                {
                    throw new SqliteException("integrity check failed: " + reader.GetString(0), 11);
                }
            }

            // nothing is changed in a file that turns out to be another program's
            CheckTables(connection);
            using var setup = connection.CreateCommand();
            setup.CommandText =
                "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " +
                $"CREATE TABLE IF NOT EXISTS {Table} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);";
            setup.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A file with tables but no settings table, or a settings table of another shape, is some
    /// other program's database: it counts as damaged. An empty database is a fresh store.
    /// </summary>
    private static void CheckTables(SqliteConnection connection)
    {
        using var tables = connection.CreateCommand();
        tables.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
        var names = new List<string>();
        using (var reader = tables.ExecuteReader())
        {
            while (reader.Read())
            {
                names.Add(reader.GetString(0));
            }
        }

        if (names.Count == 0)
        {
            return;
        }

        if (!names.Contains(Table))
        {
            throw new SqliteException($"it holds the tables ({LogText.Cut(string.Join(", ", names))}) and no table \"{Table}\"", 11);
        }

        using var info = connection.CreateCommand();
        info.CommandText = $"PRAGMA table_info({Table})";
        var columns = new List<string>();
        var keyIsPrimary = false;
        using (var reader = info.ExecuteReader())
        {
            while (reader.Read())
            {
                var name = reader.GetString(1);
                columns.Add(name);
                keyIsPrimary |= name == "key" && reader.GetInt64(5) == 1;
            }
        }

        if (!columns.Order(StringComparer.Ordinal).SequenceEqual(["key", "kind", "value"]) || !keyIsPrimary)
        {
            throw new SqliteException($"its table \"{Table}\" has the columns ({LogText.Cut(string.Join(", ", columns))}), not (key primary, kind, value)", 11);
        }
    }

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 26 or 11;

    private static string SetAside(string path, SqliteException reason)
    {
        var stamp = new Device.SystemClock().Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n}";
        }

        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        Log.Warning($"the save store {path} could not be read ({LogText.Cut(reason.Message)}); it was kept as {aside} and a fresh store begins");
        return aside;
    }

    private void ReadAll()
    {
        using var read = _connection.CreateCommand();
        read.CommandText = $"SELECT key, kind, value FROM {Table}";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            if (Decode(reader.GetValue(1), reader.GetValue(2), out var problem) is { } value)
            {
                Load(key, value);
            }

            if (problem != null)
            {
                Log.Warning($"stored setting \"{LogText.Cut(key)}\" {problem}");
            }
        }
    }

    /// <summary>
    /// One row as a value; null when the row cannot be used. <paramref name="problem"/> says what was
    /// wrong with it (also for an integer beyond 32 bits, which is read clamped to the nearest end).
    /// </summary>
    internal static StoredValue? Decode(object kind, object value, out string? problem)
    {
        problem = null;
        if (kind is not long code || code < (long)StoredKind.Int || code > (long)StoredKind.String)
        {
            problem = $"has an unknown type {LogText.Cut(Convert.ToString(kind, CultureInfo.InvariantCulture))} and is skipped";
            return null;
        }

        switch ((StoredKind)code, value)
        {
            case (StoredKind.Int, long integer):
                var clamped = Math.Clamp(integer, int.MinValue, int.MaxValue);
                if (clamped != integer)
                {
                    problem = string.Create(CultureInfo.InvariantCulture, $"holds {integer}, beyond a 32-bit integer; it is read as {clamped}");
                }

                return StoredValue.Of((int)clamped);
            case (StoredKind.Float, double real):
                return StoredValue.Of((float)real);
            case (StoredKind.Float, long integer):
                return StoredValue.Of((float)integer);
            case (StoredKind.String, string text):
                return StoredValue.Of(text);
            default:
                problem = $"is stored as {(StoredKind)code} but holds {Storage(value)} and is skipped";
                return null;
        }
    }

    private static string Storage(object value) => value switch
    {
        DBNull => "nothing",
        long => "an integer",
        double => "a real number",
        string => "a text",
        byte[] bytes => string.Create(CultureInfo.InvariantCulture, $"{bytes.Length} bytes"),
        _ => value.GetType().Name,
    };

    private sealed class Hold(SqliteSettingsStore store) : IDisposable
    {
        private bool _released;

        public void Dispose()
        {
            if (!_released)
            {
                _released = true;
                store.Release();
            }
        }
    }
}
