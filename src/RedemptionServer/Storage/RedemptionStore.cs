using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.RedemptionServer.Storage;

/// <summary>
/// Durable storage of redemption requests in SQLite or PostgreSQL. A unique hash column and an
/// insert-or-get keep a replayed body to one row even when its copies arrive at the same moment.
/// </summary>
public sealed class RedemptionStore : IAsyncDisposable
{
    internal const string Columns =
        "review_id, state, created_ms, settled_ms, device_id, game_id, currency, item_name, item_value, amount, email, account, settled_by";

    private readonly Func<DbConnection> connect;
    private readonly NpgsqlDataSource? dataSource;
    private readonly string createTable;

    // SQLite takes one writer at a time; queueing writers here is cheaper than its busy-retry sleeps.
    private readonly SemaphoreSlim? sqliteWriter;

    private RedemptionStore(Func<DbConnection> connect, NpgsqlDataSource? dataSource, string createTable, string description)
    {
        this.connect = connect;
        this.dataSource = dataSource;
        this.createTable = createTable;
        sqliteWriter = dataSource is null ? new SemaphoreSlim(1, 1) : null;
        Description = description;
    }

    /// <summary>Where the rows are kept, without any password, for the log.</summary>
    public string Description { get; }

    public bool IsPostgres => dataSource is not null;

    /// <summary>True when <paramref name="database"/> reads as a PostgreSQL connection string ("Host=...;...").</summary>
    public static bool IsPostgresConnectionString(string database) =>
        database.Split(';').Any(part => part.Trim().StartsWith("Host=", StringComparison.OrdinalIgnoreCase)
                                        || part.Trim().StartsWith("Server=", StringComparison.OrdinalIgnoreCase));

    /// <summary>The full path of the SQLite file that <paramref name="database"/> names (a path or "Data Source=..."), relative to <paramref name="baseDir"/>.</summary>
    public static string SqlitePath(string database, string baseDir) => Path.GetFullPath(Path.Combine(baseDir, SqliteFileName(database)));

    /// <summary>The file name as <paramref name="database"/> gives it: the path itself, or the data source of "Data Source=...".</summary>
    public static string SqliteFileName(string database) =>
        database.StartsWith("Data Source=", StringComparison.OrdinalIgnoreCase)
            ? new SqliteConnectionStringBuilder(database).DataSource
            : database;

