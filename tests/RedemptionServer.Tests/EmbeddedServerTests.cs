/*
 * Starts the server through EmbeddedRedemptionServer on a real port and checks what a host program
 * depends on: generated secrets, the loopback address, refusal of bad settings and idempotent
 * submits. Each test has its own data folder and goes through the Start helper, which sends the
 * server's logs to a CapturedLogs instance. Servers are stopped before their folder is removed,
 * because using declarations dispose in reverse order. Requests go over HTTP, with bodies
 * encrypted under the key that the running server reports.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests;

/// <summary>The server started in-process on a real loopback port, as the game starts it.</summary>
public sealed class EmbeddedServerTests
{
    [Fact]
    public async Task Without_configured_secrets_it_makes_a_key_and_a_token_once_keeps_them_and_never_logs_them()
    {
        using var dir = new TempDataDir();
        var logs = new CapturedLogs();
        var empty = new ConfigurationBuilder().Build();

        string secret, token;
        // The block ends the first server before the second starts on the same folder. The second
        // can therefore learn the key and token only from what the first left on disk.
        await using (var first = await Start(empty, dir.Path, logs))
        {
            (secret, token) = (first.AesSecret, first.OperatorToken);
            // A successful answer to a body encrypted with the reported key shows that it is the
            // key the server really uses.
            var answer = await new ProtocolClient(new HttpClient { BaseAddress = new Uri(first.BaseUrl) }, new AesBodyCipher(secret))
                .PostAsync(ProtocolApi.ConfigPath, Bodies.Config());
            Assert.True(answer["isSuccess"]!.GetValue<bool>());
        }
        await using var second = await Start(empty, dir.Path, logs);

        Assert.Equal(16, secret.Length);
        // Accepts codes 33 to 126, the printable ASCII characters without the space, so the key
        // survives being stored as a line of text and copied by hand.
        Assert.All(secret, c => Assert.True(c is > ' ' and < (char)127));
        Assert.Equal(secret, second.AesSecret);
        Assert.Equal(token, second.OperatorToken);
        var keyFile = Path.Combine(dir.Path, "server", "aes-secret.txt");
        Assert.Equal(secret, File.ReadAllText(keyFile));
        // Only the owner may read or write the key file, mode 600. The check is skipped on
        // Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        // The log must point the operator to the key file by path, while the next check makes sure
        // that neither secret appears in a captured line.
        Assert.Contains(logs.Entries, e => e.Text.Contains(keyFile));
        Assert.DoesNotContain(logs.Entries, e => e.Text.Contains(secret) || e.Text.Contains(token));
    }

    [Fact]
    public async Task It_listens_on_loopback_with_a_free_port_and_stops_when_disposed()
    {
        using var dir = new TempDataDir();
        var settings = Settings(new() { ["Redemption:AesSecret"] = "0123456789abcdef" });
        var server = await Start(settings, dir.Path, new CapturedLogs());
        var uri = new Uri(server.BaseUrl);
        using var http = new HttpClient { BaseAddress = uri };

        var answer = await http.GetFromJsonAsync<JsonObject>(ProtocolApi.TimestampPath);
        // Disposed by hand in mid-test, since the last assertion needs the server gone: the same
        // client must then fail to connect.
        await server.DisposeAsync();

        Assert.Equal(IPAddress.Loopback.ToString(), uri.Host);
        Assert.NotEqual(0, uri.Port);
        Assert.Equal("0123456789abcdef", server.AesSecret);
        // The bound separates milliseconds from seconds: a present-day Unix time is above 1.6
        // trillion in milliseconds but only about 1.7 billion in seconds.
        Assert.True(answer!["timestamp"]!.GetValue<long>() > 1_600_000_000_000);
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(ProtocolApi.TimestampPath));
    }

    /// <summary>
    /// Each case sets one key to a bad value and leaves the others unset, so the message can only
    /// be about that key. The Database cases cover a path that climbs out of the data folder, an
    /// existing file that is not a database, and a PostgreSQL server that cannot be reached.
    /// </summary>
    [Theory]
    [InlineData("Redemption:AesSecret", "too-short")]
    [InlineData("Redemption:OperatorToken", "short")]
    [InlineData("Redemption:Debug", "yes please")]
    [InlineData("Redemption:RulesFile", "/nonexistent/rules.json")]
    [InlineData("Redemption:Database", "../../velmora-outside.db")]
    [InlineData("Redemption:Database", "text.db")]
    [InlineData("Redemption:Database", "Host=127.0.0.1;Port=1;Database=x;Username=u;Password=p;Timeout=3")]
    public async Task A_bad_setting_stops_start_up_with_a_message_naming_it(string key, string value)
    {
        using var dir = new TempDataDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "server"));
        // Gives the text.db case a file that exists but holds 2048 letters instead of a SQLite
        // database, so start-up has to fail on the content and not on a missing file.
        File.WriteAllText(Path.Combine(dir.Path, "server", "text.db"), new string('x', 2048));

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => Start(Settings(new() { [key] = value }), dir.Path, new CapturedLogs()));

        Assert.Contains(key, error.Message);
        Assert.DoesNotContain("\n", error.Message);
        // From the server subfolder, two steps up lead to the parent of the data folder. Nothing
        // may have been created there before the setting was refused.
        Assert.False(File.Exists(Path.Combine(dir.Path, "..", "velmora-outside.db")));
    }

    [Fact]
    public async Task Concurrent_copies_of_one_body_get_one_review_id_and_one_row()
    {
        using var dir = new TempDataDir();
        await using var server = await Start(Settings(new() { ["Redemption:AesSecret"] = TestServerHost.Secret }), dir.Path, new CapturedLogs());
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        var cipher = new AesBodyCipher(server.AesSecret);
        // Encrypted once and shared, so the 24 posts carry identical bytes, as when a client
        // resends the same request.
        var body = cipher.EncryptToBase64(Bodies.Submit().ToJsonString());
        // Starts with no permits and so acts as a gate: the copies queue on it until one Release
        // lets them go together, which makes them overlap at the server.
        using var start = new SemaphoreSlim(0);

        var copies = Enumerable.Range(0, 24).Select(async _ =>
        {
            await start.WaitAsync();
            using var response = await http.PostAsync(ProtocolApi.SubmitPath, new StringContent(body, Encoding.ASCII, "text/plain"));
            response.EnsureSuccessStatusCode();
            var answer = JsonNode.Parse(Encoding.UTF8.GetString(cipher.Decrypt(Convert.FromBase64String(await response.Content.ReadAsStringAsync()))))!;
            return answer["data"]!["reviewId"]!.GetValue<string>();
        }).ToList();
        // ToList above has already run the lazy Select, so the copies are started before this
        // releases exactly one permit for each.
        start.Release(copies.Count);
        var ids = await Task.WhenAll(copies);

        using var operatorClient = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        operatorClient.DefaultRequestHeaders.Authorization = new("Bearer", server.OperatorToken);
        // Looks through the operator's list instead of the submit answers, so a duplicate row
        // would show even if the returned ids agreed.
        var rows = await OperatorApi.ListAsync(operatorClient);
        Assert.Single(ids.Distinct());
        Assert.Equal(ids[0], Assert.Single(rows).ReviewId);
    }

    private static IConfiguration Settings(Dictionary<string, string?> values) =>
        new ConfigurationBuilder().AddInMemoryCollection(values).Build();

    private static Task<RunningRedemptionServer> Start(IConfiguration settings, string dataDir, CapturedLogs logs) =>
        EmbeddedRedemptionServer.StartAsync(settings, dataDir, logging => logging.ClearProviders().AddProvider(logs), CancellationToken.None);
}
