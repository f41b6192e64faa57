using Microsoft.Data.Sqlite;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Preferences;

/// <summary>
/// The preference store on an SQLite file: one table of key → type + value, in write-ahead-log mode with full
/// synchronous commits, so a write is on disk once its call returns and a crash leaves the last committed state.
/// One connection serves every call under a lock, so the main thread and a background save can share it.
/// </summary>
public sealed class SqlitePreferenceStore : PreferenceStore, IDisposable
{
    /// <summary>The file name used inside the data folder.</summary>
    public const string FileName = "preferences.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private bool disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; an unreadable file is moved aside and replaced.</summary>
    public SqlitePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        connection = OpenOrRecover(FilePath);
        select = Prepare("SELECT type, value FROM prefs WHERE key = $key", "$key");
        upsert = Prepare(
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            "$key", "$type", "$value");
        delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
    }

    public string FilePath { get; }

    /// <summary>The journal mode SQLite reports for the open file ("wal" in normal use).</summary>
    public string JournalMode => Scalar("PRAGMA journal_mode") as string ?? "";

    /// <summary>The connection's synchronous level as SQLite numbers it (2 = FULL: every commit is synced).</summary>
    public int SynchronousLevel => Convert.ToInt32(Scalar("PRAGMA synchronous"));

    public override IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (gate)
            {
                ThrowIfDisposed();
                using var cmd = connection.CreateCommand();
                cmd.CommandText = "SELECT key FROM prefs";
                using var reader = cmd.ExecuteReader();
                var keys = new List<string>();
                while (reader.Read())
                    keys.Add(reader.GetString(0));
                return keys;
            }
        }
    }

    /// <summary>Opens the store file inside <paramref name="dataFolder"/>.</summary>
    public static SqlitePreferenceStore OpenInFolder(string dataFolder) => new(Path.Combine(dataFolder, FileName));

    public override void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            delete.Parameters["$key"].Value = key;
            Execute(delete, key);
        }
    }

    public override void DeleteAll()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "DELETE FROM prefs";
            Execute(cmd, "*");
        }
    }

    /// <summary>Folds the write-ahead log back into the main file; the data is already durable before this.</summary>
    public override void Save()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            Execute(cmd, "checkpoint");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            select.Dispose();
            upsert.Dispose();
            delete.Dispose();
            connection.Dispose();
        }
    }

    private static SqliteConnection OpenOrRecover(string path)
    {
        try
        {
            return OpenFile(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            Log.Warning($"preferences: '{path}' is unreadable ({e.Message}); moved it to '{aside}' and starting empty");
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix, overwrite: true);
            return OpenFile(path);
        }
    }

    private static SqliteConnection OpenFile(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var conn = new SqliteConnection(builder.ConnectionString);
        try
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // WAL with FULL sync makes every commit reach the disk before the call returns.
            cmd.CommandText =
                "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; "
                + "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID; "
                + "SELECT count(*) FROM prefs;";
            cmd.ExecuteScalar();
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private SqliteCommand Prepare(string sql, params string[] names)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var name in names)
            cmd.Parameters.Add(new SqliteParameter { ParameterName = name });
        return cmd;
    }

    private object? Scalar(string sql)
    {
        lock (gate)
        {
            ThrowIfDisposed();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            return cmd.ExecuteScalar();
        }
    }

    private protected override PreferenceValue? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            select.Parameters["$key"].Value = key;
            using var reader = select.ExecuteReader();
            if (!reader.Read())
                return null;
            var type = (PreferenceType)reader.GetInt32(0);
            var raw = reader.IsDBNull(1) ? null : reader.GetValue(1);
            return type switch
            {
                PreferenceType.Int => PreferenceValue.Of(Convert.ToInt32(raw ?? 0L)),
                // SQLite keeps NaN as NULL.
                PreferenceType.Float => PreferenceValue.Of(raw is null ? float.NaN : (float)Convert.ToDouble(raw)),
                PreferenceType.String => PreferenceValue.Of(raw as string ?? ""),
                _ => null,
            };
        }
    }

    private protected override void Write(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            upsert.Parameters["$key"].Value = key;
            upsert.Parameters["$type"].Value = (int)value.Type;
            upsert.Parameters["$value"].Value = value.Value switch
            {
                // SQLite has no NaN; it is kept as NULL and read back as NaN.
                float f when float.IsNaN(f) => DBNull.Value,
                float f => (double)f,
                var other => other,
            };
            Execute(upsert, key);
        }
    }

    private static void Execute(SqliteCommand cmd, string what)
    {
        try
        {
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // A full or read-only disk must not stop the game; the value just is not kept.
            Log.WarningOnce("preferences-write", $"preferences: could not write '{what}': {e.Message}");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