    /// <summary>Opens the store that <paramref name="database"/> names: a PostgreSQL connection string or an SQLite file path.</summary>
    public static RedemptionStore Open(string database, string baseDir)
    {
        if (IsPostgresConnectionString(database))
        {
            var source = NpgsqlDataSource.Create(database);
            var builder = new NpgsqlConnectionStringBuilder(database);
            // Several servers may start together; an advisory lock lets one of them create the table.
            var create = $"BEGIN; SELECT pg_advisory_xact_lock(58120717); {CreateTableSql("BIGINT", "DOUBLE PRECISION")} COMMIT;";
            return new RedemptionStore(source.CreateConnection, source, create,
                $"PostgreSQL database {builder.Database} on {builder.Host}:{builder.Port}");
        }

        var path = SqlitePath(database, baseDir);
        // It holds players' e-mail addresses and accounts: readable by the owner only.
        OwnerOnly.CreateFolder(Path.GetDirectoryName(path)!);
        OwnerOnly.CreateFile(path);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            DefaultTimeout = 30,
            Pooling = true,
        }.ToString();
        return new RedemptionStore(() => new SqliteConnection(connectionString), null, CreateTableSql("INTEGER", "REAL"),
            $"SQLite database {path}");
    }

    /// <summary>Creates the table when it is missing; safe to run from several servers at once.</summary>
    public async Task InitializeAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        if (!IsPostgres)
            await ExecuteAsync(connection, "PRAGMA journal_mode=WAL;", ct);
        await ExecuteAsync(connection, createTable, ct);
        await RedemptionQueries.AddSettledByColumnAsync(connection, IsPostgres, ct);
    }

    /// <summary>The stored request whose body had this hash, or null.</summary>
    public async Task<StoredRedemption?> FindByHashAsync(string bodyHash, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        return await FindAsync(connection, "body_hash", bodyHash, ct);
    }

    /// <summary>Stores the request unless one with the same body hash exists, and returns the row that holds it.</summary>
    public async Task<(StoredRedemption Row, bool Inserted)> InsertOrGetAsync(NewRedemption request, string reviewId, long nowMs, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        using var writing = await WriteTurnAsync(ct);
        await using var insert = connection.CreateCommand();
        insert.CommandText =
            """
            INSERT INTO redemption_requests
                (review_id, body_hash, state, created_ms, settled_ms, device_id, game_id, currency, item_name, item_value, amount, email, account, body_json)
            VALUES (@review_id, @body_hash, 'pending', @created_ms, NULL, @device_id, @game_id, @currency, @item_name, @item_value, @amount, @email, @account, @body_json)
            ON CONFLICT (body_hash) DO NOTHING
            """;
        Add(insert, "review_id", reviewId);
        Add(insert, "body_hash", request.BodyHash);
        Add(insert, "created_ms", nowMs);
        Add(insert, "device_id", request.DeviceId);
        Add(insert, "game_id", request.GameId);
        Add(insert, "currency", request.Currency);
        Add(insert, "item_name", request.ItemName);
        Add(insert, "item_value", request.ItemValue);
        Add(insert, "amount", request.Amount);
        Add(insert, "email", request.Email);
        Add(insert, "account", request.Account);
        Add(insert, "body_json", request.BodyJson);
        var inserted = await insert.ExecuteNonQueryAsync(ct) == 1;
        var row = await FindAsync(connection, "body_hash", request.BodyHash, ct)
                  ?? throw new InvalidOperationException("A stored redemption request vanished right after it was written.");
        return (row, inserted);
    }

    /// <summary>Requests in one state (all when null), oldest first, at most <paramref name="limit"/>.</summary>
    public async Task<IReadOnlyList<StoredRedemption>> ListAsync(RedemptionState? state, int limit, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = connection.CreateCommand();
        command.CommandText = state is null
            ? $"SELECT {Columns} FROM redemption_requests ORDER BY created_ms, review_id LIMIT @limit"
            : $"SELECT {Columns} FROM redemption_requests WHERE state = @state ORDER BY created_ms, review_id LIMIT @limit";
        if (state is { } s)
            Add(command, "state", StateText(s));
        Add(command, "limit", limit);
        var rows = new List<StoredRedemption>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
            rows.Add(Read(reader));
        return rows;
    }

    /// <summary>Marks a pending request paid or rejected; a settled request keeps its state.</summary>
    public async Task<(SettleOutcome Outcome, StoredRedemption? Row)> SettleAsync(
        string reviewId, RedemptionState target, long nowMs, string settledBy, CancellationToken ct)
    {
        if (target == RedemptionState.Pending)
            throw new ArgumentException("A request is settled as paid or rejected.", nameof(target));
        await using var connection = await OpenAsync(ct);
        using var writing = await WriteTurnAsync(ct);
        await using var update = connection.CreateCommand();
        update.CommandText = "UPDATE redemption_requests SET state = @state, settled_ms = @now, settled_by = @by WHERE review_id = @id AND state = 'pending'";
        Add(update, "state", StateText(target));
        Add(update, "now", nowMs);
        Add(update, "by", settledBy);
        Add(update, "id", reviewId);
        var changed = await update.ExecuteNonQueryAsync(ct) == 1;
        var row = await FindAsync(connection, "review_id", reviewId, ct);
        if (row is null)
            return (SettleOutcome.NotFound, null);
        if (changed)
            return (SettleOutcome.Settled, row);
        return (row.State == target ? SettleOutcome.AlreadyInState : SettleOutcome.Conflict, row);
    }

    public static string StateText(RedemptionState state) => state.ToString().ToLowerInvariant();

    public async ValueTask DisposeAsync()
    {
        sqliteWriter?.Dispose();
        if (dataSource is not null)
            await dataSource.DisposeAsync();
    }

    private static string CreateTableSql(string integer, string real) =>
        $"""
        CREATE TABLE IF NOT EXISTS redemption_requests (
            review_id   TEXT PRIMARY KEY,
            body_hash   TEXT NOT NULL UNIQUE,
            state       TEXT NOT NULL,
            created_ms  {integer} NOT NULL,
            settled_ms  {integer},
            device_id   TEXT NOT NULL,
            game_id     TEXT NOT NULL,
            currency    TEXT NOT NULL,
            item_name   TEXT NOT NULL,
            item_value  {real} NOT NULL,
            amount      {real} NOT NULL,
            email       TEXT NOT NULL,
            account     TEXT NOT NULL,
            body_json   TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS redemption_requests_state ON redemption_requests (state, created_ms);
        """;

    private async Task<WriteTurn> WriteTurnAsync(CancellationToken ct)
    {
        if (sqliteWriter is not null)
            await sqliteWriter.WaitAsync(ct);
        return new WriteTurn(sqliteWriter);
    }

    private readonly struct WriteTurn(SemaphoreSlim? gate) : IDisposable
    {
        public void Dispose() => gate?.Release();
    }

    internal async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = connect();
        await connection.OpenAsync(ct);
        return connection;
    }

    internal static async Task<StoredRedemption?> FindAsync(DbConnection connection, string column, string value, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {Columns} FROM redemption_requests WHERE {column} = @value";
        Add(command, "value", value);
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? Read(reader) : null;
    }

    internal static StoredRedemption Read(DbDataReader reader) => new(
        reader.GetString(0),
        Enum.Parse<RedemptionState>(reader.GetString(1), ignoreCase: true),
        reader.GetInt64(2),
        reader.IsDBNull(3) ? null : reader.GetInt64(3),
        reader.GetString(4),
        reader.GetString(5),
        reader.GetString(6),
        reader.GetString(7),
        reader.GetDouble(8),
        reader.GetDouble(9),
        reader.GetString(10),
        reader.GetString(11),
        reader.IsDBNull(12) ? null : reader.GetString(12));

    internal static async Task ExecuteAsync(DbConnection connection, string sql, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(ct);
    }

    internal static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@" + name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
