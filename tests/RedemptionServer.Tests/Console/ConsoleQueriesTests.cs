/*
 * Runs the console's storage queries against SQLite and, where PostgreSQL is available, against
 * that too. RedemptionStore.Open picks the storage from the text it is given, and InitializeAsync
 * must run before the first query. Both storage tests call PagesFiltersAndTotals, which inserts
 * six requests, settles three and compares pages, counts and daily sums, so the two storages are
 * held to the same answers. A further test opens a SQLite table that lacks the settler column and
 * checks that it is upgraded in place.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using Velmora.RedemptionServer.Storage;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests.Console;

/// <summary>The console's reads in both storages: filtered pages newest first, daily totals, and who settled.</summary>
public sealed class ConsoleQueriesTests
{
    /// <summary>
    /// Times are in milliseconds since the Unix epoch; 86,400,000 is one day.
    /// </summary>
    private const long Day = 86_400_000;
    private const long Start = 1_767_225_600_000; // 2026-01-01 00:00 UTC

    [Fact]
    public async Task Sqlite_pages_filters_and_totals()
    {
        using var dir = new TempDataDir();
        await using var store = RedemptionStore.Open("redemption.db", dir.Path);
        await store.InitializeAsync(CancellationToken.None);
        await PagesFiltersAndTotals(store, "PayPal");
    }

    [PostgresFact]
    public async Task Postgres_pages_filters_and_totals()
    {
        // The PostgreSQL database may hold rows from elsewhere. A random currency name lets the
        // filters pick out this run's rows, so exact counts can be asserted.
        var currency = "T" + Guid.NewGuid().ToString("N")[..12];
        await using var store = RedemptionStore.Open(PostgresFactAttribute.ConnectionString!, Path.GetTempPath());
        await store.InitializeAsync(CancellationToken.None);
        try
        {
            await PagesFiltersAndTotals(store, currency);
        }
        finally
        {
            await using var connection = new NpgsqlConnection(PostgresFactAttribute.ConnectionString);
            await connection.OpenAsync();
            await using var delete = new NpgsqlCommand("DELETE FROM redemption_requests WHERE currency = @c", connection);
            delete.Parameters.AddWithValue("c", currency);
            await delete.ExecuteNonQueryAsync();
        }
    }

    [Fact]
    public async Task A_table_made_before_settlers_were_recorded_gains_the_column_and_keeps_its_rows()
    {
        using var dir = new TempDataDir();
        var path = Path.Combine(dir.Path, "old.db");
        await using (var old = new SqliteConnection($"Data Source={path}"))
        {
            await old.OpenAsync();
            await using var create = old.CreateCommand();
            create.CommandText =
                """
                CREATE TABLE redemption_requests (review_id TEXT PRIMARY KEY, body_hash TEXT NOT NULL UNIQUE, state TEXT NOT NULL,
                    created_ms INTEGER NOT NULL, settled_ms INTEGER, device_id TEXT NOT NULL, game_id TEXT NOT NULL, currency TEXT NOT NULL,
                    item_name TEXT NOT NULL, item_value REAL NOT NULL, amount REAL NOT NULL, email TEXT NOT NULL, account TEXT NOT NULL, body_json TEXT NOT NULL);
                INSERT INTO redemption_requests VALUES ('r1', 'h1', 'pending', 5, NULL, 'd', 'g', 'PayPal', 'PayPal 5', 5, 6, 'e@x', 'acc', '{}');
                """;
            await create.ExecuteNonQueryAsync();
        }
        // Disposing a pooled SQLite connection leaves the file open inside the pool. Clearing the
        // pools closes it before the store opens the same file.
        SqliteConnection.ClearAllPools();

        await using var store = RedemptionStore.Open(path, dir.Path);
        await store.InitializeAsync(CancellationToken.None);
        await store.InitializeAsync(CancellationToken.None); // a second start finds the column there

        // A row written before the upgrade has no settler, which must read as null. Settling it
        // afterwards must fill in the new column.
        Assert.Null((await store.FindByReviewIdAsync("r1", CancellationToken.None))!.SettledBy);
        var (outcome, row) = await store.SettleAsync("r1", RedemptionState.Paid, 9, "ana", CancellationToken.None);
        Assert.Equal((SettleOutcome.Settled, "ana", 9L), (outcome, row!.SettledBy, row.SettledMs!.Value));
    }

    /// <summary>
    /// Takes a store that has been initialised and a currency name that no other row uses;
    /// otherwise the exact counts below would not hold.
    /// </summary>
    private static async Task PagesFiltersAndTotals(RedemptionStore store, string currency)
    {
        var ct = CancellationToken.None;
        // Day 0: three requests of 5; day 1: two of 20; one request of another currency on day 1.
        var ids = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Creation times differ by at least a second, so newest first is unambiguous: 4, 3, 2,
            // 1, 0. For example, request 3 is created at Start + Day + 3,000 ms.
            var created = Start + (i < 3 ? 0 : Day) + i * 1000;
            var id = $"{currency}-{i}";
            // Each request needs its own hash, because InsertOrGetAsync returns the existing row
            // for a hash it already holds.
            await store.InsertOrGetAsync(Request(currency, i < 3 ? 5 : 20, $"{currency}-hash-{i}"), id, created, ct);
            ids.Add(id);
        }
        await store.InsertOrGetAsync(Request(currency + "x", 1, $"{currency}-hash-other"), $"{currency}-other", Start + Day, ct);
        // Leaves 0 and 3 paid, 1 rejected, 2 and 4 pending. They are settled on the third day, yet
        // the totals below fall on the first two, so a day's total goes by creation time.
        await store.SettleAsync(ids[0], RedemptionState.Paid, Start + 2 * Day, "ana", ct);
        await store.SettleAsync(ids[1], RedemptionState.Rejected, Start + 2 * Day, "ben", ct);
        await store.SettleAsync(ids[3], RedemptionState.Paid, Start + 2 * Day, "ana", ct);

        // The numbers are rows to skip and rows to take. Skipping 4 of 5 leaves just the oldest,
        // while the total still counts all five matches and not the page.
        var (page1, total) = await store.PageAsync(new RequestFilter(Currency: currency), 0, 2, ct);
        var (page3, _) = await store.PageAsync(new RequestFilter(Currency: currency), 4, 2, ct);
        Assert.Equal(5, total);
        Assert.Equal([ids[4], ids[3]], page1.Select(r => r.ReviewId));
        Assert.Equal([ids[0]], page3.Select(r => r.ReviewId));
        Assert.Equal("ana", page3[0].SettledBy);

        var (paid, paidCount) = await store.PageAsync(new RequestFilter(RedemptionState.Paid, currency), 0, 10, ct);
        Assert.Equal(2, paidCount);
        Assert.Equal([ids[3], ids[0]], paid.Select(r => r.ReviewId));
        var (dayOne, _) = await store.PageAsync(new RequestFilter(Currency: currency, FromMs: Start + Day, ToMs: Start + 2 * Day), 0, 10, ct);
        Assert.Equal([ids[4], ids[3]], dayOne.Select(r => r.ReviewId));

        // No currency filter is given, so the prefix test drops unrelated rows and keeps both
        // currencies of this run. Request 0 is created exactly at Start and is counted, so FromMs
        // is inclusive.
        var totals = (await store.DailyTotalsAsync(new RequestFilter(FromMs: Start, ToMs: Start + 2 * Day), ct))
            .Where(t => t.Currency.StartsWith(currency, StringComparison.Ordinal)).ToList();
        // After the currency come count, requested, paid, rejected and pending. Day one: 3
        // requests of 5 make 15, split 5, 5 and 5. Day two: 2 of 20 make 40, with 20 paid and 20
        // pending. The order is by day, then currency.
        Assert.Equal(
            [
                new DailyTotal(new DateOnly(2026, 1, 1), currency, 3, 15, 5, 5, 5),
                new DailyTotal(new DateOnly(2026, 1, 2), currency, 2, 40, 20, 0, 20),
                new DailyTotal(new DateOnly(2026, 1, 2), currency + "x", 1, 1, 0, 0, 1),
            ],
            totals);
        Assert.Contains(currency, await store.CurrenciesAsync(ct));
    }

    /// <summary>
    /// The amount is one more than the value, so a total that summed the wrong column would show:
    /// 18 in place of 15 on the first day.
    /// </summary>
    private static NewRedemption Request(string currency, double value, string hash) =>
        new(hash, "device", "velmora", currency, $"{currency} {value}", value, value + 1, "e@example.com", "account", "{}");
}
