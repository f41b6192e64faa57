/*
 * Runs two servers against one PostgreSQL database and checks that identical submits arriving at
 * both are stored once and can be settled through either. The servers share settings but not data
 * folders, so the database is the only place where they can agree on the review id. The test tags
 * its row with a unique email, which CountRows and DeleteRows use to look at and clean up just
 * that row through direct SQL.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Npgsql;
using Velmora.RedemptionServer.Admin;
using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests;

/// <summary>Two stateless servers sharing one PostgreSQL database.</summary>
public sealed class PostgresStorageTests
{
    [PostgresFact]
    public async Task Copies_of_one_body_sent_to_two_servers_at_once_get_one_review_id_and_one_row_that_either_can_settle()
    {
        var connection = PostgresFactAttribute.ConnectionString!;
        // A new GUID for each run keeps rows from other runs or other users of the database out of
        // the count and the clean-up.
        var email = $"pg-{Guid.NewGuid():N}@example.com";
        using var dirA = new TempDataDir();
        using var dirB = new TempDataDir();
        // Both servers need the same key, since one encrypted body goes to both, and the same
        // token, since the operator may call either.
        var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Redemption:AesSecret"] = TestServerHost.Secret,
            ["Redemption:OperatorToken"] = TestServerHost.Token,
            ["Redemption:Database"] = connection,
        }).Build();
        // The servers are declared inside the try, so both have stopped before the finally block
        // deletes the row, even when an assertion fails.
        try
        {
            await using var serverA = await Start(settings, dirA.Path);
            await using var serverB = await Start(settings, dirB.Path);
            var cipher = new AesBodyCipher(TestServerHost.Secret);
            // Encrypted once, because the copies must be byte for byte the same.
            var body = cipher.EncryptToBase64(Bodies.Submit(email: email).ToJsonString());
            using var httpA = new HttpClient { BaseAddress = new Uri(serverA.BaseUrl) };
            using var httpB = new HttpClient { BaseAddress = new Uri(serverB.BaseUrl) };
            using var start = new SemaphoreSlim(0);

            var copies = Enumerable.Range(0, 20).Select(async i =>
            {
                await start.WaitAsync();
                // Even copies go to A and odd ones to B, ten each.
                using var response = await (i % 2 == 0 ? httpA : httpB).PostAsync(ProtocolApi.SubmitPath, new StringContent(body, Encoding.ASCII, "text/plain"));
                response.EnsureSuccessStatusCode();
                var answer = JsonNode.Parse(Encoding.UTF8.GetString(cipher.Decrypt(Convert.FromBase64String(await response.Content.ReadAsStringAsync()))))!;
                return answer["data"]!["reviewId"]!.GetValue<string>();
            }).ToList();
            // Opens the gate for the 20 waiting copies at once, so inserts from the two servers
            // compete in the database and not within one process.
            start.Release(copies.Count);
            var ids = await Task.WhenAll(copies);

            var id = Assert.Single(ids.Distinct());
            // Equal ids alone would not rule out a second row, so the table itself is counted.
            Assert.Equal(1, await CountRows(connection, email));
            httpB.DefaultRequestHeaders.Authorization = new("Bearer", TestServerHost.Token);
            // Always settled through B, whichever server stored the row, so the state must come
            // from the shared database.
            using var paid = await httpB.PostAsync($"/admin/requests/{id}/paid", null);
            var view = await paid.Content.ReadFromJsonAsync<RedemptionView>();
            Assert.Equal("paid", view!.State);
        }
        finally
        {
            await DeleteRows(connection, email);
        }
    }

    private static Task<RunningRedemptionServer> Start(IConfiguration settings, string dataDir) =>
        EmbeddedRedemptionServer.StartAsync(settings, dataDir, logging => logging.ClearProviders(), CancellationToken.None);

    private static async Task<long> CountRows(string connectionString, string email)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT count(*) FROM redemption_requests WHERE email = @email", connection);
        command.Parameters.AddWithValue("email", email);
        // PostgreSQL returns count(*) as a 64-bit integer; unboxing it as int would throw.
        return (long)(await command.ExecuteScalarAsync())!;
    }

    /// <summary>
    /// Removes what the run stored and is harmless when nothing was, since a DELETE that matches no
    /// row succeeds.
    /// </summary>
    private static async Task DeleteRows(string connectionString, string email)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("DELETE FROM redemption_requests WHERE email = @email", connection);
        command.Parameters.AddWithValue("email", email);
        await command.ExecuteNonQueryAsync();
    }
}
