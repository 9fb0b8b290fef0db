using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Emberdeep.Platform;

/// <summary>
/// The stored settings in an SQLite file in the data directory. Write-ahead log and full sync:
/// each write is its own committed transaction before the call returns, so a killed process loses
/// nothing already written. Values are mirrored in memory for reads. A lock file beside the
/// database keeps a second running copy out; a file that is not a readable database is renamed
/// aside (never deleted) and a fresh store begins.
/// </summary>
public sealed class SqliteSettingsStore : MemorySettingsStore, IDisposable
{
    public const string FileName = "settings.db";
    public const string LockFileName = "settings.lock";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly FileStream _lock;

    private SqliteSettingsStore(string path, FileStream lockFile, SqliteConnection connection)
    {
        DatabasePath = path;
        _lock = lockFile;
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO settings(key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add("$value", SqliteType.Blob);
    }

    public string DatabasePath { get; }

    /// <summary>The file a damaged store was moved to in this session, if any.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Opens (or creates) the store in <paramref name="directory"/>.</summary>
    /// <exception cref="StoreLockedException">Another running copy holds the store.</exception>
    public static SqliteSettingsStore Open(string directory)
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        var lockFile = AcquireLock(Path.Combine(directory, LockFileName), path);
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
        catch
        {
            lockFile.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _connection.Dispose();
        SqliteConnection.ClearPool(_connection);
        _lock.Dispose();
    }

    internal override void Put(string key, StoredValue value)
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
        base.Put(key, value);
    }

    private static FileStream AcquireLock(string lockPath, string storePath)
    {
        try
        {
            var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            stream.Write(pid);
            stream.Flush();
            return stream;
        }
        catch (IOException)
        {
            throw new StoreLockedException(storePath);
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
            using var setup = connection.CreateCommand();
            setup.CommandText =
                "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " +
                "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);" +
                "PRAGMA quick_check;";
            using var reader = setup.ExecuteReader();
            do
            {
                while (reader.Read())
                {
                    if (reader.FieldCount == 1 && reader.GetName(0) == "quick_check" && reader.GetString(0) != "ok")
                    {
                        throw new SqliteException("integrity check failed: " + reader.GetString(0), 11);
                    }
                }
            }
            while (reader.NextResult());

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 26 or 11;

    private static string SetAside(string path, SqliteException reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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

        Log.Warning($"the save store {path} could not be read ({reason.Message}); it was kept as {aside} and a fresh store begins");
        return aside;
    }

    private void ReadAll()
    {
        using var read = _connection.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt32(1);
            if (reader.IsDBNull(2))
            {
                continue;
            }

            switch (kind)
            {
                case (int)StoredKind.Int:
                    Load(key, StoredValue.Of((int)reader.GetInt64(2)));
                    break;
                case (int)StoredKind.Float:
                    Load(key, StoredValue.Of((float)reader.GetDouble(2)));
                    break;
                case (int)StoredKind.String:
                    Load(key, StoredValue.Of(reader.GetString(2)));
                    break;
                default:
                    Log.Warning($"stored setting \"{key}\" has an unknown type {kind} and is ignored");
                    break;
            }
        }
    }
}
