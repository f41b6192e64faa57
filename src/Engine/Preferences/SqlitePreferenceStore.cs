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

    /// <summary>Suffix of the side entry that keeps a stored value that could not be read.</summary>
    public const string CorruptSuffix = "_corrupt";

    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly HashSet<string> failingWrites = new(StringComparer.Ordinal);
    private int batchDepth;
    private bool batchFailed;
    private bool disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; an unreadable file is moved aside and replaced.</summary>
    public SqlitePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        OwnerOnlyFile.CreateFolder(Path.GetDirectoryName(FilePath)!);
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

    public override void DeleteAll() => ExecuteAlone("DELETE FROM prefs", "*");

    /// <summary>
    /// Runs <paramref name="writes"/> inside one transaction, committed (and synced) once at the end. A write that
    /// fails inside it fails the whole batch, which is rolled back with one warning; an exception thrown by the
    /// writes rolls it back and propagates. Other threads wait until the batch has ended.
    /// </summary>
    public override bool Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (gate)
        {
            ThrowIfDisposed();
            if (batchDepth > 0)
            {
                writes();
                return !batchFailed;
            }
            if (!TryRun("BEGIN IMMEDIATE", out var beginError))
            {
                Log.Warning($"preferences: a batch of writes could not start and is not kept: {beginError}");
                return false;
            }
            batchDepth = 1;
            batchFailed = false;
            try
            {
                writes();
            }
            catch
            {
                TryRun("ROLLBACK", out _);
                throw;
            }
            finally
            {
                batchDepth = 0;
            }
            var commitError = "";
            if (!batchFailed && TryRun("COMMIT", out commitError))
                return true;
            TryRun("ROLLBACK", out _);
            Log.Warning($"preferences: a batch of writes could not be kept{(batchFailed ? "" : $": {commitError}")}");
            return false;
        }
    }

    /// <summary>Folds the write-ahead log back into the main file; the data is already durable before this.</summary>
    public override void Save() => ExecuteAlone("PRAGMA wal_checkpoint(PASSIVE)", "checkpoint");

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
            if (IsEmptyFile(path))
                throw new SqliteException("the file is empty", SqliteNotADatabase);
            return OpenFile(path, exclusive: false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            Log.Warning($"preferences: '{path}' is unreadable ({e.Message}); moved it to '{aside}' and starting empty");
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix, overwrite: true);
            return OpenFile(path, exclusive: false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteFull or SqliteIoError or SqliteCantOpen)
        {
            // On a full disk the shared-memory index of the write-ahead log cannot be made. Holding the file
            // exclusively keeps that index in memory, so the stored values can still be read and the game played.
            Log.Warning($"preferences: '{path}' could not be opened normally ({e.Message}); opening it for this process alone");
            return OpenFile(path, exclusive: true);
        }
    }

    /// <summary>A zero-byte main file with no write-ahead log is no database at all (SQLite would silently start it afresh).</summary>
    private static bool IsEmptyFile(string path) =>
        File.Exists(path) && new FileInfo(path).Length == 0
        && !(File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0);

    private static SqliteConnection OpenFile(string path, bool exclusive)
    {
        OwnerOnlyFile.Create(path);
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
                (exclusive ? "PRAGMA locking_mode = EXCLUSIVE; " : "")
                + "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; "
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

    /// <summary>Runs one statement of its own under the lock; <paramref name="what"/> names it in a failure.</summary>
    private void ExecuteAlone(string sql, string what)
    {
        lock (gate)
        {
            ThrowIfDisposed();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            Execute(cmd, what);
        }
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
            var typeNumber = reader.IsDBNull(0) ? (object?)null : reader.GetValue(0);
            var raw = reader.IsDBNull(1) ? null : reader.GetValue(1);
            reader.Close();
            if (Decode(typeNumber, raw) is { } value)
                return value;
            MoveAside(key, typeNumber, raw);
            return null;
        }
    }

    /// <summary>The stored row as a typed value, or null when its type or value is not one this store writes.</summary>
    private static PreferenceValue? Decode(object? typeNumber, object? raw)
    {
        if (typeNumber is not long type)
            return null;
        return (PreferenceType)type switch
        {
            PreferenceType.Int when raw is long n && n is >= int.MinValue and <= int.MaxValue => PreferenceValue.Of((int)n),
            // SQLite keeps NaN as NULL.
            PreferenceType.Float when raw is null => PreferenceValue.Of(float.NaN),
            PreferenceType.Float when raw is double d && (double.IsInfinity(d) || Math.Abs(d) <= float.MaxValue) => PreferenceValue.Of((float)d),
            PreferenceType.Float when raw is long n => PreferenceValue.Of((float)n),
            PreferenceType.String when raw is string text => PreferenceValue.Of(text),
            _ => null,
        };
    }

    /// <summary>A row that cannot be read is kept as text under the key's "_corrupt" side entry and the key reads as absent.</summary>
    private void MoveAside(string key, object? typeNumber, object? raw)
    {
        var text = raw switch
        {
            null => "",
            byte[] bytes => Convert.ToBase64String(bytes),
            IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            var other => other.ToString() ?? "",
        };
        Log.Warning($"preferences: the stored value of '{key}' (type {typeNumber ?? "null"}) cannot be read; using the default and keeping it under '{key}{CorruptSuffix}'");
        upsert.Parameters["$key"].Value = key + CorruptSuffix;
        upsert.Parameters["$type"].Value = (int)PreferenceType.String;
        upsert.Parameters["$value"].Value = text;
        Execute(upsert, key + CorruptSuffix);
        delete.Parameters["$key"].Value = key;
        Execute(delete, key);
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

    /// <summary>
    /// Runs one write. A full or read-only disk must not stop the game: the value just is not kept. Inside a batch
    /// the failure fails the batch; outside, a key warns once until one of its writes succeeds again.
    /// </summary>
    private void Execute(SqliteCommand cmd, string what)
    {
        try
        {
            cmd.ExecuteNonQuery();
            if (batchDepth == 0)
                failingWrites.Remove(what);
        }
        catch (SqliteException e)
        {
            if (batchDepth > 0)
            {
                if (!batchFailed)
                    Log.Warning($"preferences: could not write '{what}' in a batch: {e.Message}");
                batchFailed = true;
            }
            else if (failingWrites.Add(what))
            {
                Log.Warning($"preferences: could not write '{what}': {e.Message}");
            }
        }
    }

    private bool TryRun(string sql, out string error)
    {
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
            error = "";
            return true;
        }
        catch (SqliteException e)
        {
            error = e.Message;
            return false;
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
