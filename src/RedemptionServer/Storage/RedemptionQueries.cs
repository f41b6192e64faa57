/*
 * Reads the redemption_requests table through extension methods on RedemptionStore, which supplies
 * the connections, the column list, the row reader and parameter binding. Each query method opens
 * its own connection and disposes it on return. Pages, their counts and the daily totals all
 * select through Where, which turns a RequestFilter into SQL text and bound parameters.
 * AddSettledByColumnAsync instead changes the schema: RedemptionStore.InitializeAsync runs it
 * after its CREATE TABLE, whose text has no settled_by although the shared column list names it.
 */
using System.Data.Common;
using System.Text;

namespace Velmora.RedemptionServer.Storage;

/// <summary>The operator console's reads: filtered pages of requests, newest first, and per-currency daily totals.</summary>
public static class RedemptionQueries
{
    /// <summary>
    /// Dividing the integer created_ms by this drops the remainder and leaves whole days since the
    /// Unix epoch: 172,800,001 gives 2, which is 1970-01-03.
    /// </summary>
    private const long DayMs = 86_400_000;

    /// <summary>One page of the requests that <paramref name="filter"/> matches, newest first, and how many match in all.</summary>
    public static async Task<(IReadOnlyList<StoredRedemption> Rows, int Total)> PageAsync(
        this RedemptionStore store, RequestFilter filter, int offset, int limit, CancellationToken ct)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        await using var connection = await store.OpenAsync(ct);
        int total;
        await using (var count = connection.CreateCommand())
        {
            // Where also binds its parameters to the command it is given, so the count and the
            // page each need their own call. The total ignores limit and offset: a page past the
            // end has no rows but still reports it.
            count.CommandText = "SELECT COUNT(*) FROM redemption_requests" + Where(count, filter);
            total = Convert.ToInt32(await count.ExecuteScalarAsync(ct));
        }

        await using var command = connection.CreateCommand();
        // The unique review_id breaks ties between equal created_ms values; without it, tied rows
        // could change places between pages.
        command.CommandText = $"SELECT {RedemptionStore.Columns} FROM redemption_requests{Where(command, filter)} " +
                              "ORDER BY created_ms DESC, review_id DESC LIMIT @limit OFFSET @offset";
        RedemptionStore.Add(command, "limit", limit);
        RedemptionStore.Add(command, "offset", offset);
        var rows = new List<StoredRedemption>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
            rows.Add(RedemptionStore.Read(reader));
        return (rows, total);
    }

    /// <summary>Per currency and UTC day of creation: the requested value, and how much of it is paid, rejected and pending. Oldest day first.</summary>
    public static async Task<IReadOnlyList<DailyTotal>> DailyTotalsAsync(this RedemptionStore store, RequestFilter filter, CancellationToken ct)
    {
        await using var connection = await store.OpenAsync(ct);
        await using var command = connection.CreateCommand();
        // ELSE 0.0 keeps a sum from becoming NULL when a group has no row in that state, which
        // GetDouble could not read. One paid request of 5 and one pending of 10 give count 2,
        // requested 15, paid 5, rejected 0, pending 10. A day without matching requests yields no
        // row.
        command.CommandText =
            $"""
            SELECT created_ms / {DayMs} AS day, currency, COUNT(*),
                   SUM(item_value),
                   SUM(CASE WHEN state = 'paid' THEN item_value ELSE 0.0 END),
                   SUM(CASE WHEN state = 'rejected' THEN item_value ELSE 0.0 END),
                   SUM(CASE WHEN state = 'pending' THEN item_value ELSE 0.0 END)
            FROM redemption_requests{Where(command, filter)}
            GROUP BY created_ms / {DayMs}, currency
            ORDER BY day, currency
            """;
        var totals = new List<DailyTotal>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            var day = DateOnly.FromDateTime(DateTime.UnixEpoch.AddDays(reader.GetInt64(0)));
            totals.Add(new DailyTotal(day, reader.GetString(1), Convert.ToInt32(reader.GetValue(2)),
                reader.GetDouble(3), reader.GetDouble(4), reader.GetDouble(5), reader.GetDouble(6)));
        }
        return totals;
    }

    /// <summary>The stored request with this review id, or null.</summary>
    public static async Task<StoredRedemption?> FindByReviewIdAsync(this RedemptionStore store, string reviewId, CancellationToken ct)
    {
        await using var connection = await store.OpenAsync(ct);
        // FindAsync puts the column name straight into the SQL, so it is a literal here, while
        // reviewId travels as a parameter.
        return await RedemptionStore.FindAsync(connection, "review_id", reviewId, ct);
    }

    /// <summary>Every currency that stored requests name, in order.</summary>
    public static async Task<IReadOnlyList<string>> CurrenciesAsync(this RedemptionStore store, CancellationToken ct)
    {
        await using var connection = await store.OpenAsync(ct);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT DISTINCT currency FROM redemption_requests ORDER BY currency";
        var names = new List<string>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
            names.Add(reader.GetString(0));
        return names;
    }

    /// <summary>Adds the settled_by column to a table made before it existed.</summary>
    internal static async Task AddSettledByColumnAsync(DbConnection connection, bool postgres, CancellationToken ct)
    {
        if (postgres)
        {
            await RedemptionStore.ExecuteAsync(connection, "ALTER TABLE redemption_requests ADD COLUMN IF NOT EXISTS settled_by TEXT", ct);
            return;
        }
        await using (var probe = connection.CreateCommand())
        {
            probe.CommandText = "SELECT COUNT(*) FROM pragma_table_info('redemption_requests') WHERE name = 'settled_by'";
            if (Convert.ToInt64(await probe.ExecuteScalarAsync(ct)) > 0)
                return;
        }
        await RedemptionStore.ExecuteAsync(connection, "ALTER TABLE redemption_requests ADD COLUMN settled_by TEXT", ct);
    }

    private static string Where(DbCommand command, RequestFilter filter)
    {
        var where = new StringBuilder();
        void And(string condition) => where.Append(where.Length == 0 ? " WHERE " : " AND ").Append(condition);
        if (filter.State is { } state)
        {
            And("state = @state");
            RedemptionStore.Add(command, "state", RedemptionStore.StateText(state));
        }
        if (!string.IsNullOrEmpty(filter.Currency))
        {
            And("currency = @currency");
            RedemptionStore.Add(command, "currency", filter.Currency);
        }
        if (filter.FromMs is { } from)
        {
            And("created_ms >= @from_ms");
            RedemptionStore.Add(command, "from_ms", from);
        }
        // The upper bound is exclusive and the lower inclusive, so adjoining ranges never count a
        // request twice.
        if (filter.ToMs is { } to)
        {
            And("created_ms < @to_ms");
            RedemptionStore.Add(command, "to_ms", to);
        }
        return where.ToString();
    }
}
